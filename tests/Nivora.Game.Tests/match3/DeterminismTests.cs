/*
 * Plays shipped levels on a real board to check two promises: a seed and its moves fix the whole
 * outcome, and a warmed-up board runs and restarts without allocating. The first compares a text
 * summary of complete bot games. The other two warm the board, read this thread's allocation
 * counter, repeat the same work and expect a difference of exactly zero, so nothing that allocates
 * may come between the two readings.
 */
using Nivora.Game.Match3.Board;
using Nivora.Game.Match3.Levels;
using Nivora.Game.Match3.Rules;
using Nivora.Game.Tests.Match3.Bot;

namespace Nivora.Game.Tests.Match3;

[Collection(MeasuredAlone.Name)]
public class DeterminismTests
{
    [Theory]
    [InlineData(13)]
    [InlineData(24)]
    [InlineData(30)]
    public void The_same_seed_and_the_same_moves_give_the_same_game(int number)
    {
        var level = LevelFile.Load(ContentLevels.ReadText, number)!;
        // Each game loads its own copy of the level and makes its own bot, so two equal texts
        // cannot come from shared state.
        string Game(ulong seed)
        {
            var bot = new Match3Bot(LevelFile.Load(ContentLevels.ReadText, number)!);
            var play = bot.Play(seed);
            var state = bot.Board.gameState;
            return $"{play} {Fixture.Render(bot.Board)} {string.Join(",", state.collectedCandies.Values)} {string.Join(",", state.collectedElements.Values)} {string.Join(",", state.collectedSpecialBlocks.Values)}";
        }
        Assert.Equal(Game(5), Game(5));
        // A different seed must change the text; otherwise the equality above would also hold for
        // a game that ignored its seed.
        Assert.NotEqual(Game(5), Game(6));
        Assert.NotNull(level);
    }

    [Fact]
    public void Playing_move_after_move_allocates_nothing_once_the_board_is_warm()
    {
        var level = LevelFile.Load(ContentLevels.ReadText, 23)!;
        // The 300 warm-up turns and 200 measured ones spend at most one move each, so 4000 keeps
        // the limit from running out.
        level.limit = 4000;
        // The limit texts are all made on first use; make them before counting.
        for (var n = 0; n <= level.limit; n++) LimitTexts.Plain(n);
        var scene = new TestScene();
        var board = new GameBoard(new TestScoring(), scene, new BoosterStock(new MemoryPreferences()));
        board.tilePool.Prewarm(40);
        board.ResetLevelData(level, 11);
        board.StartGame();

        void Turn()
        {
            while (!board.IsSettled) board.Tick(board.NextWakeUp() ?? 0);
            // The middle swap is a fixed choice, index 3 of 7, and needs a settled board with at
            // least one swap left.
            var swap = board.possibleSwaps[board.possibleSwaps.Count / 2];
            board.Swap(swap.tileA.x, swap.tileA.y, swap.tileB.x, swap.tileB.y);
            while (!board.IsSettled) board.Tick(board.NextWakeUp() ?? 0);
        }

        for (var i = 0; i < 300; i++) Turn();
        var created = board.tilePool.Created;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++) Turn();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The pool count is compared too, so a failure shows whether new tiles were part of the
        // cost.
        Assert.Equal((0L, created), (allocated, board.tilePool.Created));
    }

    [Fact]
    public void Restarting_a_warm_level_allocates_nothing()
    {
        var level = LevelFile.Load(ContentLevels.ReadText, 16)!;
        var board = new GameBoard(new TestScoring(), new TestScene(), new BoosterStock(new MemoryPreferences()));
        board.tilePool.Prewarm(40);
        for (var i = 0; i < 3; i++) board.ResetLevelData(level, 3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) board.ResetLevelData(level, 3);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
