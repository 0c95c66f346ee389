using Nivora.Engine.Core;

namespace Nivora.Engine.Graphics;

/// <summary>The renderer a world is drawn with (for text measuring and making textures), set by the host.</summary>
public static class Renderers
{
    public static IRenderer? Of(World world) => world.Services.Find<IRenderer>();

    public static void Attach(World world, IRenderer renderer) => world.Services.Replace(renderer);
}
