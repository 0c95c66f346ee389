using Nivora.Game.Match3.Levels;
using Nivora.Game.Match3.Rules;

namespace Nivora.Game.Match3.Board;

public enum StripeDirection { Horizontal = 0, Vertical = 1 }

/// <summary>A candy of one colour; striped and wrapped candies are candies too.</summary>
public class Candy : Tile
{
    public Candy(CandyColor color) => this.color = color;

    public CandyColor color { get; }
    internal override int PoolKey => TilePool.CandyKey(color);

    public override IReadOnlyList<Tile?> Explode()
    {
        board?.listener.TileTrigger(this, TileTriggers.Kill);
        return Nothing;
    }

    public override void ShowExplosionFx(IBoardListener fx) => fx.Effect(BoardEffect.CandyExplosion, x, y, (int)color);

    public override void UpdateGameState(GameState state) => state.AddCandy(color);
}

/// <summary>Clears its whole row (horizontal stripes) or column (vertical stripes).</summary>
public sealed class StripedCandy : Candy
{
    private readonly List<Tile?> line = new(16);

    public StripedCandy(CandyColor color, StripeDirection direction) : base(color) => this.direction = direction;

    public StripeDirection direction { get; }
    public SpecialCandyType candyType => direction == StripeDirection.Horizontal ? SpecialCandyType.Horizontal : SpecialCandyType.Vertical;
    /// <summary>The tiles of the line at the last explosion, then the candy itself.</summary>
    public List<Tile> cachedTiles { get; } = new(16);
    internal override int PoolKey => TilePool.StripedKey(direction, color);

    public override IReadOnlyList<Tile?> Explode()
    {
        var b = Board;
        b.listener.TileTrigger(this, TileTriggers.Kill);
        line.Clear();
        cachedTiles.Clear();
        if (direction == StripeDirection.Horizontal)
            for (var cx = 0; cx < b.width; cx++) line.Add(b.GetTile(cx, y));
        else
            for (var cy = 0; cy < b.height; cy++) line.Add(b.GetTile(x, cy));
        foreach (var tile in line) if (tile is not null) cachedTiles.Add(tile);
        cachedTiles.Add(this);
        return line;
    }

    public override void ShowExplosionFx(IBoardListener fx)
    {
        base.ShowExplosionFx(fx);
        var effect = direction == StripeDirection.Horizontal ? BoardEffect.HorizontalStripedExplosion : BoardEffect.VerticalStripedExplosion;
        foreach (var tile in cachedTiles) fx.Effect(effect, tile.x, tile.y, 0);
        fx.PlaySound(BoardSounds.LineVerticalHorizontal);
    }

    public override void UpdateGameState(GameState state) => state.AddSpecialCandy(candyType, color);
}

/// <summary>Clears the 3 × 3 block around it.</summary>
public sealed class WrappedCandy : Candy
{
    private readonly List<Tile?> area = new(9);

    public WrappedCandy(CandyColor color) : base(color) { }

    public SpecialCandyType candyType => SpecialCandyType.Wrapped;
    internal override int PoolKey => TilePool.WrappedKey(color);

    public override IReadOnlyList<Tile?> Explode()
    {
        var b = Board;
        b.listener.TileTrigger(this, TileTriggers.Kill);
        area.Clear();
        for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
                area.Add(b.GetTile(x + dx, y + dy));
        return area;
    }

    public override void ShowExplosionFx(IBoardListener fx)
    {
        base.ShowExplosionFx(fx);
        fx.Effect(BoardEffect.WrappedExplosion, x, y, 0);
        fx.PlaySound(BoardSounds.CandyWrap);
        fx.PlaySound(BoardSounds.CandyMatch);
    }

    public override void UpdateGameState(GameState state) => state.AddSpecialCandy(candyType, color);
}

/// <summary>
/// Set off alone, takes every candy of one colour drawn from the level's colours. It has no colour of its
/// own and is not a candy: it never takes part in a line.
/// </summary>
public sealed class ColorBomb : Tile
{
    public SpecialCandyType candyType => SpecialCandyType.ColorBomb;
    public List<Tile?> cachedTiles { get; } = new(32);
    internal override int PoolKey => TilePool.ColorBombKey;

    public override IReadOnlyList<Tile?> Explode()
    {
        var b = Board;
        cachedTiles.Clear();
        var colors = b.level.availableColors;
        var color = colors[b.random.Next(colors.Count)];
        var tiles = b.tiles;
        for (var i = 0; i < tiles.Length; i++)
            if (tiles[i] is Candy candy && candy.color == color) cachedTiles.Add(candy);
        cachedTiles.Add(this);
        return cachedTiles;
    }

    public override void ShowExplosionFx(IBoardListener fx)
    {
        fx.Effect(BoardEffect.ColorBombExplosion, x, y, 0);
        fx.PlaySound(BoardSounds.ColorBomb);
    }

    public override void UpdateGameState(GameState state) => state.AddSpecialCandy(candyType, CandyColor.Blue);
}

/// <summary>A block: it never falls, stops the tiles above it and is broken by explosions next to it.</summary>
public abstract class SpecialBlock : Tile
{
    public abstract SpecialBlockType type { get; }
    internal override int PoolKey => TilePool.BlockKey(type);

    public override IReadOnlyList<Tile?> Explode() => Nothing;

    public override void ShowExplosionFx(IBoardListener fx)
    {
        if (type != SpecialBlockType.Unbreakable) fx.Effect(BoardEffect.SpecialBlockExplosion, x, y, (int)type);
    }

    public override void UpdateGameState(GameState state) => state.AddSpecialBlock(type);
}

public sealed class Marshmallow : SpecialBlock
{
    public override SpecialBlockType type => SpecialBlockType.Marshmallow;
}

/// <summary>Spreads onto a neighbour at the end of every turn in which no chocolate was broken.</summary>
public sealed class Chocolate : SpecialBlock
{
    public override SpecialBlockType type => SpecialBlockType.Chocolate;
}

public sealed class Unbreakable : SpecialBlock
{
    public override SpecialBlockType type => SpecialBlockType.Unbreakable;
    public override bool destructable => false;
}

/// <summary>A cherry or watermelon: cannot be blown up, only collected when it reaches the bottom.</summary>
public sealed class Collectable : Tile
{
    public Collectable(CollectableType type) => this.type = type;

    public CollectableType type { get; }
    internal override int PoolKey => TilePool.CollectableKey(type);

    public override IReadOnlyList<Tile?> Explode() => Nothing;
    public override void ShowExplosionFx(IBoardListener fx) { }
    public override void UpdateGameState(GameState state) { }
}
