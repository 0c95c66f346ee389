/*
 * Drives a whole board through time and checks what the player would notice: swaps, input locks,
 * hints, reshuffles, the limit, the end-of-level award and restarts. Each test draws a board as
 * rows of tokens, with x counted along a row and y down from the first one. It then acts through
 * Board, moves time on with Run for given seconds or Settle until the board is quiet, and reads
 * the results from the board and from what Events and Scene recorded. Checks made before Settle
 * look at a board still in motion, so their order matters.
 */
using Nivora.Game.Match3.Board;
using Nivora.Game.Match3.Levels;

namespace Nivora.Game.Tests.Match3;

public class PlayFlowTests
{
    [Fact]
    public void A_swap_without_a_line_goes_there_and_back_and_spends_nothing()
    {
        var play = Fixture.Play(Fixture.Level(new[] { "R G B", "G B R" }));
        var before = play.Render();
        // Neither row nor any column gets three alike from this swap, so it is refused.
        Assert.Equal(SwapResult.Refused, play.Board.Swap(0, 0, 1, 0));
        Assert.Contains(BoardSounds.Error, play.Events.Sounds);
        Assert.True(play.Board.currentlySwapping);
        // The swap back is still running at 0.38 seconds and over by 0.43, so these two runs
        // bracket its length. A second swap tried in between is ignored with None.
        play.Run(0.38f);
        Assert.True(play.Board.currentlySwapping);
        Assert.Equal(SwapResult.None, play.Board.Swap(1, 0, 2, 0));
        play.Run(0.05f);
        Assert.False(play.Board.currentlySwapping);
        Assert.Equal(before, play.Render());
        Assert.Equal(20, play.Board.currentLimit);
    }

    [Fact]
    public void A_move_is_spent_as_the_swap_starts_never_below_zero_and_input_waits_for_the_board()
    {
        var play = Fixture.Play(Fixture.Level(new[] { "R G R O", "B R Y P", "O Y B G" }, limit: 1));
        var board = play.Board;
        // The red at (1, 1) moves up between two reds and completes the top row.
        Assert.Equal(SwapResult.Swapped, board.Swap(1, 1, 1, 0));
        // The only move is gone at once, before any time has passed, not when the line clears.
        Assert.Equal(0, board.currentLimit);
        Assert.Equal(SwapResult.None, board.Swap(0, 1, 1, 1));
        play.Run(0.3f);
        Assert.True(board.inputLocked > 0);
        // The first swap has ended but its line is still being resolved, so the input lock now
        // turns the swap away.
        Assert.Equal(SwapResult.None, board.Swap(0, 1, 1, 1));
        play.Settle();
        Assert.Equal(0, board.inputLocked);
        Assert.Equal(0, board.currentLimit);
        // Spending a move at zero must leave zero, not -1; Continue then adds its 5 to that.
        board.PerformMove();
        Assert.Equal(0, board.currentLimit);
        board.Continue(5);
        Assert.Equal(5, board.currentLimit);
    }

    [Fact]
    public void Iced_cells_and_blocks_cannot_be_swapped_and_a_drag_waits_for_a_true_neighbour()
    {
        var play = Fixture.Play(Fixture.Level(new[] { "R G/i R O", "B R Y P", "O Y M G" }));
        var board = play.Board;
        // Neither the iced green nor the block at (2, 2) can be picked up, so a press on them
        // selects nothing.
        board.HandleInput(BoardPointer.Press(1, 0));
        Assert.Null(board.SelectedTile);
        board.HandleInput(BoardPointer.Press(2, 2));
        Assert.Null(board.SelectedTile);

        // Pressing the red below the iced green: dragging onto the ice does nothing and keeps the selection.
        board.HandleInput(BoardPointer.Press(1, 1));
        Assert.Equal(SwapResult.None, board.HandleInput(BoardPointer.Hold(1, 0)));
        Assert.NotNull(board.SelectedTile);
        Assert.Equal(SwapResult.None, board.HandleInput(BoardPointer.Hold(0, 0)));   // diagonal... (0,0) is diagonal of (1,1)
        Assert.Equal(SwapResult.None, board.HandleInput(BoardPointer.Hold(3, 1)));   // two cells away
        Assert.Equal(SwapResult.Refused, board.HandleInput(BoardPointer.Hold(2, 1))); // a true neighbour: judged as a swap
        Assert.DoesNotContain(board.possibleSwaps, s => s.tileA is SpecialBlock || s.tileB is SpecialBlock || s.tileA.y == 0 && s.tileA.x == 1);
    }

    [Fact]
    public void After_five_idle_seconds_one_hint_shows_the_tile_to_move_first()
    {
        var play = Fixture.Play(Fixture.Level(new[] { "R G R O", "B R Y P", "O Y B G" }));
        var board = play.Board;
        // The board has exactly one possible swap, so the tiles the hint must show are known in
        // advance.
        var swap = Assert.Single(board.possibleSwaps);
        board.StartGame();
        play.Settle();
        // 4.9 seconds and then 0.2 more put the five-second mark between the two checks.
        play.Run(4.9f);
        Assert.DoesNotContain(play.Events.Triggers, t => t.Trigger == TileTriggers.SuggestedMatch);
        play.Run(0.2f);
        var hinted = play.Events.Triggers.Where(t => t.Trigger == TileTriggers.SuggestedMatch).Select(t => t.Tile).ToList();
        Assert.Equal(3, hinted.Count);
        // Order matters in the hint: the tile to be moved comes first, and the board's own list
        // has to match what was triggered.
        Assert.Same(swap.tileB, hinted[0]);
        Assert.Equal(hinted, board.suggestedMatch);
        // Twenty more idle seconds bring no second hint, so the count stays at three.
        play.Run(20);
        Assert.Equal(3, play.Events.Triggers.Count(t => t.Trigger == TileTriggers.SuggestedMatch));
    }

    [Fact]
    public void A_board_without_a_swap_reshuffles_its_plain_candies_with_input_locked()
    {
        var play = Fixture.Play(Fixture.Level(new[] { "R G Bh", "G B M", "B R G" },
            colors: new[] { CandyColor.Red, CandyColor.Green, CandyColor.Blue }), seed: 3);
        var board = play.Board;
        Assert.Empty(board.possibleSwaps);
        board.StartGame();
        play.Run(0.6f);
        // At 0.6 seconds the reshuffle is under way, and a swap is refused with None until it has
        // finished.
        Assert.True(board.ReshufflePasses >= 1);
        Assert.True(board.inputLocked > 0);
        Assert.Equal(SwapResult.None, board.Swap(0, 0, 1, 0));
        play.Settle();
        Assert.NotEmpty(board.possibleSwaps);
        // The striped candy and the block keep their cells, as only plain candies are moved.
        Assert.Equal("Bh", Fixture.Token(board.GetTile(2, 0)));
        Assert.Equal("M", Fixture.Token(board.GetTile(2, 1)));
        Assert.Equal(0, board.inputLocked);
        Assert.Equal(0, play.Events.GaveUp);
    }

    [Fact]
    public void Two_falls_settling_together_on_a_board_without_a_swap_reshuffle_once_and_give_input_back()
    {
        // As after a switch, whose own fall and its line's fall both reach a quiet board.
        var play = Fixture.Play(Fixture.Level(new[] { "R G Bh", "G B M", "B R G" },
            colors: new[] { CandyColor.Red, CandyColor.Green, CandyColor.Blue }), seed: 3);
        var board = play.Board;
        board.StartGame();
        // StartGame has already set one fall going and this starts another. Whatever lock each of
        // them takes must be released, or input would stay blocked after the board is quiet.
        board.ApplyGravity();
        play.Settle();
        Assert.NotEmpty(board.possibleSwaps);
        Assert.Equal(0, board.inputLocked);
    }

    [Fact]
    public void A_board_that_can_never_have_a_swap_gives_up_reshuffling_instead_of_locking_for_ever()
    {
        // No line of three fits on a 2 by 2 board, so no reshuffle can ever produce a swap.
        var play = Fixture.Play(Fixture.Level(new[] { "R G", "G R" }, colors: new[] { CandyColor.Red, CandyColor.Green }));
        var board = play.Board;
        board.StartGame();
        play.Settle();
        Assert.Equal(1, play.Events.GaveUp);
        // The board tries the full number of passes before it gives up, then reports it once and
        // releases the input. The bound on Time shows that this ends within 30 seconds of board
        // time.
        Assert.Equal(GameBoard.ReshufflePassLimit, board.ReshufflePasses);
        Assert.Equal(0, board.inputLocked);
        Assert.True(board.Time < 30);
        // The level is out of moves: the scene is asked to end it.
        Assert.Equal(0, board.currentLimit);
        Assert.True(play.Scene.EndChecks >= 2);
    }

    [Fact]
    public void The_countdown_shows_one_second_less_at_once_and_checks_the_end_when_time_is_up()
    {
        var play = Fixture.Play(Fixture.Level(new[] { "R G R O", "B R Y P", "O Y B G" }, limit: 60, limitType: LimitType.Time));
        var board = play.Board;
        board.StartGame();
        // The clock runs a second ahead: 60 shows as 00:59 from the start and 00:00 appears while
        // the last second is still being played.
        Assert.Equal("00:59", play.Events.Limits[^1]);
        play.Run(59.5f);
        Assert.Equal("00:00", play.Events.Limits[^1]);
        var checks = play.Scene.EndChecks;
        // This passes 60 seconds in total, 59.5 + 0.6 = 60.1, and only then is the end checked,
        // once.
        play.Run(0.6f);
        Assert.Equal(checks + 1, play.Scene.EndChecks);
        // Hours are dropped from the clock: 3661 seconds is 1 hour, 1 minute and 1 second, and
        // shows as 01:01.
        Assert.Equal("01:01", LimitTexts.Clock(3661));
        Assert.Equal("15", LimitTexts.For(LimitType.Moves, 15));
    }

    /// <summary>
    /// The values 4095 and 4096 lie on either side of where the kept texts end, and both must
    /// follow the same format. For time, 4095 seconds is 1 hour, 8 minutes and 15 seconds, so
    /// 08:15.
    /// </summary>
    [Theory]
    [InlineData(LimitType.Moves, 0, "0")]
    [InlineData(LimitType.Moves, 4095, "4095")]
    [InlineData(LimitType.Moves, 4096, "4096")]
    [InlineData(LimitType.Time, 0, "00:00")]
    [InlineData(LimitType.Time, 4095, "08:15")]
    [InlineData(LimitType.Time, 4096, "08:16")]
    public void A_limit_reads_the_same_from_the_kept_texts_and_past_them(LimitType type, int value, string text) =>
        Assert.Equal(text, LimitTexts.For(type, value));

    [Fact]
    public void The_award_turns_each_move_left_into_a_special_candy_and_sets_them_all_off()
    {
        var level = Fixture.Level(new[] { "R G R O B", "B R Y P G", "O Y B G R", "G B O Y P" }, limit: 3);
        level.awardSpecialCandies = true;
        var play = Fixture.Play(level);
        var board = play.Board;
        board.StartGame();
        play.Settle();
        board.AwardSpecialCandies();
        Assert.True(board.CurrentlyAwarding);
        // By 1.66 seconds the popup has been shown and the first award made; half a second later
        // all three moves have been turned into candies.
        play.Run(1.66f);
        Assert.Equal(1, play.Scene.AwardPopups);
        Assert.Equal(1, play.Events.Sounds.Count(s => s == BoardSounds.BoosterAward));
        play.Run(0.5f);
        Assert.Equal(3, play.Events.Sounds.Count(s => s == BoardSounds.BoosterAward));
        // Each award takes one move off the shown limit, so 3 counts down to 0.
        Assert.Equal(new[] { "2", "1", "0" }, play.Events.Limits.TakeLast(3));
        var checks = play.Scene.EndChecks;
        // Settling lets the awarded candies go off. None may remain, and the end of the level is
        // checked exactly once more.
        play.Settle();
        Assert.False(board.CurrentlyAwarding);
        Assert.DoesNotContain(board.Tiles.ToArray(), GameBoard.IsSpecialCandy);
        Assert.Equal(checks + 1, play.Scene.EndChecks);
        Assert.Equal(0, board.inputLocked);
    }

    [Fact]
    public void Restarting_a_level_gives_every_tile_back_and_stops_what_was_running()
    {
        var level = Fixture.Level(new[] { "? ? ? ? ?", "? ? ? ? ?", "? ? ? ? ?", "? ? ? ? ?" });
        var play = Fixture.Play(level);
        var board = play.Board;
        board.StartGame();
        board.AwardSpecialCandies();
        // The restart comes 0.3 seconds into the award, so there are running steps that the reset
        // has to stop.
        play.Run(0.3f);
        for (var i = 0; i < 10; i++)
        {
            board.ResetLevelData(level, (ulong)i);
            // Every tile object is either on the new board or back in its pool: none is lost.
            Assert.Equal(board.tilePool.Created, board.tilePool.Idle + board.Tiles.ToArray().Count(t => t is not null));
            // A lock held by the interrupted work must not carry over to the new level.
            Assert.Equal(0, board.inputLocked);
            board.StartGame();
            play.Run(1);
        }
        Assert.False(board.CurrentlyAwarding);
        // The board has 5 × 4 = 20 cells, so ten restarts may make at most 6 × 20 + 8 = 128 tiles.
        // A pool that failed to reuse tiles would go past that.
        Assert.True(board.tilePool.Created <= 6 * 20 + 8, $"{board.tilePool.Created} tiles made");
    }
}
