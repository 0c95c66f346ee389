/*
 * Checks how collected things are counted and how level goals are worded and judged. The counts
 * live in a GameState: Add calls raise them, Reset zeroes them, and a goal answers IsComplete by
 * being handed that state. Most checks drive a bare GameState, while the chocolate one needs a
 * whole board from Fixture, since the flag it reads is raised by play. Goals must read the board's
 * current state, because a level reset has to turn a finished goal back into an open one.
 */
using Nivora.Game.Match3.Board;
using Nivora.Game.Match3.Levels;
using Nivora.Game.Match3.Rules;

namespace Nivora.Game.Tests.Match3;

public class GoalTests
{
    [Fact]
    public void Reset_gives_every_kind_a_count_of_zero_and_colour_bombs_share_one_key()
    {
        // Starts from a used state, so the zeroes asserted below come from Reset and not from a
        // fresh object.
        var state = new GameState { score = 40 };
        state.AddCandy(CandyColor.Red);
        state.Reset();
        // The 19 special keys are six colours times three coloured kinds, plus a single key for
        // the colour bomb.
        Assert.Equal((6, 19, 5, 3, 2), (state.collectedCandies.Count, state.collectedSpecialCandies.Count, state.collectedElements.Count,
            state.collectedSpecialBlocks.Count, state.collectedCollectables.Count));
        Assert.All(state.collectedSpecialCandies.Values, v => Assert.Equal(0, v));
        Assert.Equal(0, state.score);
        state.AddSpecialCandy(SpecialCandyType.ColorBomb, CandyColor.Yellow);
        state.AddSpecialCandy(SpecialCandyType.ColorBomb, CandyColor.Blue);
        // Bombs were added as yellow and blue but are asked for as red: the colour is ignored for
        // this kind, so both land in one count.
        Assert.Equal(2, state.GetCollectedSpecialCandies(SpecialCandyType.ColorBomb, CandyColor.Red));
        Assert.Equal(19, state.collectedSpecialCandies.Count);
    }

    /// <summary>
    /// Expected texts use the enum names and plain digits, so 12345 has no group separator. The
    /// colour bomb row sets Green, yet its text leaves the colour out, matching the shared count.
    /// </summary>
    public static TheoryData<Goal, string> Texts => new()
    {
        { new ReachScoreGoal { score = 1000 }, "Reach 1000 points" },
        { new CollectCandyGoal { candyType = CandyColor.Red, amount = 20 }, "Collect 20 Red" },
        { new CollectSpecialCandyGoal { candyType = SpecialCandyType.Horizontal, color = CandyColor.Red, amount = 3 }, "Collect 3 Red Horizontal" },
        { new CollectSpecialCandyGoal { candyType = SpecialCandyType.ColorBomb, color = CandyColor.Green, amount = 2 }, "Collect 2 ColorBomb" },
        { new CollectElementGoal { elementType = ElementType.Syrup2, amount = 12345 }, "Collect 12345 Syrup2" },
        { new CollectSpecialBlockGoal { specialBlockType = SpecialBlockType.Marshmallow, amount = 8 }, "Collect 8 Marshmallow" },
        { new CollectCollectableGoal { collectableType = CollectableType.Watermelon, amount = 1 }, "Collect 1 Watermelon" },
        { new DestroyAllChocolateGoal(), "Destroy all chocolate" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Goals_read_as_the_game_words_them(Goal goal, string text) => Assert.Equal(text, goal.ToString());

    [Fact]
    public void Goals_count_only_their_own_kind_and_stay_complete()
    {
        var state = new GameState();
        state.Reset();
        var red = new CollectCandyGoal { candyType = CandyColor.Red, amount = 2 };
        var bombs = new CollectSpecialCandyGoal { candyType = SpecialCandyType.ColorBomb, color = CandyColor.Purple, amount = 1 };
        // Two red special candies must leave the plain red goal untouched, as they are counted
        // apart from candies.
        state.AddSpecialCandy(SpecialCandyType.Horizontal, CandyColor.Red);
        state.AddSpecialCandy(SpecialCandyType.Wrapped, CandyColor.Red);
        Assert.False(red.IsComplete(state));
        // Three reds against an amount of two: passing the target has to count as complete, not
        // just hitting it exactly.
        for (var i = 0; i < 3; i++) state.AddCandy(CandyColor.Red);
        Assert.True(red.IsComplete(state));
        Assert.False(bombs.IsComplete(state));
        // A blue bomb satisfies a goal set up with purple.
        state.AddSpecialCandy(SpecialCandyType.ColorBomb, CandyColor.Blue);
        Assert.True(bombs.IsComplete(state));
    }

    [Fact]
    public void The_chocolate_goal_completes_at_the_fall_after_the_last_chocolate_went()
    {
        var goal = new DestroyAllChocolateGoal();
        var play = Fixture.Play(Fixture.Level(new[] { "C R G R", "B G B Y", "Y B Y G" }, goals: new Goal[] { goal }));
        var board = play.Board;
        board.StartGame();
        play.Settle();
        Assert.False(goal.IsComplete(board.gameState));
        // The lollipop breaks the only chocolate, at (0, 0). No time is run before the next check,
        // so the flag must already be up when UseBooster returns.
        Assert.Equal(BoosterResult.Used, board.UseBooster(BoosterType.Lollipop, 0, 0));
        Assert.True(board.gameState.destroyedAllChocolates);
        Assert.True(goal.IsComplete(board.gameState));

        // Rebuilding the level lays the chocolate out again. The same goal object must now answer
        // false, which fails if the flag survives the reset.
        board.ResetLevelData(board.level, 1);
        Assert.False(goal.IsComplete(board.gameState));
    }
}
