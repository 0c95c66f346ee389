/*
 * Bakes the icon set by passing drawing callbacks and output paths to the image writer. Bake goes
 * through the groups in turn: items, kinds, categories and outfits, then badges, small pictures,
 * tabs and purchase buttons through four helpers that fix the size and folder. Pictures of
 * clothing come from IconSketches, which chooses and sorts an item's sketches before IconArt.Fit
 * scales them. Items are looked up by skin in Wardrobe, so the names in the tables here must exist
 * there. Drawing an emoji also adds to the shared emoji record.
 */
using SkiaSharp;
using Nivora.ArtBaker.Art;
using Nivora.ArtBaker.Character;
using Nivora.ArtBaker.Clothes;
using Nivora.ArtBaker.Rig;

namespace Nivora.ArtBaker.Icons;

/// <summary>Writes every icon: items, clothing kinds, shop categories, outfit slots, lock badges and the game's small pictures.</summary>
public sealed class IconBaker
{
    private readonly ImageWriter _images;
    private readonly Emoji _emoji;

    public IconBaker(ImageWriter images, Emoji emoji) { _images = images; _emoji = emoji; }

    public const int ItemSize = 128, BadgeSize = 96, CardSize = 160;

    /// <summary>Shop categories with their card colour and the item shown on the card.</summary>
    public static readonly (string Name, SKColor Color, string[] Items)[] Categories =
    {
        ("casual", Palette.Sky, new[] { "tee_blue_stripes" }),
        ("party", Palette.Pink, new[] { "partydress_pink" }),
        ("accessories", Palette.Lilac, new[] { "purse_heart" }),
        ("sporty", Palette.Mint, new[] { "sneakers_red" }),
        ("fancy", Palette.Yellow, new[] { "crown_gold" }),
        ("winter", Palette.Hex("#B8E4F7"), new[] { "beanie_pink" }),
    };

    /// <summary>
    /// Needs a key for each entry of Wardrobe.Kinds, as a missing one makes Bake throw. The values
    /// are skins, and renaming an item in Wardrobe means renaming it here.
    /// </summary>
    private static readonly Dictionary<string, string> KindPicture = new()
    {
        ["Blouse"] = "tee_pink_heart", ["Pants"] = "jeans_blue", ["Shorts"] = "shorts_denim", ["Shoes"] = "sneakers_red",
        ["Skirt"] = "skirt_red", ["Dress"] = "partydress_pink", ["Jacket"] = "jacket_denim", ["Hat"] = "cap_red",
        ["Earrings"] = "earrings_hearts", ["Ring"] = "ring_pink_gem", ["Necklace"] = "necklace_heart", ["Bag"] = "tote_pink",
        ["Purse"] = "purse_red", ["HairCut"] = "hair_long_blonde", ["Glasses"] = "glasses_heart",
    };

    /// <summary>
    /// Indexed by outfit number minus one. A fifth outfit would need a colour here, a higher loop
    /// limit in Bake and a new case in IconArt.Digit.
    /// </summary>
    private static readonly SKColor[] OutfitColors = { Palette.Pink, Palette.Lilac, Palette.Mint, Palette.Hex("#FFC9A8") };

    public void Bake()
    {
        // The box leaves a margin of 8, so the picture gets 112 of the 128 pixels.
        foreach (var item in Wardrobe.All)
            _images.Canvas(ItemSize, ItemSize, c => IconArt.Fit(c, IconSketches(item), new SKRect(8, 8, ItemSize - 8, ItemSize - 8)), ClothingList.IconPath(item.Skin)).Dispose();

        foreach (var kind in Wardrobe.Kinds)
        {
            var item = Wardrobe.All.First(i => i.Skin == KindPicture[kind]);
            _images.Canvas(ItemSize, ItemSize, c =>
            {
                using var disc = new SKPaint { Color = Palette.Hex("#FFEAF2"), IsAntialias = true };
                using var rim = new SKPaint { Color = Palette.Hex("#F7BFD4"), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4 };
                c.DrawCircle(64, 64, 58, disc);
                c.DrawCircle(64, 64, 58, rim);
                // The box is 84 wide, which puts its corners 59.4 from the centre. The rim ends at
                // 58 + 2 = 60, so fitted bounds stay inside the circle.
                IconArt.Fit(c, IconSketches(item), new SKRect(22, 22, 106, 106));
            }, $"art/icons/kinds/{kind.ToLowerInvariant()}.png").Dispose();
        }

        foreach (var (name, color, items) in Categories)
            _images.Canvas(CardSize, CardSize, c =>
            {
                IconArt.Card(c, new SKRect(8, 6, CardSize - 8, CardSize - 12), color, 30);
                // Sketches are sorted within an item but not between items, so with several skins
                // in a category the later one would be painted over the earlier.
                IconArt.Fit(c, items.SelectMany(s => IconSketches(Wardrobe.All.First(i => i.Skin == s))).ToList(), new SKRect(28, 24, CardSize - 28, CardSize - 30));
            }, $"art/icons/categories/{name}.png").Dispose();

        for (int n = 1; n <= 4; n++)
        {
            var color = OutfitColors[n - 1];
            _images.Canvas(CardSize, CardSize, c => Outfit(c, n, color), $"art/icons/outfits/outfit_{n}.png").Dispose();
        }

        Badge("free", (c, s) => UiIcons.Free(c, s / 2f, s / 2f, s * 0.44f));
        Badge("coins", (c, s) => UiIcons.Coin(c, s / 2f, s / 2f, s * 0.44f));
        Badge("diamonds", (c, s) => UiIcons.Diamond(c, s / 2f, s / 2f, s * 0.44f));
        Badge("ads", (c, s) => UiIcons.Ads(c, s / 2f, s / 2f, s * 0.44f));
        Badge("competitions", (c, s) =>
        {
            IconArt.Disc(c, s / 2f, s / 2f, s * 0.44f, Palette.Hex("#6F7FE0"));
            // The last argument is only a label for the emoji record. It repeats the path that
            // Badge builds from the name, so the two have to be changed together. The box is
            // centred at 0.48 of the height, slightly above the middle of the disc.
            _emoji.Draw(c, "trophy", new SKRect(s * 0.19f, s * 0.17f, s * 0.81f, s * 0.79f), "art/icons/locks/competitions.png");
        });

        Ui("coin", (c, s) => UiIcons.Coin(c, s / 2f, s / 2f, s * 0.44f));
        Ui("diamond", (c, s) => UiIcons.Diamond(c, s / 2f, s / 2f, s * 0.44f));
        Ui("heart", (c, s) => UiIcons.Heart(c, s / 2f, s / 2f, s * 0.44f));
        Ui("play", (c, s) => UiIcons.Play(c, s / 2f, s / 2f, s * 0.44f));
        Ui("none", (c, s) => UiIcons.None(c, s / 2f, s / 2f, s * 0.44f));
        Ui("medal_gold", (c, s) => UiIcons.Medal(c, s / 2f, s / 2f, s * 0.44f, Palette.Gold));
        Ui("medal_silver", (c, s) => UiIcons.Medal(c, s / 2f, s / 2f, s * 0.44f, Palette.Hex("#C9D3E0")));
        Ui("medal_bronze", (c, s) => UiIcons.Medal(c, s / 2f, s / 2f, s * 0.44f, Palette.Hex("#E0A071")));
        Ui("streak", (c, s) => UiIcons.Streak(c, s / 2f, s / 2f, s * 0.44f));
        Ui("trophy", (c, s) => _emoji.Draw(c, "trophy", new SKRect(s * 0.06f, s * 0.06f, s * 0.94f, s * 0.94f), "art/icons/ui/trophy.png"));

        Tab("shop", TabIcons.Shop);
        Tab("wardrobe", TabIcons.Wardrobe);
        Tab("outfits", TabIcons.Outfits);
        Tab("backgrounds", TabIcons.Backgrounds);
        Tab("competitions", (c, s) => _emoji.Draw(c, "trophy", new SKRect(s * 0.1f, s * 0.1f, s * 0.9f, s * 0.9f), "art/icons/tabs/competitions.png"));
        Tab("back", TabIcons.Back);

        Purchase("buy", PurchaseButtons.Buy);
        Purchase("get", PurchaseButtons.Get);
        Purchase("win", c => PurchaseButtons.Win(c, _emoji, "art/icons/purchase/win.png"));
    }

    private void Badge(string name, Action<SKCanvas, float> draw) =>
        _images.Canvas(BadgeSize, BadgeSize, c => draw(c, BadgeSize), $"art/icons/locks/{name}.png").Dispose();

    /// <summary>
    /// Unlike the other helpers, it passes no size to the callback, because the canvas takes its
    /// dimensions from PurchaseButtons itself.
    /// </summary>
    private void Purchase(string name, Action<SKCanvas> draw) =>
        _images.Canvas(PurchaseButtons.Width, PurchaseButtons.Height, draw, $"art/icons/purchase/{name}.png").Dispose();

    private void Tab(string name, Action<SKCanvas, float> draw) =>
        _images.Canvas(ItemSize, ItemSize, c => draw(c, ItemSize), $"art/icons/tabs/{name}.png").Dispose();

    private void Ui(string name, Action<SKCanvas, float> draw) =>
        _images.Canvas(ItemSize, ItemSize, c => draw(c, ItemSize), $"art/icons/ui/{name}.png").Dispose();

    /// <summary>What an item's picture shows: its own parts, with a head under a haircut and one earring of a pair.</summary>
    public static List<Sketch> IconSketches(Item item)
    {
        // A special picture replaces the worn parts completely, so the filtering and sorting below
        // do not apply to it.
        if (item.Icon is not null) return new List<Sketch> { item.Icon };
        var parts = item.Parts.AsEnumerable();
        // Keeps the parts whose slot ends in _R. Earring slots must follow that ending, or the
        // list stays empty and IconArt.Fit throws on it.
        if (item.Kind == "Earrings") parts = parts.Where(p => p.Slot.EndsWith("_R", StringComparison.Ordinal));
        var list = parts.ToList();
        if (item.Kind == "HairCut")
            list.AddRange(Body.Parts().Where(p => p.Slot == "head").Concat(Face.Parts().Where(p => p.Entry is "eyes_open" or "brows" or "mouth_smile")));
        // Maps slot names to their place in SlotOrder. A repeated name would throw here, and a
        // part with an unlisted slot throws in the sort below.
        var order = SlotOrder.All.Select((s, i) => (s.Name, i)).ToDictionary(x => x.Name, x => x.i);
        // Sorting is what puts the head between back and front hair: it was appended after the
        // hair and would otherwise be painted over it. The sort is stable, so parts in the same
        // slot keep their list order.
        return list.OrderBy(p => order[p.Slot]).Select(p => p.Sketch).ToList();
    }

    private static void Outfit(SKCanvas c, int n, SKColor color)
    {
        IconArt.Card(c, new SKRect(8, 6, CardSize - 8, CardSize - 12), color, 30);
        var ink = Palette.OutlineOf(color);
        using var hanger = new SKPaint { Color = Palette.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        using var hangerInk = new SKPaint { Color = ink, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 15, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        var hook = Shapes.SmoothOpen(Shapes.P(68, 52), Shapes.P(68, 40), Shapes.P(80, 32), Shapes.P(92, 40), Shapes.P(88, 52), Shapes.P(80, 58));
        var bar = Shapes.Line(Shapes.P(80, 58), Shapes.P(126, 92), Shapes.P(34, 92), Shapes.P(80, 58));
        // Both paths get their wide ink stroke before either gets the white one. Finishing one
        // path at a time would draw the bar's ink across the white hook where they meet at (80,
        // 58). Widths of 15 and 9 leave an ink edge of 3 on each side.
        foreach (var p in new[] { hook, bar }) c.DrawPath(p, hangerInk);
        foreach (var p in new[] { hook, bar }) c.DrawPath(p, hanger);
        // Drawn after the hanger, so its top, at about y 94, covers the lower edge of the bar. The
        // digit is 24 high, half the disc's width, and goes on last.
        IconArt.Disc(c, 80, 118, 24, Palette.White);
        using var digit = new SKPaint { Color = ink, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6.5f, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(IconArt.Digit(n, 80, 118, 24), digit);
    }
}
