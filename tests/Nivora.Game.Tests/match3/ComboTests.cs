using Nivora.Game.Match3.Board;
using Nivora.Game.Match3.Levels;

namespace Nivora.Game.Tests.Match3;

public class ComboTests
{
    // Drag the tile at (fx, fy) onto (tx, ty); the board right after the combination has gone off.
    [Theory]
    [InlineData("CB CB M ; R G ch", 0, 0, 1, 0, ". . M | . . ch")]                                       // two colour bombs: every candy, blocks and collectables stay
    [InlineData("CB R B ; G Rh G ; B G R", 1, 0, 0, 0, ". . B | . . . | B G .")]                          // bomb and candy: the colour, the striped one with its line
    [InlineData("Rw Gw B R ; B R G B ; G B R G ; R G B R", 1, 0, 0, 0, ". . . R | . . . B | . . . G | R G B R")] // two wrapped in a corner: the part of 5 × 5 on the board
    [InlineData("B G B G B ; G B G B G ; B G Rw Rh B ; G B G B G ; B G B G B", 3, 2, 2, 2,
        "B . . . B | . . . . . | . . . . . | . . . . . | B . . . B")]                                     // wrapped and striped: three rows and three columns
    [InlineData("Bh G B ; Rh B G ; G B G", 0, 1, 0, 0, ". . . | . . . | G B G")]                           // two horizontal stripes at the top: rows -1, 0 and 1
    [InlineData("B Gv B ; G Rh G ; B G B", 1, 1, 1, 0, ". . . | G . G | B . B")]                           // crossed stripes: the target's row and column
    [InlineData("Bv Rv G ; G B G ; R G B", 0, 0, 1, 0, ". . . | . . . | . . .")]                           // two vertical stripes: three columns
    public void A_swapped_pair_of_specials_goes_off_together(string rows, int fx, int fy, int tx, int ty, string expected)
    {
        var play = Fixture.Play(Fixture.Level(rows.Split(';')));
        var moves = play.Board.currentLimit;
        Assert.Equal(SwapResult.Combo, play.Board.Swap(fx, fy, tx, ty));
        Assert.Equal(moves - 1, play.Board.currentLimit);
        play.Board.Tick(GameBoard.SwapTime);
        Assert.Equal(expected, play.Render());
    }

    [Fact]
    public void A_colour_bomb_and_a_wrapped_candy_turn_every_candy_of_its_colour_into_a_wrapped_candy_that_goes_off()
    {
        // Three other greens: they and the wrapped candy's cell each get a new green wrapped candy.
        var play = Fixture.Play(Fixture.Level(new[] { "CB Gw B R", "B R G B", "G B R G" }));
        var made = new List<Tile>();
        play.Events.OnCreated = (tile, how) => { if (how == TileCreation.Special) made.Add(tile); };
        Assert.Equal(SwapResult.Combo, play.Board.Swap(0, 0, 1, 0));
        play.Board.Tick(GameBoard.SwapTime);

        Assert.Equal(4, made.Count);
        Assert.All(made, t => Assert.Equal(CandyColor.Green, Assert.IsType<WrappedCandy>(t).color));
        var state = play.Board.gameState;
        Assert.Equal(1 + 4, state.GetCollectedSpecialCandies(SpecialCandyType.Wrapped, CandyColor.Green));
        Assert.Equal(3, state.GetCollectedCandies(CandyColor.Green));
        Assert.Equal(1, state.GetCollectedSpecialCandies(SpecialCandyType.ColorBomb, CandyColor.Red));
        Assert.DoesNotContain(play.Board.Tiles.ToArray(), t => t is WrappedCandy);
    }

    [Fact]
    public void A_colour_bomb_and_a_striped_candy_stripe_every_candy_of_its_colour()
    {
        var play = Fixture.Play(Fixture.Level(new[] { "CB Rh B", "B R G", "R G B" }));
        var made = new List<Tile>();
        play.Events.OnCreated = (tile, how) => { if (how == TileCreation.Special) made.Add(tile); };
        Assert.Equal(SwapResult.Combo, play.Board.Swap(1, 0, 0, 0));
        play.Board.Tick(GameBoard.SwapTime);

        Assert.Equal(3, made.Count);
        Assert.All(made, t => Assert.Equal(CandyColor.Red, Assert.IsType<StripedCandy>(t).color));
        var state = play.Board.gameState;
        Assert.Equal(1 + 3, state.GetCollectedSpecialCandies(SpecialCandyType.Horizontal, CandyColor.Red)
                            + state.GetCollectedSpecialCandies(SpecialCandyType.Vertical, CandyColor.Red));
        Assert.Equal(2, state.GetCollectedCandies(CandyColor.Red));
    }

    // The swapped special candy goes off with its own blast as well as being changed: its line, or its
    // area, is cleared whichever way the pair was dragged, and whatever the new candy in its cell draws.
    [Theory]
    [InlineData("CB Rh B G ; G B G B ; B G B Y", 0, 0, 1, 0, true)]   // bomb dragged onto the striped candy
    [InlineData("CB Rh B G ; G B G B ; B G B Y", 1, 0, 0, 0, true)]   // striped candy dragged onto the bomb
    [InlineData("CB G B ; Rv B G ; G Y B ; B G Y", 0, 0, 0, 1, false)]
    [InlineData("CB G B ; Rv B G ; G Y B ; B G Y", 0, 1, 0, 0, false)]
    public void A_colour_bomb_with_a_striped_candy_also_clears_the_striped_candys_own_line(string rows, int fx, int fy, int tx, int ty, bool row)
    {
        for (ulong seed = 1; seed <= 8; seed++)
        {
            var play = Fixture.Play(Fixture.Level(rows.Split(';')), seed);
            Assert.Equal(SwapResult.Combo, play.Board.Swap(fx, fy, tx, ty));
            play.Board.Tick(GameBoard.SwapTime);
            // After the swap the striped candy stands at (0, 0) in both directions.
            var length = row ? play.Board.width : play.Board.height;
            for (var i = 0; i < length; i++)
                Assert.Null(row ? play.Board.GetTile(i, 0) : play.Board.GetTile(0, i));
        }
    }

    [Theory]
    [InlineData(0, 0, 1, 0)]
    [InlineData(1, 0, 0, 0)]
    public void A_colour_bomb_with_a_wrapped_candy_also_sets_off_the_wrapped_candy_itself(int fx, int fy, int tx, int ty)
    {
        // The only green is the wrapped one: its area around (0, 0) goes, and it counts once with the new one made in its cell.
        var play = Fixture.Play(Fixture.Level(new[] { "CB Gw B R", "B R B Y", "R B Y B" }));
        Assert.Equal(SwapResult.Combo, play.Board.Swap(fx, fy, tx, ty));
        play.Board.Tick(GameBoard.SwapTime);

        Assert.Equal(". . B R | . . B Y | R B Y B", play.Render());
        Assert.Equal(2, play.Board.gameState.GetCollectedSpecialCandies(SpecialCandyType.Wrapped, CandyColor.Green));
    }

    [Theory]
    [InlineData("CB ch ; R G", 0, 0, 1, 0, SwapResult.Refused)]   // a collectable makes no combination and no line
    [InlineData("CB M ; R G", 0, 0, 1, 0, SwapResult.None)]       // a block cannot be swapped at all
    [InlineData("Rh Gh ; B G", 0, 0, 0, 1, SwapResult.Refused)]   // a striped candy and a plain one: an ordinary swap
    public void Other_pairs_are_no_combination(string rows, int fx, int fy, int tx, int ty, SwapResult result)
    {
        var play = Fixture.Play(Fixture.Level(rows.Split(';')));
        Assert.Equal(result, play.Board.Swap(fx, fy, tx, ty));
    }
}
