using System.Numerics;
using Nivora.Engine.Core;

namespace Nivora.Engine.Graphics;

/// <summary>The size of the window's drawable area for one world, in pixels; the host keeps it current.</summary>
public sealed class Screen : IMadeOnFirstUse<Screen>
{
    /// <summary>The game is laid out for a portrait phone of this size.</summary>
    public static readonly Vector2 ReferenceSize = new(1080, 1920);

    public static Screen Make(World world) => new Screen();

    public static Screen Of(World world) => world.Services.GetOrMake<Screen>();

    public Vector2 Size { get; set; } = ReferenceSize;
    public int Width => (int)Size.X;
    public int Height => (int)Size.Y;
}
