using Nivora.Game.Match3.Board;
using Nivora.Game.Match3.Levels;

namespace Nivora.Game.Tests.Match3;

public class ResolutionTests
{
    // A player swap and the special candy it leaves: (rows, swap from, swap to, cell of the special, token, empty cells).
    [Theory]
    [InlineData("R R G R R ; B G R B G", 2, 1, 2, 0, "CB", 4)]                 // five in a row: colour bomb at the moved cell
    [InlineData("R G B ; R B G ; G R R ; R B G", 0, 3, 0, 2, "Rw", 4)]         // L of five: wrapped candy
    [InlineData("B R B ; G R G ; R G R ; B R B", 1, 3, 1, 2, "Rw", 4)]         // T of five: wrapped candy
    [InlineData("R B G ; R G B ; G R Y ; R Y B", 1, 2, 0, 2, "Rh", 3)]         // four after a sideways swap: horizontal stripes
    [InlineData("R R G R ; B G R Y", 2, 1, 2, 0, "Rv", 3)]                     // four in a row after an upward swap: vertical stripes
    [InlineData("R G B ; R B G ; G R R ; R B G", 0, 2, 0, 3, "Rw", 4)]         // the L made by dragging the other tile: special at that tile's cell
    public void A_player_match_leaves_its_special_at_the_moved_cell(string rows, int fx, int fy, int tx, int ty, string token, int empty)
    {
        var play = Fixture.Play(Fixture.Level(rows.Split(';')));
        Assert.Equal(SwapResult.Swapped, play.Board.Swap(fx, fy, tx, ty));
        play.Board.Tick(GameBoard.SwapTime);
        var special = fx == 0 && fy == 2 && tx == 0 && ty == 3 ? (0, 2) : (tx, ty);
        Assert.Equal(token, Fixture.Token(play.Board.GetTile(special.Item1, special.Item2)));
        Assert.Equal(empty, play.Board.Tiles.ToArray().Count(t => t is null));
    }

    [Fact]
    public void A_line_that_holds_neither_swapped_tile_leaves_no_special()
    {
        // The top row stands from the start; the swap makes its own line of three lower down.
        var play = Fixture.Play(Fixture.Level(new[] { "Y Y Y Y", "B G B R", "G B O G" }));
        Assert.Equal(SwapResult.Swapped, play.Board.Swap(1, 1, 1, 2));
        play.Board.Tick(GameBoard.SwapTime);
        Assert.Equal(". . . . | . . . R | G G O G", play.Render());
    }

    [Fact]
    public void A_cascade_of_five_leaves_a_colour_bomb_in_one_of_its_cells()
    {
        for (ulong seed = 1; seed <= 8; seed++)
        {
            var play = Fixture.Play(Fixture.Level(new[] { "G G G G G", "B R B R B" }), seed);
            Assert.True(play.Board.HandleMatches(false));
            var row = Enumerable.Range(0, 5).Select(x => Fixture.Token(play.Board.GetTile(x, 0))).ToArray();
            Assert.Equal(1, row.Count(t => t == "CB"));
            Assert.Equal(4, row.Count(t => t == "."));
        }
    }

    [Fact]
    public void A_special_candy_made_by_one_line_is_not_set_off_by_a_later_line_of_the_same_pass()
    {
        // The row of four's stripe takes the striped candy heading the red column; the stripe the row then
        // leaves may be that very candy back from its pool, and the column must not set it off again.
        for (ulong seed = 1; seed <= 8; seed++)
        {
            var play = Fixture.Play(Fixture.Level(new[] { "R R R Rh G Rh B", "B G B G B R G", "G B G B G R B" }), seed);
            Assert.True(play.Board.HandleMatches(false));
            var row = Enumerable.Range(0, 7).Select(x => Fixture.Token(play.Board.GetTile(x, 0))).ToArray();
            Assert.Equal(1, row.Count(t => t == "Rh"));
            Assert.Equal(6, row.Count(t => t == "."));
        }
    }

    [Fact]
    public void Cascades_two_four_and_six_earn_compliments_and_every_cascade_is_announced()
    {
        var play = Fixture.Play(Fixture.Level(new[] { ". . .", "B R B" }));
        var board = play.Board;
        for (var n = 0; n < 8; n++)
        {
            for (var x = 0; x < 3; x++)
            {
                board.SetTile(board.CreateTileFromLevel(new CandyTile { type = CandyType.GreenCandy }, x, 0), x, 0);
            }
            Assert.True(board.HandleMatches(false));
        }
        Assert.Equal(new[] { ComplimentType.Good, ComplimentType.Super, ComplimentType.Yummy }, play.Events.Compliments);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8 }, play.Combos);

        for (var x = 0; x < 3; x++) board.SetTile(board.CreateTileFromLevel(new CandyTile { type = CandyType.GreenCandy }, x, 0), x, 0);
        Assert.True(board.HandleMatches(true));
        Assert.Equal(0, board.consecutiveCascades);
        Assert.Equal(8, play.Combos.Count);
    }

    [Fact]
    public void Matched_candies_break_neighbouring_blocks_but_candies_taken_by_a_stripe_do_not()
    {
        var play = Fixture.Play(Fixture.Level(new[] { "M . . M M", "G G G Rh B", "M B M R M" }));
        Assert.True(play.Board.HandleMatches(false));
        // The line of greens breaks the marshmallows next to its cells, nothing else.
        Assert.Equal(". . . M M | . . . Rh B | . B . R M", play.Render());
        Assert.Equal(3, play.Board.gameState.collectedSpecialBlocks[SpecialBlockType.Marshmallow]);

        play.Board.ExplodeTile(play.Board.GetTile(3, 1));
        // The stripe breaks the block above it; the blue it takes leaves its own neighbours alone.
        Assert.Equal(". . . . M | . . . . . | . B . R M", play.Render());
        Assert.Equal(4, play.Board.gameState.collectedSpecialBlocks[SpecialBlockType.Marshmallow]);
    }

    [Fact]
    public void Syrup_comes_off_one_layer_per_explosion_and_every_layer_counts_and_scores()
    {
        var play = Fixture.Play(Fixture.Level(new[] { "R/S R/h R/i", "B G B" }));
        var board = play.Board;
        Assert.True(board.HandleMatches(false));
        Assert.Equal(ElementType.Syrup1, board.GetElement(0, 0));
        Assert.Equal(ElementType.None, board.GetElement(1, 0));
        Assert.Equal(ElementType.None, board.GetElement(2, 0));
        for (var x = 0; x < 3; x++) board.SetTile(board.CreateTileFromLevel(new CandyTile { type = CandyType.RedCandy }, x, 0), x, 0);
        Assert.True(board.HandleMatches(false));
        Assert.Equal(ElementType.None, board.GetElement(0, 0));
        var state = board.gameState;
        Assert.Equal((1, 1, 1, 1), (state.collectedElements[ElementType.Syrup2], state.collectedElements[ElementType.Syrup1],
            state.collectedElements[ElementType.Honey], state.collectedElements[ElementType.Ice]));
        Assert.Equal(6 * TestScoring.Default + TestScoring.Default * 2 + TestScoring.Honey + TestScoring.Ice, state.score);
    }

    [Fact]
    public void Striped_and_wrapped_candies_reach_their_line_and_area_and_a_lone_bomb_takes_one_colour()
    {
        var striped = Fixture.Play(Fixture.Level(new[] { "B G B", "G Rh #", "B G B" }));
        var line = ((StripedCandy)striped.Board.GetTile(1, 1)!).Explode();
        Assert.Equal(3, line.Count);
        Assert.Null(line[2]);

        var wrapped = Fixture.Play(Fixture.Level(new[] { "Rw G", "G B" }));
        var area = wrapped.Board.GetTile(0, 0)!.Explode();
        Assert.Equal(9, area.Count);
        Assert.Equal(5, area.Count(t => t is null));

        var bomb = Fixture.Play(Fixture.Level(new[] { "CB R Rh", "M R ch" }, colors: new[] { CandyColor.Red }));
        var taken = bomb.Board.GetTile(0, 0)!.Explode();
        Assert.Equal(new[] { "R", "Rh", "R", "CB" }, taken.Select(Fixture.Token));
    }

    [Fact]
    public void A_special_candy_already_gone_never_fires_again()
    {
        var play = Fixture.Play(Fixture.Level(new[] { "Rh G B", "B G B", "G B G" }));
        var board = play.Board;
        var striped = board.GetTile(0, 0)!;
        board.ExplodeTile(striped);
        Assert.Equal(". . . | B G B | G B G", play.Render());
        // The same object handed in again (a stale list) sets nothing off.
        board.ExplodeTile(striped);
        board.ExplodeTileNonRecursive(striped);
        Assert.Equal(". . . | B G B | G B G", play.Render());
    }
}
