/*
 * Draws two kinds of check image and returns each as a new bitmap. Build fills an upper row with
 * one standing figure per outfit, over a cropped backdrop if there is one, and a lower row with
 * one figure per pose. The figures come from the given Dresser, which merges the skins and asks
 * Poser for the bone matrices. Grid needs no rig: it lays image files out on white cards.
 */
using SkiaSharp;
using Nivora.ArtBaker.Art;

namespace Nivora.ArtBaker.Preview;

/// <summary>Sheets for checking the art by eye: outfits composed from the rig file, animation poses, icons.</summary>
public static class ContactSheet
{
    /// <summary>
    /// Each name must be a skin in the rig file, since Dresser.Compose looks it up directly. Skins
    /// are laid on in list order, so a later one wins where two fill the same slot entry.
    /// </summary>
    public static readonly string[][] Outfits =
    {
        new[] { "hair_bob_brown", "tee_white", "jeans_blue", "sneakers_white" },
        new[] { "hair_pigtails_black", "tee_pink_heart", "skirt_red", "flats_pink", "cap_red", "tote_pink", "earrings_gold_hoops" },
        new[] { "hair_long_blonde", "sundress_blue_flowers", "boots_yellow", "sunhat_straw", "glasses_heart", "basket_straw" },
        new[] { "hair_pony_auburn", "longsleeve_lilac_dots", "shorts_pink_dots", "jacket_denim", "sneakers_red", "necklace_heart", "purse_red", "ring_pink_gem" },
        new[] { "hair_bun_pink", "partydress_pink", "flats_pink", "crown_gold", "necklace_pearls", "purse_star", "earrings_stars" },
        new[] { "hair_bob_black", "tank_mint_star", "leggings_purple_stars", "puffer_teal", "boots_brown", "beanie_pink", "glasses_round_red", "satchel_brown" },
    };

    /// <summary>
    /// Times are in seconds and pick telling moments of Animations: idle at 2.35 falls inside its
    /// blink (2.3 to 2.42), and happy_jump at 0.52 is the top of the leap.
    /// </summary>
    public static readonly (string Animation, float Time)[] Poses =
    {
        ("idle", 1.5f), ("idle", 2.35f), ("look_around", 0.8f), ("wave", 0.95f), ("twirl", 0.55f), ("happy_jump", 0.52f), ("cheer", 0.3f), ("enter", 0.9f),
    };

    public static SKBitmap Build(Dresser dresser, SKBitmap? backdrop)
    {
        const int cell = 400, rowH = 700;
        // The width is fixed at six cells (2400 pixels), so the number of outfits must fit that; a
        // seventh would be drawn past the right edge.
        var bmp = new SKBitmap(cell * 6, rowH * 2 + 40);
        using var c = new SKCanvas(bmp);
        c.Clear(Palette.Hex("#FFF4F8"));
        using var dots = new SKPaint { Color = Palette.Hex("#FBE3EE"), IsAntialias = true };
        // Every second row starts 20 pixels further right, which staggers the dots.
        for (int y = 0; y < bmp.Height; y += 40)
            for (int x = (y / 40) % 2 * 20; x < bmp.Width; x += 40) c.DrawCircle(x, y, 5, dots);
        for (int i = 0; i < Outfits.Length; i++)
        {
            var left = i * cell;
            if (backdrop is not null)
            {
                using var img = SKImage.FromBitmap(backdrop);
                // Takes the middle 598 pixels at full height. The target is 372 by 672, so a
                // backdrop 1080 high keeps its proportions and other heights are stretched.
                var src = new SKRect(backdrop.Width / 2f - 299, 0, backdrop.Width / 2f + 299, backdrop.Height);
                c.Save();
                c.ClipRoundRect(new SKRoundRect(new SKRect(left + 14, 14, left + cell - 14, rowH - 14), 28), antialias: true);
                c.DrawImage(img, src, new SKRect(left + 14, 14, left + cell - 14, rowH - 14), new SKSamplingOptions(SKCubicResampler.Mitchell));
                c.Restore();
            }
            Shadow(c, left + cell / 2f, rowH - 46);
            dresser.Draw(c, Outfits[i], left + cell / 2f, rowH - 46, 0.6f / Rig.Layout.Scale);
        }
        // Poses share the full width evenly: 2400 / 8 gives 300 each, with the first figure
        // centred at 150. Outfits wrap round, so the seventh pose wears the first outfit again.
        var poseCell = bmp.Width / (float)Poses.Length;
        for (int i = 0; i < Poses.Length; i++)
        {
            var cx = poseCell * (i + 0.5f);
            var ground = rowH * 2 - 30;
            Shadow(c, cx, ground);
            dresser.Draw(c, Outfits[i % Outfits.Length], cx, ground, 0.5f / Rig.Layout.Scale, Poses[i].Animation, Poses[i].Time);
        }
        return bmp;
    }

    private static void Shadow(SKCanvas c, float x, float y)
    {
        using var p = new SKPaint { Color = Palette.Ink.WithAlpha(0.12f), IsAntialias = true };
        c.DrawOval(new SKRect(x - 90, y - 12, x + 90, y + 12), p);
    }

    /// <summary>All icons of a folder in a grid, on the game's soft card colour.</summary>
    public static SKBitmap Grid(IEnumerable<string> files, int size, int columns, int? cellHeight = null)
    {
        var h = cellHeight ?? size;
        var list = files.ToList();
        // Rounds up so a part-filled last row gets its space: 7 files in 3 columns give (7 + 2) /
        // 3 = 3 rows. No files give a 16-pixel strip; columns must be above zero.
        var rows = (list.Count + columns - 1) / columns;
        var bmp = new SKBitmap(columns * (size + 16) + 16, rows * (h + 16) + 16);
        using var c = new SKCanvas(bmp);
        c.Clear(Palette.Hex("#FFF4F8"));
        using var card = new SKPaint { Color = Palette.White, IsAntialias = true };
        for (int i = 0; i < list.Count; i++)
        {
            var x = 16 + (i % columns) * (size + 16);
            var y = 16 + (i / columns) * (h + 16);
            c.DrawRoundRect(new SKRect(x, y, x + size, y + h), 18, 18, card);
            using var img = SKImage.FromEncodedData(list[i]);
            c.DrawImage(img, new SKRect(x, y, x + size, y + h), new SKSamplingOptions(SKCubicResampler.Mitchell));
        }
        return bmp;
    }
}
