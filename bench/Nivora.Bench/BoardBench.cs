/*
 * Measures the match-3 board on its own, with no scene, window or renderer behind it. Setup loads
 * level 16 from the content folder, gives the board three small stubs for scene, scoring and
 * preferences, and ticks it to a starting state. Both benchmarks then work on that one shared
 * board, so a turn played in one call is the position the next call starts from.
 */
using BenchmarkDotNet.Attributes;
using Nivora.Game.Match3.Board;
using Nivora.Game.Match3.Levels;
using Nivora.Game.Match3.Rules;

namespace Nivora.Bench;

/// <summary>The match-3 board's hot paths on a real level: the search for possible swaps and a whole turn.</summary>
[MemoryDiagnoser]
public class BoardBench
{
    private GameBoard board = null!;
    private Level level = null!;

    /// <summary>
    /// Reports an unfinished game and ignores the end check, so nothing here stops the board; Turn
    /// watches the move limit itself instead.
    /// </summary>
    private sealed class Scene : IMatch3Scene
    {
        public bool GameFinished => false;
        public void CheckEndGame() { }
        public void OpenSpecialCandiesAwardPopup() { }
    }

    private sealed class FlatScoring : IMatch3Scoring
    {
        public int GetTileScore(Tile tile) => 10;
        public int GetElementScore(ElementType type) => 20;
    }

    private sealed class MemoryPreferences : IIntPreferences
    {
        private readonly Dictionary<string, int> values = new();
        public int GetInt(string key, int fallback) => values.GetValueOrDefault(key, fallback);
        public void SetInt(string key, int value) => values[key] = value;
    }

    [GlobalSetup]
    public void Setup()
    {
        var contentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        level = LevelFile.Load(path => File.ReadAllText(Path.Combine(contentRoot, path + ".json")), 16)
                ?? throw new InvalidOperationException("Level 16 is missing from the content folder.");
        board = new GameBoard(new FlatScoring(), new Scene(), new BoosterStock(new MemoryPreferences()));
        board.ResetLevelData(level, 1);
        board.StartGame();
        // 120 ticks of 1/60 add up to two seconds of board time, spent before anything is
        // measured.
        for (var i = 0; i < 120; i++) board.Tick(1 / 60f);
    }

    [Benchmark]
    public int DetectPossibleSwaps()
    {
        board.DetectPossibleSwaps();
        return board.possibleSwaps.Count;
    }

    /// <summary>Plays the first possible swap and lets the cascade settle, resetting the level when no swap is left.</summary>
    [Benchmark]
    public void Turn()
    {
        board.DetectPossibleSwaps();
        // The count guards the index below, and a limit of 1 or less restarts the level before its
        // moves run out. Such a call measures a reset and plays no swap.
        if (board.possibleSwaps.Count == 0 || board.currentLimit <= 1)
        {
            board.ResetLevelData(level, 1);
            board.StartGame();
            return;
        }
        var swap = board.possibleSwaps[0];
        board.Swap(swap.tileA.x, swap.tileA.y, swap.tileB.x, swap.tileB.y);
        // Stops at the first settled tick; the cap of 240 ticks of 1/30, eight seconds of board
        // time, keeps a long cascade from looping on.
        for (var i = 0; i < 240 && !board.IsSettled; i++) board.Tick(1 / 30f);
    }
}
