/*
 * Tests the coin and diamond wallets: their limits, their stored records, what subscribers are
 * told and how balances survive a restart. Changes go through the wallet components on the rig's
 * manager, while the static getters read the balance of whichever world is entered. A balance
 * comes from the save record if a fitting one exists, then from an older preference, then from the
 * configured starting amount.
 */
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Save;

namespace Nivora.Game.Tests.Framework.Economy;

public sealed class WalletTests
{
    [Fact]
    public void Spending_150_from_100_leaves_0_stores_it_and_tells_the_subscribers_0()
    {
        using var rig = new GameRig().Boot();
        var told = new List<int>();
        rig.Manager.coinsSystem.Subscribe(told.Add);
        // Subscribing alone reports nothing; the first number arrives with the next change or
        // load.
        Assert.Empty(told);

        // Spending more than the balance is not refused but takes what is there, and subscribers
        // hear the resulting 0, not -50 or the amount asked for.
        rig.Manager.coinsSystem.SpendCoins(150);

        Assert.Equal(0, CoinsSystem.GetCurrentCoins());
        Assert.Equal([0], told);
        Assert.Equal(0, Assert.IsType<IntSaveData>(FileDatabase.GetEntry(CoinsSystem.ID)).value);
    }

    [Fact]
    public void A_balance_from_an_older_installation_is_carried_over_once_and_its_preference_stays()
    {
        using var rig = new GameRig();
        rig.WritePreferences(p =>
        {
            p.SetInt(CoinsSystem.PREFS_VALUE, 250);
            p.SetInt(DiamondsSystem.PREFS_VALUE, 12);
        });
        rig.Boot();
        // The old preferences replace the configured 100 coins and 3 diamonds.
        Assert.Equal(250, CoinsSystem.GetCurrentCoins());
        Assert.Equal(12, DiamondsSystem.GetCurrentDiamonds());
        rig.Manager.coinsSystem.SpendCoins(50);

        rig.Restart();
        // The preference still says 250 after the spend, so the 200 can only have come from the
        // save record.
        Assert.Equal(250, rig.Prefs.GetInt(CoinsSystem.PREFS_VALUE));
        Assert.Equal(200, CoinsSystem.GetCurrentCoins());

        // A different number in the preference would surface as 999 if it were carried over a
        // second time.
        rig.Prefs.SetInt(CoinsSystem.PREFS_VALUE, 999);
        rig.Restart();
        Assert.Equal(200, CoinsSystem.GetCurrentCoins());
    }

    [Fact]
    public void Two_games_in_one_process_keep_their_own_balances()
    {
        using var first = new GameRig().Boot();
        first.Manager.coinsSystem.SpendCoins(30);
        // Booting the second rig makes its world the current one. The inner using ends first, so
        // the worlds are left in the reverse order of entering.
        using (var second = new GameRig().Boot())
        {
            Assert.Equal(100, CoinsSystem.GetCurrentCoins());
            second.Manager.coinsSystem.BuyCoins(5);
            // Entering the first world for one statement reads 100 - 30 = 70; after that the
            // second world is current again, with 100 + 5 = 105.
            using (first.Host.World.Enter()) Assert.Equal(70, CoinsSystem.GetCurrentCoins());
            Assert.Equal(105, CoinsSystem.GetCurrentCoins());
        }
    }

    [Fact]
    public void A_stored_record_of_another_kind_counts_as_absent_and_is_replaced()
    {
        using var rig = new GameRig().Boot();
        // The record sits under the diamonds' ID but holds manager data. Restart writes it to the
        // file and loads it back, so the wallet meets the wrong type while loading and starts
        // again from 3.
        FileDatabase.AddOrUpdateEntry(DiamondsSystem.ID, new PuzzleMatchManagerSaveData());
        rig.Restart();

        Assert.Equal(3, DiamondsSystem.GetCurrentDiamonds());
        Assert.Equal(3, Assert.IsType<IntSaveData>(FileDatabase.GetEntry(DiamondsSystem.ID)).value);
    }

    [Fact]
    public void Loading_tells_the_subscribers_the_balance_and_every_change_even_of_0_is_stored_and_told()
    {
        using var rig = new GameRig().Boot();
        var told = new List<int>();
        rig.Manager.diamondsSystem.Subscribe(told.Add);
        FileDatabase.Instance!.LoadFromFile("SaveData.save");
        Assert.Equal([3], told);

        // With the record gone, the one found below must have been stored by the gain of 0.
        FileDatabase.RemoveEntry(DiamondsSystem.ID);
        rig.Manager.diamondsSystem.BuyDiamonds(0);
        Assert.Equal([3, 3], told);
        Assert.NotNull(FileDatabase.GetEntry(DiamondsSystem.ID));

        // told.Add makes a new delegate here, but delegates with the same target and method are
        // equal, so the earlier subscription is found and removed.
        rig.Manager.diamondsSystem.Unsubscribe(told.Add);
        rig.Manager.diamondsSystem.BuyDiamonds(1);
        Assert.Equal([3, 3], told);
    }

    /// <summary>
    /// Adding int.MaxValue to 100 in plain int arithmetic would wrap to a negative number, so the
    /// sum has to be capped. Negative gains take away: 100 - 30 = 70, while 100 - 500 stops at 0.
    /// </summary>
    [Theory]
    [InlineData(100, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(100, -30, 70)]
    [InlineData(100, -500, 0)]
    [InlineData(100, int.MinValue, 0)]
    public void Gains_stop_at_the_largest_balance_and_never_take_it_below_0(int start, int gain, int expected)
    {
        using var rig = new GameRig().Boot();
        // Sets the balance directly, so the starting value itself passes through no limit and
        // tells no subscriber.
        CoinsSystem.data.value = start;
        rig.Manager.coinsSystem.BuyCoins(gain);
        Assert.Equal(expected, CoinsSystem.GetCurrentCoins());
    }

    /// <summary>
    /// A negative spend adds: 100 + 30 = 130. The row with int.MinValue matters because its
    /// negation does not fit in an int, so a plain sign change would stay negative and empty the
    /// wallet instead of filling it.
    /// </summary>
    [Theory]
    [InlineData(100, 30, 70)]
    [InlineData(100, int.MaxValue, 0)]
    [InlineData(100, -30, 130)]
    [InlineData(int.MaxValue, -1, int.MaxValue)]
    [InlineData(100, int.MinValue, int.MaxValue)]
    public void Spends_never_go_below_0_and_a_negative_spend_never_passes_the_largest_balance(int start, int spend, int expected)
    {
        using var rig = new GameRig().Boot();
        DiamondsSystem.data.value = start;
        rig.Manager.diamondsSystem.SpendDiamonds(spend);
        Assert.Equal(expected, DiamondsSystem.GetCurrentDiamonds());
    }
}
