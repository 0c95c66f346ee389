using Nivora.Engine.Core;

namespace Quillaby;

/// <summary>The taps a run's console hot spot has counted in an unbroken row.</summary>
public sealed class HotSpotTaps : IMadeOnFirstUse<HotSpotTaps>
{
    public int Count { get; set; }

    public static HotSpotTaps Make(World world) => new HotSpotTaps();

    public static HotSpotTaps Of(World world) => world.Services.GetOrMake<HotSpotTaps>();
}
