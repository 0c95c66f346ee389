/*
 * Loads the match-3 pictures in one go and hands them out by enum value or by tile. Of keeps one
 * instance among the world's services, and the private constructor fills the arrays through World
 * and Ui, which differ only in scale. The lookups cast an enum straight to an array index, so the
 * order of each array must follow the numeric values of its enum. A result can be null, and
 * callers must accept that.
 */
using System.Collections.Immutable;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Platform;
using Nivora.Game.Match3.Board;
using Nivora.Game.Match3.Levels;

namespace Nivora.Game.Match3.Presentation;

/// <summary>
/// The pictures of the board and its HUD under "art/match3/", read once per run. Tile pictures are
/// drawn at <see cref="TileUnits"/> world units a side; a missing picture is logged once and drawn as nothing.
/// </summary>
public sealed class BoardArt
{
    public const string Folder = "art/match3/";
    /// <summary>The side of a tile picture in pixels and in world units.</summary>
    public const float TilePixels = 128f;
    /// <summary>
    /// World pictures load at 128 / 1.64, about 78 pixels per unit, so a picture 128 pixels wide
    /// spans 1.64 units.
    /// </summary>
    public const float TileUnits = 1.64f;

    /// <summary>
    /// The position is the number of the CandyColor, and the names become part of the picture
    /// paths, as in candy_blue_h.
    /// </summary>
    private static readonly ImmutableArray<string> ColorNames = ["blue", "green", "orange", "purple", "red", "yellow"];

    private readonly ResourceStore store;
    /// <summary>
    /// Keyed by full path; a null value records a picture already found missing.
    /// </summary>
    private readonly Dictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);
    private readonly Sprite?[] candies = new Sprite?[6], horizontal = new Sprite?[6], vertical = new Sprite?[6], wrapped = new Sprite?[6];
    /// <summary>
    /// Slot 0 of elements is never filled, so the element type with value 0 has no picture.
    /// </summary>
    private readonly Sprite?[] blocks = new Sprite?[3], collectables = new Sprite?[2], elements = new Sprite?[5], boosters = new Sprite?[4];

    private BoardArt(ResourceStore store)
    {
        this.store = store;
        for (var c = 0; c < 6; c++)
        {
            candies[c] = World("candy_" + ColorNames[c]);
            horizontal[c] = World("candy_" + ColorNames[c] + "_h");
            vertical[c] = World("candy_" + ColorNames[c] + "_v");
            wrapped[c] = World("candy_" + ColorNames[c] + "_wrapped");
        }
        ColorBomb = World("color_bomb");
        blocks[0] = World("marshmallow");
        blocks[1] = World("chocolate");
        blocks[2] = World("unbreakable");
        collectables[0] = World("cherry");
        collectables[1] = World("watermelon");
        elements[1] = World("honey");
        elements[2] = World("ice");
        elements[3] = World("syrup1");
        elements[4] = World("syrup2");
        LightCell = World("cell_light");
        DarkCell = World("cell_dark");
        // Booster casts its type to an index into this order, so a name moved here changes which
        // booster shows it.
        string[] boosterNames = ["booster_lollipop", "booster_bomb", "booster_switch", "booster_color_bomb"];
        for (var b = 0; b < 4; b++) boosters[b] = Ui(boosterNames[b]);
        Moves = Ui("moves");
        Time = Ui("time");
        Pause = Ui("pause");
    }

    /// <summary>
    /// The first call for a world builds the set and loads every picture; later calls return the
    /// same instance.
    /// </summary>
    public static BoardArt Of(World world) => world.Services.GetOrAdd(static w => new BoardArt(ResourceStore.Of(w)));

    public Sprite? ColorBomb { get; }
    public Sprite? LightCell { get; }
    public Sprite? DarkCell { get; }
    public Sprite? Moves { get; }
    public Sprite? Time { get; }
    public Sprite? Pause { get; }

    /// <summary>
    /// There is no range check: a colour outside 0 to 5 throws here, as it does in Striped and
    /// Wrapped.
    /// </summary>
    public Sprite? Candy(CandyColor color) => candies[(int)color];
    public Sprite? Striped(StripeDirection direction, CandyColor color) =>
        direction == StripeDirection.Horizontal ? horizontal[(int)color] : vertical[(int)color];
    public Sprite? Wrapped(CandyColor color) => wrapped[(int)color];
    public Sprite? Block(SpecialBlockType type) => blocks[(int)type];
    public Sprite? Collectable(CollectableType type) => collectables[(int)type];
    public Sprite? Element(ElementType type) => elements[(int)type];
    public Sprite? Booster(BoosterType type) => boosters[(int)type];

    /// <summary>The picture of a tile of the board.</summary>
    public Sprite? For(Tile tile) => tile switch
    {
        StripedCandy s => Striped(s.direction, s.color),
        WrappedCandy w => Wrapped(w.color),
        Candy c => Candy(c.color),
        Board.ColorBomb => ColorBomb,
        SpecialBlock b => Block(b.type),
        Board.Collectable k => Collectable(k.type),
        _ => null,
    };

    /// <summary>The picture of a special candy kind, as a goal icon shows it (a colour bomb has no colour).</summary>
    public Sprite? Special(SpecialCandyType type, CandyColor color) => type switch
    {
        SpecialCandyType.Horizontal => horizontal[(int)color],
        SpecialCandyType.Vertical => vertical[(int)color],
        SpecialCandyType.Wrapped => wrapped[(int)color],
        _ => ColorBomb,
    };

    private Sprite? World(string name) => Load(name, TilePixels / TileUnits);

    /// <summary>
    /// HUD pictures load at one pixel per unit.
    /// </summary>
    private Sprite? Ui(string name) => Load(name, 1f);

    private Sprite? Load(string name, float pixelsPerUnit)
    {
        var path = Folder + name;
        // A stored null also counts as found, which keeps a missing picture from being loaded and
        // logged again. The scale is not part of the key, so the first load of a path fixes its
        // scale.
        if (sprites.TryGetValue(path, out var known)) return known;
        var sprite = store.LoadSprite(path, pixelsPerUnit);
        if (sprite is null) Log.Error($"The match-3 picture '{path}' is missing.");
        sprites[path] = sprite;
        return sprite;
    }
}
