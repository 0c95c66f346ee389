/*
 * Drives the boosters on small hand-written boards and checks three things together: the result
 * code, the board picture and the stock left. Fixture.Play fills the stock of each booster type
 * through the preferences, so one call to UseBooster or UseSwitchBooster can be followed from the
 * tap to the stored number. Tests that act twice call Settle in between, because a booster is
 * ignored while tiles still move.
 */
using Nivora.Game.Match3.Board;
using Nivora.Game.Match3.Levels;
using Nivora.Game.Match3.Rules;

namespace Nivora.Game.Tests.Match3;

public class BoosterTests
{
    [Theory]
    [InlineData(BoosterType.Bomb, "R G B ; G U G ; B G R", 0, 0, ". . B | . U G | B G R")]        // corner: the part of 3 × 3 on the board, the unbreakable stays
    [InlineData(BoosterType.Lollipop, "Rh G B ; G B G", 0, 0, ". . . | G B G")]                   // a striped candy sets off its line
    [InlineData(BoosterType.Lollipop, "R M B ; G B G", 1, 0, "R . B | G B G")]                    // a block can be taken
    [InlineData(BoosterType.ColorBomb, "R G B ; G B G", 1, 0, "R CB B | G B G")]                  // a colour bomb takes the tile's place
    public void A_booster_acts_on_the_tapped_tile_and_spends_no_move(BoosterType type, string rows, int x, int y, string expected)
    {
        var play = Fixture.Play(Fixture.Level(rows.Split(';')), boosters: 2);
        var moves = play.Board.currentLimit;
        Assert.Equal(BoosterResult.Used, play.Board.UseBooster(type, x, y));
        // No Tick runs between the tap and this picture, so cleared cells still show as "." and
        // nothing has fallen into them.
        Assert.Equal(expected, play.Render());
        Assert.Equal(moves, play.Board.currentLimit);
        Assert.Equal(1, play.Stock.Get(type));
        // Reads the raw key as well as the stock, which pins the key format that stored counts
        // depend on: 2 at the start, 1 after one use.
        Assert.Equal(1, play.Preferences.Values["num_boosters_" + (int)type]);
    }

    /// <summary>
    /// A tile the booster may not take gives Refused, while a hole or a cell off the board gives
    /// Cancelled; neither costs a booster.
    /// </summary>
    [Theory]
    [InlineData("U G ; G B", 0, 0, BoosterResult.Refused)]
    [InlineData("ch G ; G B", 0, 0, BoosterResult.Refused)]
    [InlineData("# G ; G B", 0, 0, BoosterResult.Cancelled)]
    [InlineData("R G ; G B", 5, 5, BoosterResult.Cancelled)]
    public void A_tap_the_booster_cannot_act_on_keeps_the_stock(string rows, int x, int y, BoosterResult result)
    {
        var play = Fixture.Play(Fixture.Level(rows.Split(';')), boosters: 1);
        Assert.Equal(result, play.Board.UseBooster(BoosterType.Lollipop, x, y));
        Assert.Equal(1, play.Stock.Get(BoosterType.Lollipop));
    }

    [Fact]
    public void Stock_never_goes_below_zero_and_boosters_wait_while_tiles_move()
    {
        var play = Fixture.Play(Fixture.Level(new[] { "R G B Y", "G B Y R", "B Y R G" }), boosters: 1);
        var board = play.Board;
        Assert.Equal(BoosterResult.Used, board.UseBooster(BoosterType.Lollipop, 0, 0));
        Assert.True(board.inputLocked > 0);
        // Raises the bombs from 1 to 2, so the Ignored that follows cannot come from an empty
        // stock.
        play.Stock.Add(BoosterType.Bomb, 1);
        Assert.Equal(BoosterResult.Ignored, board.UseBooster(BoosterType.Bomb, 2, 2));
        play.Settle();
        Assert.Equal(BoosterResult.Ignored, board.UseBooster(BoosterType.Lollipop, 1, 1));
        Assert.Equal(0, play.Stock.Get(BoosterType.Lollipop));
        // A negative stored count reads as 0, and the failed take must leave the stored -3 as it
        // is.
        play.Preferences.SetInt("num_boosters_0", -3);
        Assert.Equal(0, play.Stock.Get(BoosterType.Lollipop));
        Assert.False(play.Stock.TryTake(BoosterType.Lollipop));
        Assert.Equal(-3, play.Preferences.Values["num_boosters_0"]);
    }

    [Fact]
    public void The_switch_exchanges_any_two_neighbours_once_and_spends_no_move()
    {
        var play = Fixture.Play(Fixture.Level(new[] { "R M B Y", "G B Y R", "B Y R G" }), boosters: 1);
        var board = play.Board;
        var moves = board.currentLimit;
        // The cells touch only at a corner. This refusal must not spend the single switch, or the
        // next call could not return Used.
        Assert.Equal(BoosterResult.Refused, board.UseSwitchBooster(0, 0, 1, 1));
        Assert.Equal(BoosterResult.Used, board.UseSwitchBooster(0, 0, 1, 0));
        Assert.Equal("M R B Y | G B Y R | B Y R G", play.Render());
        Assert.Equal(BoosterResult.Ignored, board.UseSwitchBooster(2, 0, 3, 0));
        Assert.Equal(0, play.Stock.Get(BoosterType.Switch));
        play.Settle();
        Assert.Equal(moves, board.currentLimit);
    }
}
