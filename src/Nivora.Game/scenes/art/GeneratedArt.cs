using System.Collections.Immutable;
using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Platform;

namespace Nivora.Game.Scenes.Art;

/// <summary>
/// The shapes the screens are made of, painted once per run when first asked for: rounded panels and
/// pills to draw sliced at any size (white, tinted by the image colour), circles, the coin and diamond
/// badges, a sparkle for particles and the soft background gradient. Without a renderer (a bare world in
/// a test) every sprite is null and images draw as plain colour.
/// </summary>
public sealed class GeneratedArt : IMadeOnFirstUse<GeneratedArt>
{

    private readonly IRenderer? renderer;
    private readonly Dictionary<int, Sprite?> pills = new();
    private IReadOnlyList<Sprite?>? diamondPacks;
    // The boot scene shows only the gradient and a pill: the rest is painted after its first frame.
    private readonly Lazy<Sprite?> panel, circle, coin, diamond, sparkle, gradient;

    private GeneratedArt(World world)
    {
        renderer = Renderers.Of(world);
        panel = Later(() => Make(renderer, "generated/panel", Painted(96, 96, p => p.Fill(q => ShapePainter.RoundedRect(q, Vector2.Zero, new(96, 96), 36f), Color.White)), new Border(40, 40, 40, 40)));
        circle = Later(() => Make(renderer, "generated/circle", Painted(128, 128, p => p.Fill(q => ShapePainter.Circle(q, new(64, 64), 63f), Color.White)), default));
        coin = Later(() => Make(renderer, "generated/coin", Painted(128, 128, PaintCoin), default));
        diamond = Later(() => Make(renderer, "generated/diamond", Painted(128, 128, PaintDiamond), default));
        sparkle = Later(() => Make(renderer, "generated/sparkle", Painted(64, 64, PaintSparkle), default));
        gradient = Later(() => Make(renderer, "generated/gradient", Painted(4, 256, p => p.VerticalGradient(Palette.GradientTop, Palette.GradientBottom)), default));
    }

    private static Lazy<Sprite?> Later(Func<Sprite?> paint) => new(paint, LazyThreadSafetyMode.None);

    public static GeneratedArt Make(World world) => new GeneratedArt(world);

    public static GeneratedArt Of(World world) => world.Services.GetOrMake<GeneratedArt>();

    /// <summary>Paints every shape not painted yet, so no later frame has to (a scene's preparation).</summary>
    public void PaintAll()
    {
        foreach (var shape in (Lazy<Sprite?>[])[panel, circle, coin, diamond, sparkle, gradient]) _ = shape.Value;
    }

    /// <summary>A rounded rectangle, sliced.</summary>
    public Sprite? Panel => panel.Value;

    /// <summary>A capsule <paramref name="height"/> pixels high, sliced, so its ends stay round at any width.</summary>
    public Sprite? Pill(float height)
    {
        var h = Math.Clamp((int)MathF.Round(height), 8, 512);
        if (pills.TryGetValue(h, out var known)) return known;
        var r = h / 2f;
        var w = h + 8;
        var sprite = Make(renderer, $"generated/pill-{h}", Painted(w, h, p => p.Fill(q => ShapePainter.RoundedRect(q, Vector2.Zero, new(w, h), r), Color.White)),
            new Border(r + 2f, r - 1f, r + 2f, r - 1f));
        pills[h] = sprite;
        return sprite;
    }

    /// <summary>Diamond packs from one diamond to a heap, indexed by the pack's icon size; painted when first asked for.</summary>
    public IReadOnlyList<Sprite?> DiamondPacks => diamondPacks ??= PaintDiamondPacks();

    public Sprite? Circle => circle.Value;
    public Sprite? Coin => coin.Value;
    public Sprite? Diamond => diamond.Value;
    public Sprite? Sparkle => sparkle.Value;

    /// <summary>Top to bottom, warm peach to blush.</summary>
    public Sprite? Gradient => gradient.Value;

    private static ShapePainter Painted(int width, int height, Action<ShapePainter> paint)
    {
        var painter = new ShapePainter(width, height);
        paint(painter);
        return painter;
    }

    private static Sprite? Make(IRenderer? renderer, string name, ShapePainter painter, Border border)
    {
        if (renderer is null) return null;
        try
        {
            return new Sprite(renderer.LoadTexture(name, painter.ToPng()), border: border, name: name);
        }
        catch (InvalidDataException e)
        {
            Log.Error($"The picture '{name}' could not be made: {e.Message}");
            return null;
        }
    }

    private static void PaintCoin(ShapePainter p)
    {
        var c = new Vector2(64, 64);
        p.Fill(q => ShapePainter.Circle(q, c, 62f), Palette.GoldDark);
        p.Fill(q => ShapePainter.Circle(q, c, 52f), Palette.Gold);
        p.Fill(q => ShapePainter.Circle(q, c, 38f), Color.FromHex("#FFD978"));
        p.Fill(q => ShapePainter.RoundedRect(q, new(56, 36), new(72, 92), 8f), Palette.GoldDark);
        p.Fill(q => ShapePainter.Circle(q, new(44, 40), 9f), Color.White.WithAlpha(0.7f));
    }

    private static void PaintDiamond(ShapePainter p) => PaintDiamond(p, Vector2.Zero, 1f);

    /// <summary>The diamond badge, drawn with its 128-pixel box scaled by <paramref name="scale"/> and moved to <paramref name="at"/>.</summary>
    internal static void PaintDiamond(ShapePainter p, Vector2 at, float scale)
    {
        Vector2[] outline = [new(20, 46), new(40, 20), new(88, 20), new(108, 46), new(64, 112)];
        Vector2[] crown = [new(20, 46), new(40, 20), new(88, 20), new(108, 46)];
        Vector2[] facet = [new(44, 46), new(64, 20), new(84, 46), new(64, 104)];
        foreach (var shape in (Vector2[][])[outline, crown, facet])
            for (var i = 0; i < shape.Length; i++) shape[i] = at + shape[i] * scale;
        p.Fill(q => ShapePainter.ConvexPolygon(q, outline), Color.FromHex("#3FB7E8"));
        p.Fill(q => ShapePainter.ConvexPolygon(q, crown), Color.FromHex("#8FE0FF"));
        p.Fill(q => ShapePainter.ConvexPolygon(q, facet), Color.FromHex("#C9F1FF").WithAlpha(0.8f));
    }

    // Each pack a heap of diamonds: centre and size of each, back ones first.
    private static readonly ImmutableArray<ImmutableArray<(float X, float Y, float Size)>> PackHeaps =
    [
        [(100, 80, 0.9f)],
        [(72, 84, 0.75f), (128, 76, 0.8f)],
        [(60, 96, 0.7f), (140, 96, 0.7f), (100, 70, 0.8f)],
        [(56, 60, 0.6f), (144, 60, 0.6f), (70, 104, 0.7f), (130, 104, 0.7f)],
        [(50, 56, 0.6f), (100, 44, 0.6f), (150, 56, 0.6f), (72, 106, 0.72f), (128, 106, 0.72f)],
        [(100, 34, 0.55f), (64, 64, 0.6f), (136, 64, 0.6f), (40, 110, 0.62f), (100, 108, 0.66f), (160, 110, 0.62f)],
    ];

    private List<Sprite?> PaintDiamondPacks()
    {
        var packs = new List<Sprite?>(PackHeaps.Length);
        for (var i = 0; i < PackHeaps.Length; i++)
        {
            var heap = PackHeaps[i];
            packs.Add(Make(renderer, $"generated/diamond-pack-{i}", Painted(200, 160, p =>
            {
                foreach (var (x, y, size) in heap) PaintDiamond(p, new Vector2(x - 64f * size, y - 64f * size), size);
            }), default));
        }
        return packs;
    }

    private static void PaintSparkle(ShapePainter p)
    {
        Vector2[] vertical = [new(32, 2), new(38, 32), new(32, 62), new(26, 32)];
        Vector2[] horizontal = [new(2, 32), new(32, 26), new(62, 32), new(32, 38)];
        p.Fill(q => ShapePainter.ConvexPolygon(q, vertical), Color.White);
        p.Fill(q => ShapePainter.ConvexPolygon(q, horizontal), Color.White);
        p.Fill(q => ShapePainter.Circle(q, new(32, 32), 8f), Color.White);
    }
}
