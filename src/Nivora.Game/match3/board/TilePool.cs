using Nivora.Game.Match3.Levels;

namespace Nivora.Game.Match3.Board;

/// <summary>
/// One pool of tile objects per kind and colour. Tiles leaving the board come back here and are handed
/// out again, so a level in play makes no new tiles once its pools are warm.
/// </summary>
public sealed class TilePool
{
    internal const int ColorBombKey = 24;
    private const int PoolCount = 30;

    private readonly Stack<Tile>[] pools = new Stack<Tile>[PoolCount];

    public TilePool()
    {
        for (var i = 0; i < PoolCount; i++) pools[i] = new Stack<Tile>(16);
    }

    /// <summary>How many tile objects this pool has ever made.</summary>
    public int Created { get; private set; }

    /// <summary>How many tile objects wait in the pools.</summary>
    public int Idle
    {
        get
        {
            var n = 0;
            foreach (var pool in pools) n += pool.Count;
            return n;
        }
    }

    internal static int CandyKey(CandyColor color) => (int)color;
    internal static int StripedKey(StripeDirection direction, CandyColor color) => (direction == StripeDirection.Horizontal ? 6 : 12) + (int)color;
    internal static int WrappedKey(CandyColor color) => 18 + (int)color;
    internal static int BlockKey(SpecialBlockType type) => 25 + (int)type;
    internal static int CollectableKey(CollectableType type) => 28 + (int)type;

    public Candy GetCandy(CandyColor color) => (Candy?)Take(CandyKey(color)) ?? Made(new Candy(color));
    public StripedCandy GetStriped(StripeDirection direction, CandyColor color) =>
        (StripedCandy?)Take(StripedKey(direction, color)) ?? Made(new StripedCandy(color, direction));
    public WrappedCandy GetWrapped(CandyColor color) => (WrappedCandy?)Take(WrappedKey(color)) ?? Made(new WrappedCandy(color));
    public ColorBomb GetColorBomb() => (ColorBomb?)Take(ColorBombKey) ?? Made(new ColorBomb());
    public Collectable GetCollectable(CollectableType type) => (Collectable?)Take(CollectableKey(type)) ?? Made(new Collectable(type));

    public SpecialBlock GetSpecialBlock(SpecialBlockType type) => (SpecialBlock?)Take(BlockKey(type)) ?? Made<SpecialBlock>(type switch
    {
        SpecialBlockType.Marshmallow => new Marshmallow(),
        SpecialBlockType.Chocolate => new Chocolate(),
        SpecialBlockType.Unbreakable => new Unbreakable(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no such block"),
    });

    /// <summary>Makes tiles ahead of play so that every pool holds at least <paramref name="perPool"/> idle ones.</summary>
    public void Prewarm(int perPool)
    {
        foreach (var color in Enum.GetValues<CandyColor>())
        {
            Fill(CandyKey(color), perPool, () => new Candy(color));
            Fill(StripedKey(StripeDirection.Horizontal, color), perPool, () => new StripedCandy(color, StripeDirection.Horizontal));
            Fill(StripedKey(StripeDirection.Vertical, color), perPool, () => new StripedCandy(color, StripeDirection.Vertical));
            Fill(WrappedKey(color), perPool, () => new WrappedCandy(color));
        }
        Fill(ColorBombKey, perPool, () => new ColorBomb());
        Fill(BlockKey(SpecialBlockType.Marshmallow), perPool, () => new Marshmallow());
        Fill(BlockKey(SpecialBlockType.Chocolate), perPool, () => new Chocolate());
        Fill(BlockKey(SpecialBlockType.Unbreakable), perPool, () => new Unbreakable());
        foreach (var type in Enum.GetValues<CollectableType>()) Fill(CollectableKey(type), perPool, () => new Collectable(type));
    }

    private void Fill(int key, int count, Func<Tile> make)
    {
        while (pools[key].Count < count) Return(Made(make()));
    }

    /// <summary>Gives a tile back; a tile already back is ignored.</summary>
    public void Return(Tile tile)
    {
        if (tile.inPool) return;
        tile.inPool = true;
        pools[tile.PoolKey].Push(tile);
    }

    private Tile? Take(int key)
    {
        if (!pools[key].TryPop(out var tile)) return null;
        tile.inPool = false;
        return tile;
    }

    private T Made<T>(T tile) where T : Tile
    {
        Created++;
        return tile;
    }
}
