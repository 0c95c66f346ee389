using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Nivora.Engine.MonoGame.Graphics;

/// <summary>
/// Shared GPU pages that small pictures are packed into as they are uploaded, so a screen's icons,
/// panels, candies and the character's parts are drawn from few textures. Each picture keeps a rim of
/// its own edge pixels around it, so filtering at its border samples what clamping would have given.
/// Every page starts with a white block, which plain quads sample so they need no texture switch.
/// Pictures drawn beside text go to pages of their own. The first of those is a pair of pages, each
/// holding one font's glyphs in its lower rows and the same pictures, in the same places, above, so a
/// picture between two labels is drawn from whichever page the text before it used and needs no switch
/// either. A page is freed once every picture on it was let go, except the fonts' pair.
/// </summary>
internal sealed class AtlasPages : IDisposable
{
    public const int PageSize = 2048;
    // Larger pictures (backgrounds, the map) keep a texture of their own.
    public const int MaxSide = 1024;
    private const int Rim = 2;
    private const int WhiteSide = 4;

    // Below a font page's pictures are its glyphs, as many as a font's own 1024×1024 atlas holds. One
    // font a page: the glyph packer stops at the bottom of the page, not at any row it is given, so a
    // second font would write over the first.
    private const int FontRows = PageSize / 4, FontPages = 2, FontPageHeight = PageSize / 2 + FontRows;

    private readonly GraphicsDevice device;
    private readonly List<Page> pages = new();
    private Page[]? fontPages;
    private int bandsGiven;

    public AtlasPages(GraphicsDevice device) => this.device = device;

    /// <summary>Pages live now, for the memory they hold.</summary>
    public int PageCount => pages.Count;

    public static bool Fits(int width, int height) => width <= MaxSide && height <= MaxSide;

    /// <summary>
    /// The rows for a font's glyphs on the first page beside text, from <c>Top</c> to the bottom of the
    /// page; null once a font has them, and later fonts keep atlases of their own.
    /// </summary>
    public (Texture2D Page, int Top, int Bottom)? FontBand()
    {
        if (bandsGiven == FontPages) return null;
        return (FontPair()[bandsGiven++].Texture, FontPageHeight - FontRows, FontPageHeight);
    }

    private Page[] FontPair()
    {
        if (fontPages is null)
        {
            fontPages = new Page[FontPages];
            for (var i = 0; i < FontPages; i++) fontPages[i] = NewPage(besideText: true, holdsFonts: true);
        }
        return fontPages;
    }

    /// <summary>
    /// The page to draw a picture at <paramref name="region"/> from, given the page drawn from just before:
    /// that one when it is the other font page, which has the picture in the same place.
    /// </summary>
    public Texture2D PageFor(AtlasRegion region, Texture2D? current)
    {
        if (fontPages is null || ReferenceEquals(region.Page, current) || !ReferenceEquals(region.Page, fontPages[0].Texture)) return region.Page;
        foreach (var p in fontPages)
            if (ReferenceEquals(p.Texture, current)) return current;
        return region.Page;
    }

    /// <summary>Copies premultiplied RGBA pixels into a page of their kind; where they landed.</summary>
    public AtlasRegion Add(int width, int height, byte[] rgba, bool besideText)
    {
        if (!Fits(width, height)) throw new ArgumentException($"A {width}×{height} picture is too large for an atlas page.");
        int w = width + 2 * Rim, h = height + 2 * Rim;
        var padded = WithRim(width, height, rgba);
        Point at;
        if (besideText && FontPair()[0].TryPlace(w, h, out at))
        {
            // The first font page keeps the shelves for both; every one gets the picture in the same place.
            foreach (var p in fontPages!)
            {
                p.Texture.SetData(0, new Rectangle(at.X, at.Y, w, h), padded, 0, padded.Length);
                p.Pictures++;
            }
            return new AtlasRegion(fontPages[0].Texture, new Rectangle(at.X + Rim, at.Y + Rim, width, height));
        }
        Page? page = null;
        at = Point.Zero;
        foreach (var p in pages)
            if (p.BesideText == besideText && !p.HoldsFonts && p.TryPlace(w, h, out at))
            {
                page = p;
                break;
            }
        if (page is null)
        {
            page = NewPage(besideText, holdsFonts: false);
            if (!page.TryPlace(w, h, out at)) throw new InvalidOperationException("A new atlas page has no room.");
        }
        page.Texture.SetData(0, new Rectangle(at.X, at.Y, w, h), padded, 0, padded.Length);
        page.Pictures++;
        return new AtlasRegion(page.Texture, new Rectangle(at.X + Rim, at.Y + Rim, width, height));
    }

    /// <summary>Lets a picture's place go; its page is freed when it holds no picture.</summary>
    public void Remove(AtlasRegion region)
    {
        var page = pages.Find(p => ReferenceEquals(p.Texture, region.Page));
        if (page is null || --page.Pictures > 0 || page.HoldsFonts) return;
        pages.Remove(page);
        page.Texture.Dispose();
    }

    /// <summary>True when <paramref name="texture"/> is a page; <paramref name="uv"/> is then a point of its white block.</summary>
    public bool WhiteOn(Texture2D? texture, out Vector2 uv)
    {
        foreach (var p in pages)
            if (ReferenceEquals(p.Texture, texture))
            {
                uv = new Vector2(WhiteSide / 2f / PageSize, WhiteSide / 2f / p.Texture.Height);
                return true;
            }
        uv = default;
        return false;
    }

    private Page NewPage(bool besideText, bool holdsFonts)
    {
        var page = holdsFonts ? new Page(device, besideText, FontPageHeight, FontPageHeight - FontRows) : new Page(device, besideText, PageSize, PageSize);
        pages.Add(page);
        return page;
    }

    /// <summary>The picture with its edge pixels repeated <see cref="Rim"/> times all round.</summary>
    private static byte[] WithRim(int width, int height, byte[] rgba)
    {
        int w = width + 2 * Rim, h = height + 2 * Rim;
        var padded = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            var sy = Math.Clamp(y - Rim, 0, height - 1);
            for (var x = 0; x < w; x++)
            {
                var sx = Math.Clamp(x - Rim, 0, width - 1);
                Buffer.BlockCopy(rgba, (sy * width + sx) * 4, padded, (y * w + x) * 4, 4);
            }
        }
        return padded;
    }

    public void Dispose()
    {
        foreach (var p in pages) p.Texture.Dispose();
        pages.Clear();
    }

    /// <summary>A page filled shelf by shelf, left to right, top to bottom.</summary>
    private sealed class Page
    {
        private int shelfY, shelfX, shelfHeight;
        // Pictures go above this row; below it are the fonts' glyphs.
        private readonly int limit;

        public Page(GraphicsDevice device, bool besideText, int height, int limit)
        {
            BesideText = besideText;
            HoldsFonts = limit < height;
            this.limit = limit;
            Texture = new Texture2D(device, PageSize, height) { Name = "atlas page" };
            var white = new byte[WhiteSide * WhiteSide * 4];
            Array.Fill(white, (byte)255);
            Texture.SetData(0, new Rectangle(0, 0, WhiteSide, WhiteSide), white, 0, white.Length);
            shelfX = WhiteSide;
            shelfHeight = WhiteSide;
        }

        public Texture2D Texture { get; }
        public int Pictures { get; set; }
        public bool BesideText { get; }
        public bool HoldsFonts { get; }

        public bool TryPlace(int w, int h, out Point at)
        {
            if (shelfX + w > PageSize)
            {
                shelfY += shelfHeight;
                shelfX = 0;
                shelfHeight = 0;
            }
            if (shelfY + h > limit || w > PageSize)
            {
                at = default;
                return false;
            }
            at = new Point(shelfX, shelfY);
            shelfX += w;
            shelfHeight = Math.Max(shelfHeight, h);
            return true;
        }
    }
}

/// <summary>Where a picture sits: its page and its pixels there.</summary>
internal readonly record struct AtlasRegion(Texture2D Page, Rectangle Pixels);
