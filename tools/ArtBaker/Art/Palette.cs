/*
 * Holds fixed colours, parsed once when the class is first used, and the arithmetic that derives
 * further tones from them. Mix does the blending, and OutlineOf, ShadeOf and LightOf call it with
 * a fixed target and strength. Look asks for OutlineOf when it has no outline colour of its own,
 * while Sketch.Shape asks for the shade and light tones as it replays. Changing Ink therefore
 * shifts the derived outlines of shapes as well.
 */
using SkiaSharp;

namespace Nivora.ArtBaker.Art;

/// <summary>The one palette every drawing takes its colours from.</summary>
public static class Palette
{
    /// <summary>
    /// A malformed string makes Parse throw, which for the fields below surfaces as a type
    /// initialisation error at the first use of the class.
    /// </summary>
    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    // The ink that every outline and shade leans towards: a soft plum, never black.
    public static readonly SKColor Ink = Hex("#4A2C48");

    public static readonly SKColor Skin = Hex("#FFD9C2");
    public static readonly SKColor SkinShade = Hex("#F6BFA2");
    public static readonly SKColor Blush = Hex("#FF9DA8");
    public static readonly SKColor Lips = Hex("#D9486E");
    public static readonly SKColor Tongue = Hex("#FF8FA0");
    public static readonly SKColor Iris = Hex("#5A3A2E");
    public static readonly SKColor Pupil = Hex("#2E1C2B");
    public static readonly SKColor White = Hex("#FFFFFF");

    public static readonly SKColor Cream = Hex("#FFF6E6");
    public static readonly SKColor Pink = Hex("#FF9EC4");
    public static readonly SKColor Rose = Hex("#F2668B");
    public static readonly SKColor Coral = Hex("#FF8A6B");
    public static readonly SKColor Red = Hex("#EF5A5A");
    public static readonly SKColor Orange = Hex("#FFAA4C");
    public static readonly SKColor Yellow = Hex("#FFD65C");
    public static readonly SKColor Lemon = Hex("#FFF0A0");
    public static readonly SKColor Mint = Hex("#8FE3C4");
    public static readonly SKColor Green = Hex("#7CCB7A");
    public static readonly SKColor Leaf = Hex("#4FAF6A");
    public static readonly SKColor Teal = Hex("#4FBDB5");
    public static readonly SKColor Sky = Hex("#8FD3FF");
    public static readonly SKColor Blue = Hex("#5B9BEA");
    public static readonly SKColor Denim = Hex("#6F93D8");
    public static readonly SKColor Navy = Hex("#4A5AA8");
    public static readonly SKColor Lilac = Hex("#C7B0F0");
    public static readonly SKColor Purple = Hex("#9A78DA");
    public static readonly SKColor Plum = Hex("#7A4E9E");
    public static readonly SKColor Brown = Hex("#A8765A");
    public static readonly SKColor Chocolate = Hex("#7A4E36");
    public static readonly SKColor Straw = Hex("#F2D38B");
    public static readonly SKColor Gold = Hex("#FFC93C");
    public static readonly SKColor Silver = Hex("#D8E2EA");
    public static readonly SKColor Pearl = Hex("#FFF8F2");
    public static readonly SKColor Charcoal = Hex("#4D4459");

    public static readonly SKColor HairBrown = Hex("#9A5E3C");
    public static readonly SKColor HairBlonde = Hex("#F7CF6E");
    public static readonly SKColor HairBlack = Hex("#3E3046");
    public static readonly SKColor HairAuburn = Hex("#D9683F");
    public static readonly SKColor HairPink = Hex("#FFA6C9");

    /// <summary>Linear mix of two colours, alpha of the first kept.</summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        // The bytes widen to int, so y - x may be negative. From 255 to 74 at t = 0.55 gives
        // 155.45, rounded to 155; the clamp keeps a t outside 0 to 1 from wrapping the byte.
        byte L(byte x, byte y) => (byte)Math.Clamp(MathF.Round(x + (y - x) * t), 0, 255);
        return new SKColor(L(a.Red, b.Red), L(a.Green, b.Green), L(a.Blue, b.Blue), a.Alpha);
    }

    public static SKColor OutlineOf(SKColor fill) => Mix(fill, Ink, 0.55f);
    public static SKColor ShadeOf(SKColor fill) => Mix(fill, Hex("#5B3A7A"), 0.16f);
    public static SKColor LightOf(SKColor fill) => Mix(fill, White, 0.45f);
    /// <summary>
    /// Takes alpha as a fraction and replaces the old value: 0.45 gives 114.75, cut to 114. The
    /// cast to byte selects SKColor's own WithAlpha, so this does not call itself. A whole-number
    /// literal such as 1 also binds to that method and means 1 of 255, so write 1f here.
    /// </summary>
    public static SKColor WithAlpha(this SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(a * 255f, 0, 255));
}
