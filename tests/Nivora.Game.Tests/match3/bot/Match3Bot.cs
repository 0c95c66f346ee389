using Nivora.Game.Match3.Board;
using Nivora.Game.Match3.Levels;
using Nivora.Game.Match3.Rules;

namespace Nivora.Game.Tests.Match3.Bot;

public enum BotOutcome { Won, Lost, Stalled }

/// <summary>The result of one play of a level by the bot.</summary>
public sealed record BotPlay(int Level, ulong Seed, BotOutcome Outcome, int Moves, int Score, int ReshufflePasses, int ReshuffleGiveUps, double GameTime);

/// <summary>
/// Plays a level through the board model the way a child might: it looks at the swaps the board offers,
/// prefers combinations of special candies and lines that help a goal, and otherwise picks among the rest.
/// Time is collapsed: the bot jumps from one timed step to the next, and on a time level it thinks for a
/// second before each move. The end of the level is judged as the match-3 scene does.
/// </summary>
public sealed class Match3Bot
{
    public const float ThinkTime = 1f;
    private const int StepLimit = 200_000;

    private readonly Level level;
    private readonly BotScene scene = new();
    private readonly GameBoard board;
    private readonly SeededRandom choice = new(99);
    private readonly List<(Tile From, Tile To, int Score)> candidates = new(256);

    public Match3Bot(Level level)
    {
        this.level = level;
        var preferences = new MemoryPreferences();
        board = new GameBoard(new TestScoring(), scene, new BoosterStock(preferences));
        scene.Board = board;
    }

    public GameBoard Board => board;

    public BotPlay Play(ulong seed)
    {
        scene.Reset();
        choice.Reseed(seed * 7919 + 13);
        board.ResetLevelData(level, seed);
        board.StartGame();
        var moves = 0;
        var steps = 0;
        while (scene.Outcome is null)
        {
            if (++steps > StepLimit) return Result(seed, BotOutcome.Stalled, moves);
            if (!board.IsSettled)
            {
                board.Tick(board.NextWakeUp() ?? 0);
                continue;
            }
            if (scene.GameFinished)
            {
                // Finished but not yet judged: only the last falls are left to run.
                if (board.NextWakeUp() is null) return Result(seed, BotOutcome.Stalled, moves);
                board.Tick(board.NextWakeUp() ?? 0);
                continue;
            }
            if (level.limitType == LimitType.Time) RunFor(ThinkTime);
            if (scene.Outcome is not null || !board.IsSettled) continue;
            if (!MakeMove())
                return Result(seed, BotOutcome.Stalled, moves);
            moves++;
        }
        // Let the award and the last falls finish so the score is the final one.
        for (var i = 0; i < StepLimit && board.NextWakeUp() is { } wake && !board.IsSettled; i++) board.Tick(wake);
        return Result(seed, scene.Outcome.Value, moves);
    }

    public string Why => $"locked {board.inputLocked} awarding {board.CurrentlyAwarding} swapping {board.currentlySwapping} settled {board.IsSettled} wake {board.NextWakeUp()} finished {scene.GameFinished} outcome {scene.Outcome} limit {board.currentLimit} swaps {board.possibleSwaps.Count} time {board.Time}";

    private BotPlay Result(ulong seed, BotOutcome outcome, int moves) =>
        new(level.id, seed, outcome, moves, board.gameState.score, board.ReshufflePasses, board.ReshuffleGiveUps, board.Time);

    private void RunFor(float seconds)
    {
        var until = board.Time + seconds;
        while (board.Time < until - 1e-6 && scene.Outcome is null)
        {
            var wake = board.NextWakeUp() ?? seconds;
            board.Tick((float)Math.Min(wake, until - board.Time));
        }
    }

    private bool MakeMove()
    {
        candidates.Clear();
        // Combinations first: any two neighbouring special candies, or a colour bomb beside a candy.
        for (var y = 0; y < board.height; y++)
            for (var x = 0; x < board.width; x++)
            {
                var a = board.GetTile(x, y);
                if (a is null) continue;
                Consider(a, board.GetTile(x + 1, y));
                Consider(a, board.GetTile(x, y + 1));
            }
        for (var i = 0; i < board.possibleSwaps.Count; i++)
        {
            var swap = board.possibleSwaps[i];
            candidates.Add((swap.tileA, swap.tileB, Worth(swap.tileA, swap.tileB) + Worth(swap.tileB, swap.tileA)));
        }
        if (candidates.Count == 0) return false;
        var best = 0;
        foreach (var c in candidates) best = Math.Max(best, c.Score);
        // Mostly the best move, sometimes any: children do not always see the best one.
        var pool = choice.Next(4) == 0 ? candidates.Count : 0;
        var pick = -1;
        if (pool == 0)
        {
            var ties = 0;
            for (var i = 0; i < candidates.Count; i++) if (candidates[i].Score == best) ties++;
            var n = choice.Next(ties);
            for (var i = 0; i < candidates.Count; i++)
                if (candidates[i].Score == best && n-- == 0) { pick = i; break; }
        }
        else
            pick = choice.Next(pool);
        var (from, to, _) = candidates[pick];
        var result = board.Swap(from.x, from.y, to.x, to.y);
        return result is SwapResult.Swapped or SwapResult.Combo;
    }

    private void Consider(Tile a, Tile? b)
    {
        if (b is null || board.GetElement(a.x, a.y) == ElementType.Ice || board.GetElement(b.x, b.y) == ElementType.Ice) return;
        var specials = (GameBoard.IsSpecialCandy(a) ? 1 : 0) + (GameBoard.IsSpecialCandy(b) ? 1 : 0);
        var bomb = a is ColorBomb || b is ColorBomb;
        if (specials == 2 || (bomb && (a is Candy || b is Candy)))
            candidates.Add((a, b, 100 + specials * 10));
    }

    /// <summary>How good it looks to move <paramref name="moved"/> into <paramref name="target"/>'s cell.</summary>
    private int Worth(Tile moved, Tile target)
    {
        if (moved is not Candy candy) return 0;
        int tx = target.x, ty = target.y;
        var across = 1 + Run(candy, tx, ty, -1, 0, moved, target) + Run(candy, tx, ty, 1, 0, moved, target);
        var down = 1 + Run(candy, tx, ty, 0, -1, moved, target) + Run(candy, tx, ty, 0, 1, moved, target);
        var score = 0;
        if (across >= 3) score += across * across;
        if (down >= 3) score += down * down;
        if (across >= 3 && down >= 3) score += 20;
        if (score == 0) return 0;
        foreach (var goal in level.goals)
        {
            if (goal is CollectCandyGoal g && g.candyType == candy.color && !g.IsComplete(board.gameState)) score += 6;
            if (goal is CollectElementGoal && board.GetElement(tx, ty) != ElementType.None) score += 8;
        }
        return score + ty;
    }

    private int Run(Candy candy, int x, int y, int dx, int dy, Tile moved, Tile target)
    {
        var n = 0;
        for (int cx = x + dx, cy = y + dy; ; cx += dx, cy += dy)
        {
            var t = board.GetTile(cx, cy);
            if (t == moved) t = target;
            if (t is Candy c && c.color == candy.color) n++;
            else return n;
        }
    }

    /// <summary>The end-of-level decisions of the match-3 scene, without its popups.</summary>
    private sealed class BotScene : IMatch3Scene
    {
        public GameBoard Board { get; set; } = null!;
        public bool GameFinished { get; private set; }
        public BotOutcome? Outcome { get; private set; }

        public void Reset()
        {
            GameFinished = false;
            Outcome = null;
        }

        public void OpenSpecialCandiesAwardPopup() { }

        public void CheckEndGame()
        {
            var goals = true;
            foreach (var goal in Board.level.goals)
                if (!goal.IsComplete(Board.gameState)) { goals = false; break; }
            var left = Board.currentLimit;
            if (goals && GameFinished)
                Outcome ??= BotOutcome.Won;
            else if (left <= 0 && !GameFinished && !goals)
            {
                GameFinished = true;
                Board.EndGame();
                Outcome ??= BotOutcome.Lost;
            }
            else if (goals && !GameFinished)
            {
                GameFinished = true;
                Board.EndGame();
                if (Board.level.awardSpecialCandies && left >= 1) Board.AwardSpecialCandies();
                else Outcome ??= BotOutcome.Won;
            }
        }
    }
}
