namespace Nivora.Game.Framework.Economy;

/// <summary>What a prize is.</summary>
public enum RewardType
{
    Coins = 0,
    Diamonds = 1,
    /// <summary>An asset, such as a clothing item.</summary>
    Item = 2,
}
