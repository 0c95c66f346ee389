using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Nivora.Engine.MonoGame.Graphics;

/// <summary>
/// What the renderer holds for a texture it made: where its pixels are on the GPU (a texture of their
/// own or a place on an atlas page) once uploaded, and the file they come from, so they can be let go
/// and read again.
/// </summary>
internal sealed class Picture
{
    public Picture(string? file) => File = file;

    /// <summary>The PNG file; null for pictures made from bytes, which are kept for the run.</summary>
    public string? File { get; }

    public Texture2D? Own { get; set; }
    public AtlasRegion? Region { get; set; }

    /// <summary>The file could not be read when first drawn; the texture draws nothing.</summary>
    public bool Broken { get; set; }

    public bool Uploaded => Own is not null || Region is not null;

    /// <summary>The GPU texture and the picture's pixels on it; only once uploaded.</summary>
    public (Texture2D Texture, Rectangle Pixels) Gpu =>
        Own is { } own ? (own, new Rectangle(0, 0, own.Width, own.Height)) : (Region!.Value.Page, Region.Value.Pixels);
}
