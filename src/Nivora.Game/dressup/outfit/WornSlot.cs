using Nivora.Engine.Core;
using Nivora.Game.Dressup.Catalogue;

namespace Nivora.Game.Dressup.Outfit;

/// <summary>The outfit slot one running game wears; the worn-outfit keeper sets it, the other scenes read it.</summary>
public sealed class WornSlot
{
    public LoadoutObject? Slot { get; set; }

    public static WornSlot Of(World world) => world.Services.GetOrAdd(static _ => new WornSlot());
}
