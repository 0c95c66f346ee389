using Nivora.Game.Match3.Levels;

namespace Nivora.Game.Match3.Board;

// Level set-up: the grid, the overlays and the counters built from the level, before play begins.
public sealed partial class GameBoard
{
    /// <summary>
    /// Builds the board for <paramref name="newLevel"/> (a level read by <see cref="LevelFile"/>), with all
    /// randomness of this play drawn from <paramref name="seed"/>. Everything of a previous play stops
    /// first: its routines, its tiles (back to their pools) and its counters. Nothing falls until
    /// <see cref="StartGame"/>.
    /// </summary>
    public void ResetLevelData(Level newLevel, ulong seed)
    {
        ArgumentNullException.ThrowIfNull(newLevel);
        if (newLevel.width < 1 || newLevel.height < 1 || newLevel.tiles.Count != newLevel.width * newLevel.height || newLevel.availableColors.Count == 0)
            throw new ArgumentException("the level breaks the level format; read it through LevelFile", nameof(newLevel));

        // Routines of the previous play would otherwise act on the new grid.
        scheduler.StopAll();
        ClearSuggestedMatch();
        foreach (var tile in tiles) if (tile is not null) Release(tile);

        random.Reseed(seed);
        hintRandom.Reseed(seed ^ 0x5DEECE66DUL);
        currentLevel = newLevel;
        width = newLevel.width;
        height = newLevel.height;
        var cells = width * height;
        if (tiles.Length != cells)
        {
            tiles = new Tile?[cells];
            holes = new bool[cells];
            elements = new ElementType[cells];
        }
        Array.Clear(tiles);
        for (var i = 0; i < cells; i++)
        {
            var cell = newLevel.tiles[i];
            holes[i] = cell is HoleTile;
            elements[i] = cell?.elementType ?? ElementType.None;
        }

        wantedCollectables.Clear();
        foreach (var goal in newLevel.goals)
        {
            if (goal is CollectCollectableGoal wanted)
                for (var n = 0; n < wanted.amount; n++) wantedCollectables.Add(wanted.collectableType);
            if (goal is DestroyAllChocolateGoal chocolate) chocolate.completed = false;
        }

        inputLocked = 0;
        gravityAlive = 0;
        CurrentlyAwarding = false;
        currentlySwapping = false;
        currentLimit = newLevel.limit;
        consecutiveCascades = 0;
        explodedChocolate = true;
        selectedTile = null;
        drag = false;
        lastSelectedTile = null;
        lastOtherSelectedTile = null;
        swapDirection = SwapDirection.Horizontal;
        ReshufflePasses = 0;
        ReshuffleGiveUps = 0;
        gameState.Reset();
        listener.BoardReset(this);

        // Fixed tiles first, then fixed candies, then random candies, so that every random candy is drawn
        // against everything laid out to its left and above.
        for (var i = 0; i < cells; i++)
        {
            var cell = newLevel.tiles[i];
            if (cell is CandyTile) continue;
            var tile = CreateTileFromLevel(cell, i % width, i / width);
            if (tile is Collectable collectable) wantedCollectables.Remove(collectable.type);
            tiles[i] = tile;
        }
        for (var i = 0; i < cells; i++)
            if (newLevel.tiles[i] is CandyTile { type: not CandyType.RandomCandy } fixedCandy)
                tiles[i] = CreateTileFromLevel(fixedCandy, i % width, i / width);
        for (var i = 0; i < cells; i++)
            if (tiles[i] is null && newLevel.tiles[i] is CandyTile)
                tiles[i] = CreateSetUpCandy(i % width, i / width);

        for (var i = 0; i < cells; i++)
            if (tiles[i] is { } tile) listener.TileCreated(tile, TileCreation.SetUp, 0);
        listener.LimitChanged(currentLimit, LimitText());
        listener.ScoreChanged(0);

        DetectPossibleSwaps();
    }
}
