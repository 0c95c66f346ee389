using System.Numerics;

namespace Nivora.Engine.Graphics;

/// <summary>One batch of drawing into the window or a render texture.</summary>
public sealed class RenderPass
{
    public DrawList Items { get; } = new();

    /// <summary>Where to draw; null for the window's back buffer.</summary>
    public RenderTexture? Target;

    /// <summary>Maps the items' plane to target pixels (y down from the top-left corner).</summary>
    public Matrix3x2 View = Matrix3x2.Identity;

    public bool ClearTarget;
    public Color ClearColor = Color.Black;
}

/// <summary>The drawing seam: a MonoGame backend in the window, a null one headless.</summary>
public interface IRenderer
{
    /// <summary>Size of the window's drawable area in pixels.</summary>
    Vector2 ScreenSize { get; }

    ITextMeasurer Text { get; }

    /// <summary>Makes a texture from PNG bytes; the headless backend reads only the size.</summary>
    Texture LoadTexture(string name, ReadOnlySpan<byte> png);

    /// <summary>
    /// A texture from a PNG file. A backend may read the pixels only when the texture is first drawn, and
    /// again after a <see cref="Release"/>.
    /// </summary>
    Texture LoadTextureFile(string name, string file) => LoadTexture(name, File.ReadAllBytes(file));

    /// <summary>Frees the pixels the backend holds for a texture from <see cref="LoadTextureFile"/>; drawing it again reads its file again.</summary>
    void Release(Texture texture) { }

    /// <summary>A font from TTF bytes, with fallbacks for glyphs the main face lacks.</summary>
    Font LoadFont(string name, ReadOnlySpan<byte> ttf);

    void Draw(RenderPass pass);
}
