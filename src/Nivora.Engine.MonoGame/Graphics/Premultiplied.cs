using Color = Nivora.Engine.Graphics.Color;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Nivora.Engine.MonoGame.Graphics;

/// <summary>
/// The engine speaks straight alpha; everything on the GPU (textures, glyphs, targets) is premultiplied,
/// so colours are converted once, where they enter a vertex.
/// </summary>
public static class Premultiplied
{
    public static XnaColor From(Color c)
    {
        if (c.A == 255) return new XnaColor(c.R, c.G, c.B, (byte)255);
        return new XnaColor((byte)(c.R * c.A / 255), (byte)(c.G * c.A / 255), (byte)(c.B * c.A / 255), c.A);
    }
}
