using Nivora.Engine.Core;
using Nivora.Engine.Platform;

namespace Nivora.Engine.Graphics;

/// <summary>The renderer a world is drawn with (for text measuring and making textures), set by the host.</summary>
public static class Renderers
{
    private static readonly PerWorld<IRenderer> Slots = new();

    public static IRenderer? Of(World world) => Slots.Find(world);

    public static void Attach(World world, IRenderer renderer) => Slots.Set(world, renderer);
}
