using System.Text;
using FontStashSharp;
using Nivora.Engine.Graphics;
using NumVector2 = System.Numerics.Vector2;

namespace Nivora.Engine.MonoGame.Graphics;

/// <summary>
/// The fonts of one renderer: a glyph cache per <see cref="Font"/>, each backed by its own face and then the
/// fallback faces, rasterised on demand at any size. Measures text exactly as it will be drawn.
/// </summary>
public sealed class FontStashFonts : ITextMeasurer, IDisposable
{
    private readonly List<byte[]> fallbacks = new();
    private readonly List<FontSystem> systems = new();
    private readonly StringBuilder scratch = new();
    private readonly Dictionary<(FontSystem, float), float> ascents = new();

    /// <summary>Adds a face consulted, in the order added, for glyphs a font's own face lacks.</summary>
    public void AddFallback(byte[] ttf)
    {
        ArgumentNullException.ThrowIfNull(ttf);
        // Loading it once checks it is a usable face before any font depends on it.
        using (var check = new FontSystem())
        {
            try { check.AddFont(ttf); }
            catch (Exception e) when (e is not OutOfMemoryException) { throw new InvalidDataException("A fallback font is not a TrueType or OpenType face.", e); }
        }
        fallbacks.Add(ttf);
    }

    /// <summary>
    /// Where a new font may put its glyphs: rows <c>Top</c> to <c>Bottom</c> (the bottom of the page) of
    /// a page it shares with pictures; null (or no provider) for an atlas of its own.
    /// </summary>
    public Func<(Microsoft.Xna.Framework.Graphics.Texture2D Page, int Top, int Bottom)?>? GlyphBand { get; set; }

    public Font Load(string name, ReadOnlySpan<byte> ttf)
    {
        if (ttf.IsEmpty) throw new InvalidDataException($"Font '{name}' has no data.");
        var settings = new FontSystemSettings { PremultiplyAlpha = true };
        if (GlyphBand?.Invoke() is { } band)
        {
            // The glyph packer starts below the rows marked used; once the page is full it makes an atlas of its own.
            settings.ExistingTexture = band.Page;
            settings.ExistingTextureUsedSpace = new Microsoft.Xna.Framework.Rectangle(0, 0, band.Page.Width, band.Top);
            settings.TextureWidth = band.Page.Width;
            settings.TextureHeight = band.Bottom;
        }
        var system = new FontSystem(settings);
        try
        {
            system.AddFont(ttf.ToArray());
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            system.Dispose();
            throw new InvalidDataException($"Font '{name}' is not a TrueType or OpenType face.", e);
        }
        foreach (var f in fallbacks) system.AddFont(f);
        systems.Add(system);
        return new Font(name, system);
    }

    /// <summary>The glyph cache of <paramref name="font"/> at <paramref name="size"/>, or null for a font made elsewhere.</summary>
    internal SpriteFontBase? Get(Font font, float size) =>
        font.Native is FontSystem system && size > 0f && float.IsFinite(size) ? system.GetFont(size) : null;

    /// <summary>Distance from the top of a drawn line to its baseline.</summary>
    internal float Ascent(Font font, float size)
    {
        if (font.Native is not FontSystem system) return size;
        if (ascents.TryGetValue((system, size), out var ascent)) return ascent;
        // A capital sits on the baseline, so its bottom edge is where the glyph drawer put the baseline.
        var glyphs = system.GetFont(size).GetGlyphs("H", default);
        ascent = glyphs.Count > 0 ? glyphs[0].Bounds.Bottom : size;
        ascents[(system, size)] = ascent;
        return ascent;
    }

    public NumVector2 Measure(Font font, float size, ReadOnlySpan<char> text)
    {
        var spriteFont = Get(font, size);
        if (spriteFont is null || text.IsEmpty) return new NumVector2(0f, LineHeight(font, size));
        scratch.Clear().Append(text);
        var measured = spriteFont.MeasureString(scratch);
        return new NumVector2(measured.X, MathF.Max(measured.Y, spriteFont.LineHeight));
    }

    public float LineHeight(Font font, float size) => Get(font, size)?.LineHeight ?? 0f;

    /// <summary>Frees the glyph caches; fonts made here draw nothing afterwards.</summary>
    public void Dispose()
    {
        foreach (var system in systems) system.Dispose();
        systems.Clear();
        ascents.Clear();
    }
}
