using SkiaSharp;
using Nivora.ArtBaker.Art;

namespace Nivora.ArtBaker.Icons;

/// <summary>
/// The faces of the dress-up purchase button: buy (an open padlock at the left, room for the price on the
/// right), get by watching an ad (the ad badge in the middle) and win in competitions (the trophy badge).
/// </summary>
public static class PurchaseButtons
{
    public const int Width = 430, Height = 150;

    public static void Buy(SKCanvas c) => Face(c, Palette.Mint, c2 => UiIcons.Free(c2, 80, Height / 2f - 4, 50));

    public static void Get(SKCanvas c) => Face(c, Palette.Lilac, c2 => UiIcons.Ads(c2, Width / 2f, Height / 2f - 4, 52));

    public static void Win(SKCanvas c, Emoji emoji, string usedAs) => Face(c, Palette.Hex("#B8C4FF"), c2 =>
    {
        IconArt.Disc(c2, Width / 2f, Height / 2f - 4, 52, Palette.Hex("#6F7FE0"));
        emoji.Draw(c2, "trophy", new SKRect(Width / 2f - 34, Height / 2f - 38, Width / 2f + 34, Height / 2f + 30), usedAs);
    });

    private static void Face(SKCanvas c, SKColor color, Action<SKCanvas> icon)
    {
        IconArt.Card(c, new SKRect(6, 4, Width - 6, Height - 14), color, (Height - 18) / 2f);
        icon(c);
    }
}
