using Nivora.Game.Match3.Levels;

namespace Nivora.Game.Match3.Board;

// Making tiles: random candies and collectables, tiles laid out by the level, and special tiles placed in a cell.
public sealed partial class GameBoard
{
    private readonly List<CandyColor> candidates = new(8);
    private readonly List<CollectableType> wantedCollectables = new(16);

    /// <summary>Collectables still to be brought in by refills.</summary>
    public IReadOnlyList<CollectableType> eligibleCollectables => wantedCollectables;

    /// <summary>
    /// A random candy for the cell, avoiding the colour of a same-coloured pair to its left or above; during
    /// play (<paramref name="runtime"/>) sometimes a still-wanted collectable instead. Not placed in the grid.
    /// </summary>
    public Tile CreateTile(int x, int y, bool runtime)
    {
        candidates.Clear();
        candidates.AddRange(level.availableColors);
        return CreateTile(x, y, runtime, candidates);
    }

    /// <summary>As <see cref="CreateTile(int,int,bool)"/> with the caller's colours, which are changed in place.</summary>
    public Tile CreateTile(int x, int y, bool runtime, List<CandyColor> eligibleTiles)
    {
        if (GetTile(x - 1, y) is Candy left && GetTile(x - 2, y) is Candy left2 && left.color == left2.color)
            eligibleTiles.Remove(left.color);
        if (GetTile(x, y - 1) is Candy up && GetTile(x, y - 2) is Candy up2 && up.color == up2.color)
            eligibleTiles.Remove(up.color);
        if (eligibleTiles.Count == 0) eligibleTiles.AddRange(level.availableColors);

        if (runtime && wantedCollectables.Count > 0)
        {
            var r = random.Next(100);
            if (r <= level.collectableChance)
            {
                var i = random.Next(wantedCollectables.Count);
                var collectable = tilePool.GetCollectable(wantedCollectables[i]);
                wantedCollectables.RemoveAt(i);
                Place(collectable, x, y);
                return collectable;
            }
        }

        var candy = tilePool.GetCandy(eligibleTiles[random.Next(eligibleTiles.Count)]);
        Place(candy, x, y);
        return candy;
    }

    /// <summary>
    /// A random candy for a set-up cell that completes no line with anything laid out around it, on
    /// either side: a fresh board never starts with a match. Falls back to <see cref="CreateTile(int,int,bool)"/>
    /// when every colour would complete one.
    /// </summary>
    private Tile CreateSetUpCandy(int x, int y)
    {
        candidates.Clear();
        foreach (var color in level.availableColors)
            if (!candidates.Contains(color) && !CompletesLine(x, y, color)) candidates.Add(color);
        if (candidates.Count == 0) return CreateTile(x, y, false);
        var candy = tilePool.GetCandy(candidates[random.Next(candidates.Count)]);
        Place(candy, x, y);
        return candy;
    }

    private bool CompletesLine(int x, int y, CandyColor color) =>
        1 + Same(x, y, -1, 0, color) + Same(x, y, 1, 0, color) >= 3 || 1 + Same(x, y, 0, -1, color) + Same(x, y, 0, 1, color) >= 3;

    private int Same(int x, int y, int dx, int dy, CandyColor color)
    {
        var n = 0;
        for (int cx = x + dx, cy = y + dy; GetTile(cx, cy) is Candy c && c.color == color; cx += dx, cy += dy) n++;
        return n;
    }

    /// <summary>The tile a level cell starts with, not placed in the grid; null for holes and plain cells.</summary>
    public Tile? CreateTileFromLevel(LevelTile? levelTile, int x, int y)
    {
        Tile? tile;
        switch (levelTile)
        {
            case CandyTile candy when candy.type == CandyType.RandomCandy:
                return CreateTile(x, y, false);
            case CandyTile candy:
                tile = tilePool.GetCandy((CandyColor)(int)candy.type);
                break;
            case SpecialCandyTile special:
                tile = special.type switch
                {
                    SpecialCandyType.Horizontal => tilePool.GetStriped(StripeDirection.Horizontal, special.color),
                    SpecialCandyType.Vertical => tilePool.GetStriped(StripeDirection.Vertical, special.color),
                    SpecialCandyType.Wrapped => tilePool.GetWrapped(special.color),
                    SpecialCandyType.ColorBomb => tilePool.GetColorBomb(),
                    _ => null,
                };
                break;
            case SpecialBlockTile block:
                tile = tilePool.GetSpecialBlock(block.type);
                break;
            case CollectableTile collectable:
                tile = tilePool.GetCollectable(collectable.type);
                break;
            default:
                return null;
        }
        if (tile is not null) Place(tile, x, y);
        return tile;
    }

    public Tile CreateHorizontalStripedTile(int x, int y, CandyColor color) => PlaceSpecial(tilePool.GetStriped(StripeDirection.Horizontal, color), x, y);
    public Tile CreateVerticalStripedTile(int x, int y, CandyColor color) => PlaceSpecial(tilePool.GetStriped(StripeDirection.Vertical, color), x, y);
    public Tile CreateWrappedTile(int x, int y, CandyColor color) => PlaceSpecial(tilePool.GetWrapped(color), x, y);
    public Tile CreateColorBomb(int x, int y) => PlaceSpecial(tilePool.GetColorBomb(), x, y);
    public Tile CreateChocolate(int x, int y) => PlaceSpecial(tilePool.GetSpecialBlock(SpecialBlockType.Chocolate), x, y, TileCreation.ChocolateSpread);

    public void CreateSpawnParticles(int x, int y) => listener.Effect(BoardEffect.SpawnParticles, x, y, 0);

    private Tile PlaceSpecial(Tile tile, int x, int y, TileCreation how = TileCreation.Special)
    {
        // A tile still standing in the cell would be lost to its pool; give it back first.
        if (GetTile(x, y) is { } old && old != tile) Release(old);
        Place(tile, x, y);
        SetTile(tile, x, y);
        listener.TileCreated(tile, how, 0);
        CreateSpawnParticles(x, y);
        return tile;
    }
}
