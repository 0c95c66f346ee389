/*
 * Exercises what moves or spreads without a player's swap: falling tiles, refills, leaving
 * collectables and chocolate. Each case builds a small board through Fixture, calls one board step
 * directly, and compares the Render text, where rows are parted by a bar. Calling the steps singly
 * leaves the state between them visible, such as cells that are empty until the next fall.
 */
using Nivora.Game.Match3.Board;
using Nivora.Game.Match3.Levels;

namespace Nivora.Game.Tests.Match3;

public class GravityTests
{
    /// <summary>
    /// In the last case the left red drops two rows and two blues fill in above it, while the right
    /// green drops one row onto the blue and needs one refill.
    /// </summary>
    [Theory]
    [InlineData("R ; # ; . ; M ; .", "B | # | R | M | .")]            // past a hole, onto a block; below the block nothing refills
    [InlineData(". ; ch ; . ; #", "B | B | ch | #")]                   // collectables fall like candies
    [InlineData("U ; . ; R", "U | . | R")]                             // under a block nothing falls or refills
    [InlineData("R G ; . . ; . B", "B B | B G | R B")]
    public void Tiles_fall_to_the_lowest_free_cell_and_the_columns_refill_from_the_top(string rows, string expected)
    {
        // Blue is the only colour on offer, so refills are predictable without fixing a seed.
        var play = Fixture.Play(Fixture.Level(rows.Split(';'), colors: new[] { CandyColor.Blue }));
        play.Board.ApplyGravityInternal();
        Assert.Equal(expected, play.Render());
        foreach (var tile in play.Board.Tiles)
            if (tile is not null) Assert.True(play.Board.IsOnGrid(tile));
    }

    [Fact]
    public void Collectables_leave_at_the_bottom_past_holes_and_unbreakables_but_not_from_a_block()
    {
        // Each column puts something different under its collectable: an empty cell, a hole, an
        // unbreakable and a marshmallow. Only the marshmallow holds its cherry back, so two
        // cherries and one watermelon leave.
        var play = Fixture.Play(Fixture.Level(new[] { "ch wm ch ch", ". # U M" }));
        Assert.True(play.Board.CheckCollectables());
        Assert.Equal(". . . ch | . # U M", play.Render());
        var state = play.Board.gameState;
        Assert.Equal((2, 1), (state.GetCollectedCollectables(CollectableType.Cherry), state.GetCollectedCollectables(CollectableType.Watermelon)));
        Assert.Equal(3 * TestScoring.Collectable, state.score);
        // With nothing left to remove, the second call returns false, so the result tells whether
        // anything left in that call.
        Assert.False(play.Board.CheckCollectables());
    }

    [Fact]
    public void Collectables_wanted_by_goals_come_with_refills_and_laid_out_ones_count_against_them()
    {
        // The goal wants three cherries and one is laid out, so two remain to be dropped in. A
        // chance of 100 takes the luck out of the refills.
        var level = Fixture.Level(new[] { "ch G B", "G B G", ". . ." }, goals: new Goal[]
        {
            new CollectCollectableGoal { collectableType = CollectableType.Cherry, amount = 3 },
        }, collectableChance: 100);
        var play = Fixture.Play(level);
        Assert.Equal(new[] { CollectableType.Cherry, CollectableType.Cherry }, play.Board.eligibleCollectables);
        // Three columns each refill one cell. Two refills use up the waiting cherries and the
        // third finds none left, which makes three collectables with the one laid out.
        play.Board.ApplyGravityInternal();
        Assert.Empty(play.Board.eligibleCollectables);
        Assert.Equal(3, play.Board.Tiles.ToArray().Count(t => t is Collectable));
    }

    [Fact]
    public void Chocolate_spreads_one_cell_when_none_was_broken_and_never_onto_collectables()
    {
        var rows = new[]
        {
            "C ch B Y G",
            "ch M Y G B",
            "B Y G B Y",
            "Y G B C G",
            "B Y G B Y",
        };
        var play = Fixture.Play(Fixture.Level(rows));
        var board = play.Board;
        board.StartGame();
        play.Settle();
        // The set-up turn lets no chocolate spread.
        Assert.Equal(string.Join(" | ", rows), play.Render());

        board.ExpandChocolate();
        // The upper chocolate is walled in by collectables and a block; the lower one takes its left neighbour.
        Assert.Equal("C ch B Y G | ch M Y G B | B Y G B Y | Y G C C G | B Y G B Y", play.Render());

        // Breaking a chocolate raises explodedChocolate, and the next ExpandChocolate then spreads
        // nothing, though other chocolate still stands. No fall is run, so the broken cell stays
        // empty in the text below.
        board.ExplodeTileNonRecursive(board.GetTile(3, 3));
        Assert.True(board.explodedChocolate);
        board.ExpandChocolate();
        Assert.Equal("C ch B Y G | ch M Y G B | B Y G B Y | Y G C . G | B Y G B Y", play.Render());
    }
}
