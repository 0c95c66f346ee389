using Nivora.Game.Match3.Levels;

namespace Nivora.Game.Match3.Board;

// Falls and refills, and what a quiet board does at the end of a turn: chocolate spreading, collectables
// leaving at the bottom, the hint timer and the end-of-level check.
public sealed partial class GameBoard
{
    private readonly Stack<GravityRoutine> gravityPool = new();
    private readonly List<Tile> chocolates = new(16);
    private readonly List<Collectable> collected = new(8);

    /// <summary>Starts a fall and refill routine with no delay.</summary>
    public void ApplyGravity() => ApplyGravityAsync(0);

    /// <summary>Starts a fall and refill routine that waits <paramref name="delay"/> seconds before the fall.</summary>
    public void ApplyGravityAsync(float delay)
    {
        if (!gravityPool.TryPop(out var routine)) routine = new GravityRoutine(this);
        routine.delay = delay;
        scheduler.Start(routine);
    }

    /// <summary>
    /// Tiles fall into the empty cells below them, passing holes and tiles, never past a block; then every
    /// column is refilled from the top down to its first block. The grid and the tiles' cells change at once;
    /// the presentation shows the 0.5 s fall.
    /// </summary>
    public void ApplyGravityInternal()
    {
        for (var x = 0; x < width; x++)
            for (var y = height - 1; y >= 0; y--)
            {
                var tile = tiles[x + y * width];
                if (tile is null || tile is SpecialBlock) continue;
                var landing = -1;
                for (var below = y + 1; below < height; below++)
                {
                    var cell = x + below * width;
                    var other = tiles[cell];
                    if (other is SpecialBlock) break;
                    if (other is null && !holes[cell]) landing = below;
                }
                if (landing < 0) continue;
                tiles[x + landing * width] = tile;
                tiles[x + y * width] = null;
                tile.y = landing;
                listener.TileMoved(tile, x, y, TileMotion.Fall);
            }

        for (var x = 0; x < width; x++)
        {
            var empty = 0;
            for (var y = 0; y < height; y++)
            {
                var cell = x + y * width;
                if (tiles[cell] is SpecialBlock) break;
                if (tiles[cell] is null && !holes[cell]) empty++;
            }
            if (empty == 0) continue;
            for (var y = 0; y < height; y++)
            {
                var cell = x + y * width;
                if (tiles[cell] is SpecialBlock) break;
                if (tiles[cell] is not null || holes[cell]) continue;
                var tile = CreateTile(x, y, true);
                tiles[cell] = tile;
                listener.TileCreated(tile, TileCreation.Refill, empty);
                empty--;
            }
        }
    }

    /// <summary>
    /// Unless chocolate was broken this turn, one chocolate (chosen at random) takes over one neighbour:
    /// the first of left, right, below, above that holds a candy. Blocks and collectables are never taken.
    /// </summary>
    public void ExpandChocolate()
    {
        if (explodedChocolate) return;
        chocolates.Clear();
        foreach (var tile in tiles) if (tile is Chocolate) chocolates.Add(tile);
        if (chocolates.Count == 0) return;
        Shuffle(chocolates);
        foreach (var chocolate in chocolates)
        {
            var target = FirstSpreadTarget(chocolate.x, chocolate.y);
            if (target is null) continue;
            int tx = target.x, ty = target.y;
            Release(target);
            CreateChocolate(tx, ty);
            listener.PlaySound(BoardSounds.ChocolateExpand);
            DetectPossibleSwaps();
            return;
        }
    }

    private Tile? FirstSpreadTarget(int x, int y)
    {
        // A collectable eaten by chocolate could never be collected again, leaving its goal out of reach.
        static bool Takes(Tile? t) => t is not null and not SpecialBlock and not Collectable;
        if (GetTile(x - 1, y) is { } left && Takes(left)) return left;
        if (GetTile(x + 1, y) is { } right && Takes(right)) return right;
        if (GetTile(x, y + 1) is { } below && Takes(below)) return below;
        if (GetTile(x, y - 1) is { } above && Takes(above)) return above;
        return null;
    }

    private void Shuffle(List<Tile> list)
    {
        var n = list.Count;
        while (n > 1)
        {
            n--;
            var k = random.Next(n + 1);
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>
    /// Takes off the board every collectable that is the lowest tile of its column, with only empty cells,
    /// holes and unbreakable blocks below it. True when any was taken.
    /// </summary>
    public bool CheckCollectables()
    {
        collected.Clear();
        for (var x = 0; x < width; x++)
            for (var y = height - 1; y >= 0; y--)
            {
                var tile = tiles[x + y * width];
                if (tile is null || tile is Unbreakable) continue;
                if (tile is Collectable collectable)
                {
                    collected.Add(collectable);
                    tiles[x + y * width] = null;
                }
                break;
            }
        if (collected.Count == 0) return false;
        foreach (var collectable in collected)
        {
            gameState.AddCollectable(collectable.type);
            UpdateScore(scoring.GetTileScore(collectable));
            listener.Effect(BoardEffect.CollectableExplosion, collectable.x, collectable.y, (int)collectable.type);
            listener.PlaySound(BoardSounds.Collectable);
            collectable.Explode();
            Release(collectable);
        }
        return true;
    }

    private int gravityAlive;

    /// <summary>One fall: lock input, fall and refill, wait, then either resolve the new lines or settle the turn.</summary>
    private sealed class GravityRoutine(GameBoard board) : BoardRoutine
    {
        internal float delay;
        private int step;
        private bool locked;

        protected internal override bool Resume()
        {
            switch (step)
            {
                case 0:
                    board.ClearSuggestedMatch();
                    board.UpdateGoals();
                    board.StopHint();
                    board.inputLocked++;
                    board.gravityAlive++;
                    locked = true;
                    step = 1;
                    return Wait(delay);
                case 1:
                    board.ApplyGravityInternal();
                    board.DetectPossibleSwaps();
                    step = 2;
                    return Wait(TimeBetweenSuccessfulMatchAndGravity);
                default:
                    if (board.HandleMatches(false) || board.CurrentlyAwarding)
                    {
                        Unlock();
                        return false;
                    }
                    board.StopHint();
                    board.ExpandChocolate();
                    var took = board.CheckCollectables();
                    Unlock();
                    if (took)
                        // The refill of the collected cells settles the turn, hint and all.
                        board.ApplyGravity();
                    else
                    {
                        board.explodedChocolate = false;
                        board.scene.CheckEndGame();
                        board.StartHint();
                    }
                    return false;
            }
        }

        private void Unlock()
        {
            if (!locked) return;
            locked = false;
            board.inputLocked--;
            board.gravityAlive--;
        }

        protected internal override void OnEnded()
        {
            // A routine stopped by a new set-up holds no lock on the new play (set-up zeroes the count).
            locked = false;
            step = 0;
            board.gravityPool.Push(this);
        }
    }

    private void UpdateGoals()
    {
        if (gameState.destroyedAllChocolates)
            foreach (var goal in level.goals)
                if (goal is DestroyAllChocolateGoal chocolate) chocolate.completed = true;
        listener.GoalsUpdated(gameState);
    }
}
