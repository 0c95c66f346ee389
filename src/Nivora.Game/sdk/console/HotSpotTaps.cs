using Nivora.Engine.Core;

namespace Quillaby;

/// <summary>The taps a run's console hot spot has counted in an unbroken row.</summary>
public sealed class HotSpotTaps
{
    public int Count { get; set; }

    public static HotSpotTaps Of(World world) => world.Services.GetOrAdd(static _ => new HotSpotTaps());
}
