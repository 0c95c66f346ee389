using Nivora.Game.Match3.Levels;

namespace Nivora.Game.Match3.Board;

/// <summary>Two neighbouring tiles whose exchange makes a line; <c>tileA</c> is the left or upper one.</summary>
public readonly record struct Swap(Tile tileA, Tile tileB);

// Possible swaps, the idle hint and the reshuffle of a board with no move left.
public sealed partial class GameBoard
{
    private readonly List<Swap> swaps = new(256);
    private readonly List<Tile> suggested = new(8);
    private readonly HintRoutine hintRoutine;
    private readonly ReshuffleRoutine reshuffleRoutine;

    /// <summary>The swaps of two neighbours that make a line, as of the last search.</summary>
    public IReadOnlyList<Swap> possibleSwaps => swaps;

    /// <summary>The tiles currently hinted, the tile to move first.</summary>
    public IReadOnlyList<Tile> suggestedMatch => suggested;

    public bool HasMatch(int x, int y) => HasHorizontalMatch(x, y) || HasVerticalMatch(x, y);

    public bool HasHorizontalMatch(int x, int y) => RunLength(x, y, 1, 0) >= 3;

    public bool HasVerticalMatch(int x, int y) => RunLength(x, y, 0, 1) >= 3;

    private int RunLength(int x, int y, int dx, int dy)
    {
        if (GetTile(x, y) is not Candy candy) return 0;
        var count = 1;
        for (int cx = x - dx, cy = y - dy; GetTile(cx, cy) is Candy c && c.color == candy.color; cx -= dx, cy -= dy) count++;
        for (int cx = x + dx, cy = y + dy; GetTile(cx, cy) is Candy c && c.color == candy.color; cx += dx, cy += dy) count++;
        return count;
    }

    // The colour of each cell's candy for the swap search, NoCandy for anything else; read once per search
    // so the trial exchanges compare numbers instead of testing tile kinds.
    private int[] swapColors = Array.Empty<int>();
    private const int NoCandy = -1;

    /// <summary>Rebuilds <see cref="possibleSwaps"/>; swaps with an iced tile or a block never count.</summary>
    public void DetectPossibleSwaps()
    {
        swaps.Clear();
        if (swapColors.Length != tiles.Length) swapColors = new int[tiles.Length];
        for (var i = 0; i < tiles.Length; i++) swapColors[i] = tiles[i] is Candy candy ? (int)candy.color : NoCandy;
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var a = tiles[x + y * width];
                if (a is null) continue;
                if (x < width - 1 && tiles[x + 1 + y * width] is { } right) TrySwap(a, right, x, y, x + 1, y);
                if (y < height - 1 && tiles[x + (y + 1) * width] is { } below) TrySwap(a, below, x, y, x, y + 1);
            }
    }

    private void TrySwap(Tile a, Tile b, int ax, int ay, int bx, int by)
    {
        if (a is SpecialBlock || b is SpecialBlock || IsIced(ax, ay) || IsIced(bx, by)) return;
        var ia = ax + ay * width;
        var ib = bx + by * width;
        var colors = swapColors;
        (colors[ia], colors[ib]) = (colors[ib], colors[ia]);
        var makesLine = ColorMakesLine(ax, ay) || ColorMakesLine(bx, by);
        (colors[ia], colors[ib]) = (colors[ib], colors[ia]);
        if (makesLine) swaps.Add(new Swap(a, b));
    }

    /// <summary><see cref="HasMatch"/> on the cached colours.</summary>
    private bool ColorMakesLine(int x, int y)
    {
        var colors = swapColors;
        var row = y * width;
        var color = colors[x + row];
        if (color == NoCandy) return false;
        var count = 1;
        for (var cx = x - 1; cx >= 0 && colors[cx + row] == color; cx--) count++;
        for (var cx = x + 1; cx < width && colors[cx + row] == color; cx++) count++;
        if (count >= 3) return true;
        count = 1;
        for (var cy = y - 1; cy >= 0 && colors[x + cy * width] == color; cy--) count++;
        for (var cy = y + 1; cy < height && colors[x + cy * width] == color; cy++) count++;
        return count >= 3;
    }

    private bool IsPossibleSwap(Tile a, Tile b)
    {
        foreach (var swap in swaps)
            if ((swap.tileA == a && swap.tileB == b) || (swap.tileA == b && swap.tileB == a)) return true;
        return false;
    }

    public void ClearSuggestedMatch()
    {
        foreach (var tile in suggested)
            if (IsOnGrid(tile)) listener.TileTrigger(tile, TileTriggers.Reset);
        suggested.Clear();
    }

    private void StartHint() => scheduler.Start(hintRoutine);

    private void StopHint() => scheduler.Stop(hintRoutine);

    /// <summary>Hints one possible swap: the tile to move, then the line it would complete.</summary>
    public void HighlightRandomMatch()
    {
        if (CurrentlyAwarding) return;
        ClearSuggestedMatch();
        DetectPossibleSwaps();
        if (swaps.Count > 0)
        {
            var swap = swaps[hintRandom.Next(swaps.Count)];
            Tile a = swap.tileA, b = swap.tileB;
            if (!IsOnGrid(a) || !IsOnGrid(b)) return;
            int ax = a.x, ay = a.y, bx = b.x, by = b.y;
            tiles[bx + by * width] = a;
            tiles[ax + ay * width] = b;
            if (HasMatch(bx, by)) AddTilesToHighlight(a, bx, by);
            else if (HasMatch(ax, ay)) AddTilesToHighlight(b, ax, ay);
            tiles[ax + ay * width] = a;
            tiles[bx + by * width] = b;
        }
        else
            HintColorBomb();
        foreach (var tile in suggested) listener.TileTrigger(tile, TileTriggers.SuggestedMatch);
    }

    private void HintColorBomb()
    {
        for (var x = 0; x < width; x++)
            for (var y = 0; y < height; y++)
            {
                if (tiles[x + y * width] is not ColorBomb bomb || elements[x + y * width] != ElementType.None) continue;
                var candy = GetTile(x - 1, y) as Candy ?? GetTile(x + 1, y) as Candy ?? GetTile(x, y - 1) as Candy ?? GetTile(x, y + 1) as Candy;
                if (candy is null) continue;
                suggested.Add(bomb);
                suggested.Add(candy);
                return;
            }
    }

    /// <summary>The moved tile, then the tiles continuing its line at (x, y), nearest first.</summary>
    public List<Tile> GetTilesToHighlight(Tile tile, int x, int y)
    {
        suggested.Clear();
        AddTilesToHighlight(tile, x, y);
        return suggested;
    }

    private void AddTilesToHighlight(Tile tile, int x, int y)
    {
        suggested.Add(tile);
        if (tile is not Candy candy) return;
        if (HasHorizontalMatch(x, y))
        {
            AddRun(candy.color, x - 1, y, -1, 0);
            AddRun(candy.color, x + 1, y, 1, 0);
        }
        else if (HasVerticalMatch(x, y))
        {
            AddRun(candy.color, x, y - 1, 0, -1);
            AddRun(candy.color, x, y + 1, 0, 1);
        }
    }

    private void AddRun(CandyColor color, int x, int y, int dx, int dy)
    {
        for (; GetTile(x, y) is Candy c && c.color == color; x += dx, y += dy) suggested.Add(c);
    }

    /// <summary>After an idle time, shows a hint; with no possible swap, reshuffles at once.</summary>
    private sealed class HintRoutine(GameBoard board) : BoardRoutine
    {
        private bool waited;

        protected internal override bool Resume()
        {
            if (!waited)
            {
                if (board.scene.GameFinished) return false;
                if (board.swaps.Count == 0)
                {
                    // A reshuffle already under way (two falls can settle together) keeps going: starting
                    // it afresh would drop its hold on input without giving it back.
                    if (!board.reshuffleRoutine.IsRunning) board.scheduler.Start(board.reshuffleRoutine);
                    return false;
                }
                waited = true;
                return Wait(TimeBetweenRandomMatchSuggestions);
            }
            board.HighlightRandomMatch();
            return false;
        }

        protected internal override void OnEnded() => waited = false;
    }

    /// <summary>
    /// Gives every plain candy a new colour until a swap exists, input locked throughout. The colours are
    /// those on the board when it began; after a few fruitless passes all the level's colours, and after
    /// <see cref="ReshufflePassLimit"/> passes it gives up rather than lock the board for ever.
    /// </summary>
    private sealed class ReshuffleRoutine(GameBoard board) : BoardRoutine
    {
        private readonly List<CandyColor> present = new(6);
        private readonly List<CandyColor> copy = new(6);
        private int step;
        private int passes;

        protected internal override bool Resume()
        {
            switch (step)
            {
                case 0:
                    board.inputLocked++;
                    present.Clear();
                    foreach (var tile in board.tiles)
                        if (tile is Candy candy && !present.Contains(candy.color)) present.Add(candy.color);
                    if (present.Count == 0) present.AddRange(board.level.availableColors);
                    passes = 0;
                    return NextPass();
                case 1:
                    Replace();
                    step = 2;
                    return Wait(TimeToMoveToNewPositionWhenRegeneratingBoard - ReshuffleMoveTime);
                default:
                    board.DetectPossibleSwaps();
                    passes++;
                    return NextPass();
            }
        }

        private bool NextPass()
        {
            if (board.swaps.Count > 0)
            {
                Finish();
                board.ApplyGravity();
                return false;
            }
            if (passes >= ReshufflePassLimit)
            {
                Finish();
                board.ReshuffleGiveUps++;
                board.listener.ReshuffleGaveUp();
                // No move can be made any more: the level is out of moves or time, and the scene
                // offers more or ends it, rather than leaving the player before a board that cannot move.
                board.currentLimit = 0;
                board.UpdateLimitText();
                board.scene.CheckEndGame();
                return false;
            }
            board.ReshufflePasses++;
            for (var x = 0; x < board.width; x++)
                for (var y = 0; y < board.height; y++)
                    if (board.tiles[x + y * board.width] is { } tile && IsNormalCandy(tile))
                        board.listener.TileMoved(tile, x, y, TileMotion.ReshuffleOut);
            step = 1;
            return Wait(ReshuffleMoveTime);
        }

        private void Replace()
        {
            var colors = passes < ReshufflePassesBeforeRegenerating ? present : board.level.availableColors;
            for (var x = 0; x < board.width; x++)
                for (var y = 0; y < board.height; y++)
                {
                    if (board.tiles[x + y * board.width] is not { } old || !IsNormalCandy(old)) continue;
                    copy.Clear();
                    copy.AddRange(colors);
                    var fresh = board.CreateTile(x, y, false, copy);
                    board.Release(old);
                    board.SetTile(fresh, x, y);
                    board.listener.TileCreated(fresh, TileCreation.Reshuffle, 0);
                }
        }

        private void Finish()
        {
            step = 0;
            board.inputLocked--;
        }

        protected internal override void OnEnded() => step = 0;
    }
}
