using System.Numerics;
using Nivora.Engine.Graphics;
using Nivora.Engine.MonoGame.Graphics;

namespace Nivora.Engine.MonoGame.Hosting;

/// <summary>
/// The renderer of a run without a window: it draws nothing, like the null renderer, but reads fonts and
/// measures text with the window's own glyph caches, so a layout sized by its texts comes out exactly
/// as the window lays it out.
/// </summary>
public sealed class HeadlessRenderer : IRenderer, IDisposable
{
    private readonly NullRenderer nothing;

    /// <param name="fallbackFonts">Faces (TTF bytes) consulted for glyphs a font lacks, as the window's.</param>
    public HeadlessRenderer(Vector2 screenSize, IEnumerable<byte[]> fallbackFonts)
    {
        nothing = new NullRenderer(screenSize);
        foreach (var face in fallbackFonts) Fonts.AddFallback(face);
    }

    public FontStashFonts Fonts { get; } = new();

    public Vector2 ScreenSize => nothing.ScreenSize;

    public ITextMeasurer Text => Fonts;

    public Texture LoadTexture(string name, ReadOnlySpan<byte> png) => nothing.LoadTexture(name, png);

    public Font LoadFont(string name, ReadOnlySpan<byte> ttf) => Fonts.Load(name, ttf);

    public void Draw(RenderPass pass) => nothing.Draw(pass);

    public void Dispose() => Fonts.Dispose();
}
