using Nivora.Game.Match3.Levels;
using Nivora.Game.Match3.Rules;
using MatchType = Nivora.Game.Match3.Rules.MatchType;

namespace Nivora.Game.Match3.Board;

public enum SwapDirection { Horizontal = 0, Vertical = 1 }

// Match resolution: finding the lines, exploding them with all they set off, clearing overlays and blocks,
// scoring, and making special candies.
public sealed partial class GameBoard
{
    private readonly TshapedMatchDetector tShapedMatchDetector = new();
    private readonly LshapedMatchDetector lShapedMatchDetector = new();
    private readonly HorizontalMatchDetector horizontalMatchDetector = new();
    private readonly VerticalMatchDetector verticalMatchDetector = new();
    private readonly MatchSelection matchSelection = new();
    private readonly List<List<Tile>> explodedLists = new();
    private readonly List<Tile> madeThisPass = new(8);
    private int explosionDepth;

    /// <summary>Vertical when the player's last swap was within one column; it sets the stripes of a line of four.</summary>
    public SwapDirection swapDirection { get; private set; }

    /// <summary>
    /// Resolves the lines on the board; true when there was at least one, and then a fall has been started.
    /// <paramref name="isPlayerMatch"/> is true right after a player's swap.
    /// </summary>
    public bool HandleMatches(bool isPlayerMatch)
    {
        var chosen = matchSelection.Select(this,
            tShapedMatchDetector.DetectMatches(this),
            lShapedMatchDetector.DetectMatches(this),
            horizontalMatchDetector.DetectMatches(this),
            verticalMatchDetector.DetectMatches(this));
        if (chosen.Count == 0) return false;

        // A tile blown away by an earlier line of this pass can come straight back from its pool as that
        // line's new special candy; a later line still listing the object must not set the new candy off.
        madeThisPass.Clear();
        for (var m = 0; m < chosen.Count; m++)
        {
            var match = chosen[m];
            var randomTile = match.tiles[random.Next(match.tiles.Count)];
            var randomIndex = IsOnGrid(randomTile) && !madeThisPass.Contains(randomTile) ? randomTile.x + randomTile.y * width : -1;
            var randomColor = randomTile is Candy randomCandy ? randomCandy.color : CandyColor.Blue;

            foreach (var tile in match.tiles)
                if (!madeThisPass.Contains(tile)) ExplodeTile(tile);

            if (MakeSpecialCandy(match, isPlayerMatch, randomIndex, randomColor) is { } made) madeThisPass.Add(made);
            listener.PlaySound(BoardSounds.CandyMatch);
        }
        madeThisPass.Clear();

        if (isPlayerMatch)
            consecutiveCascades = 0;
        else
        {
            var before = consecutiveCascades;
            consecutiveCascades = before + 1;
            if (before == 1) listener.ComplimentShown(ComplimentType.Good);
            else if (before == 3) listener.ComplimentShown(ComplimentType.Super);
            else if (before == 5) listener.ComplimentShown(ComplimentType.Yummy);
            MatchedForCombo?.Invoke(consecutiveCascades);
        }

        ApplyGravity();
        return true;
    }

    private Tile? MakeSpecialCandy(Match match, bool isPlayerMatch, int randomIndex, CandyColor randomColor)
    {
        var count = match.tiles.Count;
        if (count < 4) return null;

        int x, y;
        CandyColor color;
        if (isPlayerMatch)
        {
            if (lastSelectedTile is not null && match.Contains(lastSelectedTile))
                (x, y, color) = (lastSelectedTileX, lastSelectedTileY, lastSelectedCandyColor);
            else if (lastOtherSelectedTile is not null && match.Contains(lastOtherSelectedTile))
                (x, y, color) = (lastOtherSelectedTileX, lastOtherSelectedTileY, lastOtherSelectedCandyColor);
            else
                return null;
        }
        else
        {
            if (randomIndex < 0) return null;
            (x, y, color) = (randomIndex % width, randomIndex / width, randomColor);
        }

        if (count >= 5)
            return match.type is MatchType.Horizontal or MatchType.Vertical ? CreateColorBomb(x, y) : CreateWrappedTile(x, y, color);
        return swapDirection == SwapDirection.Vertical
            ? CreateVerticalStripedTile(x, y, color)
            : CreateHorizontalStripedTile(x, y, color);
    }

    /// <summary>Explodes a tile and every special candy it sets off, with counting and scoring.</summary>
    public void ExplodeTile(Tile? tile)
    {
        // A tile no longer on the grid (already exploded, or replaced) must not go off again.
        if (!IsOnGrid(tile)) return;

        var exploded = RentExplodedList();
        ExplodeTileRecursive(tile!, exploded);
        var sum = 0;
        foreach (var e in exploded)
        {
            if (!IsOnGrid(e)) continue;
            e.ShowExplosionFx(listener);
            e.UpdateGameState(gameState);
            sum += scoring.GetTileScore(e);
            DestroyElements(e);
            DestroySpecialBlocks(e, true, true);
            Release(e);
        }
        ReturnExplodedList();
        ChocolateGoalTest();
        UpdateScore(sum);
    }

    /// <summary>Depth first: the tiles reached by <paramref name="tile"/>'s explosion, special candies recursing.</summary>
    public void ExplodeTileRecursive(Tile? tile, List<Tile> explodedTiles)
    {
        if (!IsOnGrid(tile)) return;
        var reached = tile!.Explode();
        if (!explodedTiles.Contains(tile)) explodedTiles.Add(tile);
        for (var i = 0; i < reached.Count; i++)
        {
            var t = reached[i];
            if (t is null || !t.destructable || explodedTiles.Contains(t)) continue;
            if (IsSpecialCandy(t))
            {
                if (!IsOnGrid(t)) continue;
                explodedTiles.Add(t);
                ExplodeTileRecursive(t, explodedTiles);
            }
            else
                ExplodeTileNonRecursive(t);
        }
    }

    /// <summary>
    /// Removes one tile hit by a blast, a combo or a booster. Striped and wrapped candies set off their own
    /// explosion; a colour bomb removed this way does not. Missing, indestructible, collectable and
    /// already removed tiles are left alone.
    /// </summary>
    public void ExplodeTileNonRecursive(Tile? tile)
    {
        if (tile is null || tile is Collectable || !tile.destructable || !IsOnGrid(tile)) return;
        if (tile is StripedCandy or WrappedCandy)
        {
            ExplodeTile(tile);
            return;
        }
        RemoveTileAlone(tile);
    }

    /// <summary>Removes a tile with its effect, count, score and overlay, but without setting anything off.</summary>
    internal void RemoveTileAlone(Tile tile)
    {
        if (!IsOnGrid(tile)) return;
        tile.ShowExplosionFx(listener);
        tile.UpdateGameState(gameState);
        UpdateScore(scoring.GetTileScore(tile));
        DestroyElements(tile);
        DestroySpecialBlocksInternal(tile, false);
        Release(tile);
        ChocolateGoalTest();
    }

    /// <summary>Explodes each new tile in order (already removed ones are skipped), then starts a fall.</summary>
    public void ExplodeGeneratedTiles(List<Tile> genTiles)
    {
        foreach (var tile in genTiles) ExplodeTile(tile);
        ApplyGravity();
    }

    /// <summary>Clears one layer of the overlay on the tile's cell.</summary>
    public void DestroyElements(Tile tile)
    {
        if ((uint)tile.x >= (uint)width || (uint)tile.y >= (uint)height) return;
        var i = tile.x + tile.y * width;
        // Each test sees what the one before left, so one explosion takes one syrup layer only.
        if (elements[i] == ElementType.Honey) ClearElement(i, ElementType.Honey, ElementType.None, BoardSounds.Honey);
        if (elements[i] == ElementType.Syrup1) ClearElement(i, ElementType.Syrup1, ElementType.None, BoardSounds.Syrup);
        if (elements[i] == ElementType.Syrup2) ClearElement(i, ElementType.Syrup2, ElementType.Syrup1, BoardSounds.Syrup);
        if (elements[i] == ElementType.Ice) ClearElement(i, ElementType.Ice, ElementType.None, BoardSounds.Ice);
    }

    private void ClearElement(int i, ElementType type, ElementType left, string sound)
    {
        elements[i] = left;
        var x = i % width;
        var y = i / width;
        listener.ElementChanged(x, y, type, left);
        listener.Effect(BoardEffect.ElementExplosion, x, y, (int)type);
        listener.PlaySound(sound);
        gameState.AddElement(type);
        UpdateScore(scoring.GetElementScore(type));
    }

    /// <summary>Breaks the blocks next to the tile (left, right, below, above) when asked, then the tile itself if it is one.</summary>
    public void DestroySpecialBlocks(Tile tile, bool destroyNeighbors, bool updateGameState)
    {
        if (destroyNeighbors)
        {
            DestroySpecialBlocksInternal(GetTile(tile.x - 1, tile.y), updateGameState);
            DestroySpecialBlocksInternal(GetTile(tile.x + 1, tile.y), updateGameState);
            DestroySpecialBlocksInternal(GetTile(tile.x, tile.y + 1), updateGameState);
            DestroySpecialBlocksInternal(GetTile(tile.x, tile.y - 1), updateGameState);
        }
        DestroySpecialBlocksInternal(tile, updateGameState);
    }

    public void DestroySpecialBlocksInternal(Tile? tile, bool updateGameState)
    {
        if (tile is not SpecialBlock block || !block.destructable) return;
        if (IsOnGrid(block))
        {
            if (updateGameState)
            {
                gameState.AddSpecialBlock(block.type);
                UpdateScore(scoring.GetTileScore(block));
            }
            listener.Effect(BoardEffect.SpecialBlockExplosion, block.x, block.y, (int)block.type);
            Release(block);
        }
        if (block is Chocolate)
        {
            explodedChocolate = true;
            listener.PlaySound(BoardSounds.Chocolate);
        }
        else if (block is Marshmallow)
            listener.PlaySound(BoardSounds.Marshmallow);
    }

    private void ChocolateGoalTest()
    {
        var hasGoal = false;
        foreach (var goal in level.goals)
            if (goal is DestroyAllChocolateGoal) { hasGoal = true; break; }
        if (!hasGoal) return;
        foreach (var tile in tiles)
            if (tile is Chocolate) return;
        gameState.destroyedAllChocolates = true;
    }

    private List<Tile> RentExplodedList()
    {
        if (explosionDepth == explodedLists.Count) explodedLists.Add(new List<Tile>(32));
        var list = explodedLists[explosionDepth++];
        list.Clear();
        return list;
    }

    private void ReturnExplodedList() => explosionDepth--;
}
