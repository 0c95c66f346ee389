using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Save;

namespace Nivora.Game.Framework.Economy;

/// <summary>Why a purchase did or did not happen.</summary>
public enum PurchaseResult
{
    Bought,
    NotEnoughCoins,
    NotEnoughDiamonds,
    /// <summary>No game manager runs, so there is no wallet to take the price from.</summary>
    NoWallet,
    /// <summary>The item is unlocked by the caller's ad flow, then <see cref="Shop.UnlockWithWatchedAd"/>.</summary>
    NeedsAd,
    /// <summary>Won in a competition, never sold.</summary>
    NotForSale,
    AlreadyOwned,
}

/// <summary>
/// The one way an item becomes owned for a price: the price is taken first, then the item is owned, its
/// record written and the save file made durable, so a purchase is never owned unpaid nor paid unowned.
/// </summary>
public static class Shop
{
    /// <param name="announce">Whether <c>BoughtItem</c> is raised; a competition entry is not an item the wardrobe or analytics hear of.</param>
    public static PurchaseResult TryBuy(IBuyable item, bool announce = true)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.IsBought()) return PurchaseResult.AlreadyOwned;
        var price = item.Price;
        switch (price.ContentLock)
        {
            case ContentLockType.Free:
                break;
            case ContentLockType.Coins:
                if (PuzzleMatchManager.instance is not { } coinsManager) return PurchaseResult.NoWallet;
                if (CoinsSystem.GetCurrentCoins() < price.CoinPrice) return PurchaseResult.NotEnoughCoins;
                coinsManager.coinsSystem.SpendCoins(price.CoinPrice);
                break;
            case ContentLockType.Diamonds:
                if (PuzzleMatchManager.instance is not { } diamondsManager) return PurchaseResult.NoWallet;
                if (DiamondsSystem.GetCurrentDiamonds() < price.DiamondPrice) return PurchaseResult.NotEnoughDiamonds;
                diamondsManager.diamondsSystem.SpendDiamonds(price.DiamondPrice);
                break;
            case ContentLockType.Ads:
                return PurchaseResult.NeedsAd;
            default:
                return PurchaseResult.NotForSale;
        }
        Own(item, announce);
        return PurchaseResult.Bought;
    }

    /// <summary>Owns an ad-locked item once its ad was watched to the end; the ad was its price.</summary>
    public static PurchaseResult UnlockWithWatchedAd(IBuyable item, bool announce = true)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.IsBought()) return PurchaseResult.AlreadyOwned;
        if (item.Price.ContentLock != ContentLockType.Ads) return PurchaseResult.NotForSale;
        Own(item, announce);
        return PurchaseResult.Bought;
    }

    /// <summary>Gives what a watched ad paid for in a shop (coins, diamonds, a life, boosters) and makes it durable at once.</summary>
    public static void GiveWatchedAdReward(Action give)
    {
        ArgumentNullException.ThrowIfNull(give);
        give();
        FileDatabase.SaveNow();
    }

    private static void Own(IBuyable item, bool announce)
    {
        item.Buy();
        FileDatabase.SaveNow();
        if (announce) EventManager.BoughtItem(item);
    }
}
