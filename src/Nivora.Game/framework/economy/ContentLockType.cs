namespace Nivora.Game.Framework.Economy;

/// <summary>How an asset is unlocked.</summary>
public enum ContentLockType
{
    Free = 0,
    Coins = 1,
    /// <summary>Unlocked by watching a rewarded ad.</summary>
    Ads = 2,
    Diamonds = 3,
    /// <summary>Won in a competition.</summary>
    Competitions = 4,
}
