/*
 * Checks what a purchase through Shop takes, stores, returns and announces, using a small buyable
 * item that keeps its ownership in the save database. Boot starts a game with or without a usable
 * economy and then listens for bought items, and the tests compare the shop's answer with the
 * wallets, the item's record, the announcements and the save file on disk. Dispose takes the
 * listener off before the rig goes.
 */
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Save;

namespace Nivora.Game.Tests.Framework.Economy;

using Shop = Nivora.Game.Framework.Economy.Shop;

/// <summary>
/// xUnit makes a new instance for every test case, so the rig and the list of heard items start
/// fresh in each row of a theory.
/// </summary>
public sealed class ShopTests : IDisposable
{
    private const string RecordId = "shop_test_item";

    /// <summary>An asset that keeps its ownership in the save database as the catalogue's assets do.</summary>
    private sealed class Item(ContentLockType lockType, int coins = 0, int diamonds = 0) : IBuyable
    {
        /// <summary>
        /// Counts the calls, because a second Buy would write the same record and leave no other
        /// trace.
        /// </summary>
        public int buys;
        /// <summary>
        /// Owned means an integer record of exactly 1; a missing record, another kind of record or
        /// another value all read as not owned.
        /// </summary>
        public bool IsBought() => FileDatabase.GetEntry(RecordId) is IntSaveData { value: 1 };
        public void Buy()
        {
            buys++;
            FileDatabase.AddOrUpdateEntry(RecordId, new IntSaveData { value = 1 });
        }
        public string GetDefiningString() => "test_item";
        public Price Price { get; } = new() { contentLock = lockType, coinPrice = coins, diamondPrice = diamonds };
    }

    private readonly List<IBuyable> heard = new();
    private GameRig? rig;

    public void Dispose()
    {
        // No rig is set if the test failed before Boot had finished, and then there is nothing to
        // unsubscribe from. Otherwise the listener has to leave while the rig's world is still
        // entered, since event subscriptions belong to a world.
        if (rig is null) return;
        EventManager.OnBoughtItem -= heard.Add;
        rig.Dispose();
    }

    /// <summary>
    /// Without an economy the rig gets no configuration file, so the manager does not start and
    /// there are no wallets to pay from. The subscription follows the boot because it attaches to
    /// the world that Boot enters.
    /// </summary>
    private GameRig Boot(bool economy)
    {
        rig = new GameRig(economy ? GameRig.TestConfiguration : null).Boot();
        EventManager.OnBoughtItem += heard.Add;
        return rig;
    }

    /// <summary>
    /// Opens the file with a store of its own, so the result is what has been written to disk and
    /// not what the running database holds in memory.
    /// </summary>
    private Dictionary<string, SaveData> SaveFileOnDisk() => new SaveFileStore(rig!.DataFolder, "SaveData.save").Load().Map;

    // The wallets start at 100 coins and 3 diamonds.
    [Theory]
    [InlineData(ContentLockType.Coins, 101, 0, true, PurchaseResult.NotEnoughCoins)]
    [InlineData(ContentLockType.Diamonds, 0, 4, true, PurchaseResult.NotEnoughDiamonds)]
    [InlineData(ContentLockType.Coins, 10, 0, false, PurchaseResult.NoWallet)]
    [InlineData(ContentLockType.Diamonds, 0, 1, false, PurchaseResult.NoWallet)]
    [InlineData(ContentLockType.Ads, 0, 0, true, PurchaseResult.NeedsAd)]
    [InlineData(ContentLockType.Competitions, 10, 1, true, PurchaseResult.NotForSale)]
    public void A_price_that_cannot_be_taken_owns_nothing_takes_nothing_and_says_why(ContentLockType lockType, int coins, int diamonds, bool economy, PurchaseResult reason)
    {
        // Prices of 101 coins and 4 diamonds are each one more than the wallet holds. The
        // competition item costs 10 coins and 1 diamond, which the player could pay, so its
        // refusal comes from the lock and not from the balance.
        Boot(economy);
        var item = new Item(lockType, coins, diamonds);
        // Balances are compared with their earlier values, not with 100 and 3, because some rows
        // run without wallets.
        var (coinsBefore, diamondsBefore) = (CoinsSystem.GetCurrentCoins(), DiamondsSystem.GetCurrentDiamonds());

        Assert.Equal(reason, Shop.TryBuy(item));

        Assert.False(item.IsBought());
        Assert.Equal(0, item.buys);
        Assert.Equal(coinsBefore, CoinsSystem.GetCurrentCoins());
        Assert.Equal(diamondsBefore, DiamondsSystem.GetCurrentDiamonds());
        Assert.Empty(heard);
    }

    /// <summary>
    /// The first two rows spend a whole balance, down to exactly 0. The diamond row also names 40
    /// coins and the free row names both prices, yet those amounts stay untouched: the lock type
    /// decides which price is taken.
    /// </summary>
    [Theory]
    [InlineData(ContentLockType.Coins, 100, 0, 0, 3)]
    [InlineData(ContentLockType.Diamonds, 40, 3, 100, 0)]
    [InlineData(ContentLockType.Free, 40, 2, 100, 3)]
    public void A_price_taken_owns_the_item_once_pays_once_writes_the_save_file_and_is_announced_once(ContentLockType lockType, int coins, int diamonds, int coinsAfter, int diamondsAfter)
    {
        Boot(economy: true);
        var item = new Item(lockType, coins, diamonds);

        Assert.Equal(PurchaseResult.Bought, Shop.TryBuy(item));
        // The second try must stop at ownership; the wallet is empty in the first two rows, so
        // checking the price first would give a different reason.
        Assert.Equal(PurchaseResult.AlreadyOwned, Shop.TryBuy(item));

        Assert.True(item.IsBought());
        Assert.Equal(1, item.buys);
        Assert.Equal(coinsAfter, CoinsSystem.GetCurrentCoins());
        Assert.Equal(diamondsAfter, DiamondsSystem.GetCurrentDiamonds());
        Assert.Same(item, Assert.Single(heard));
        // The game is still running here, so the item and the reduced balances must have been
        // written by the purchase itself and not on quitting.
        var onDisk = SaveFileOnDisk();
        Assert.Equal(1, ((IntSaveData)onDisk[RecordId]).value);
        Assert.Equal(coinsAfter, ((IntSaveData)onDisk[CoinsSystem.ID]).value);
        Assert.Equal(diamondsAfter, ((IntSaveData)onDisk[DiamondsSystem.ID]).value);
    }

    [Fact]
    public void A_watched_ad_unlocks_only_an_ad_locked_item_and_a_competition_entry_is_not_announced()
    {
        // Unlocking by an ad takes no price, so it has to work without wallets too.
        Boot(economy: false);
        var coinItem = new Item(ContentLockType.Coins, 1);
        Assert.Equal(PurchaseResult.NotForSale, Shop.UnlockWithWatchedAd(coinItem));
        Assert.False(coinItem.IsBought());

        var adItem = new Item(ContentLockType.Ads);
        Assert.Equal(PurchaseResult.Bought, Shop.UnlockWithWatchedAd(adItem, announce: false));
        Assert.Equal(1, adItem.buys);
        // The listener is attached, so an empty list shows that announce: false held the event
        // back; the record is still written to disk.
        Assert.Empty(heard);
        Assert.Equal(1, ((IntSaveData)SaveFileOnDisk()[RecordId]).value);
    }
}
