using System.Text.Json.Serialization;
using Nivora.Engine.Assets;

namespace Nivora.Game.Framework.Economy;

/// <summary>A prize: an amount of coins or diamonds, or an asset. Authored inside competitions and vote rewards.</summary>
[Serializable]
public class Reward
{
    public RewardType type;
    public int amount;

    /// <summary>The asset won by an Item prize; empty for coins and diamonds.</summary>
    public DataAsset? rewardedObject;

    [JsonIgnore] public RewardType RewardType => type;

    [JsonIgnore] public int Amount => amount;

    [JsonIgnore]
    public DataAsset? RewardedObject
    {
        get => rewardedObject;
        set => rewardedObject = value;
    }

    public void SetType(RewardType value) => type = value;

    public void SetAmount(int value) => amount = value;

    /// <summary>
    /// Pays the prize into the player's wallet, or gives the asset when it can be won; an Item prize
    /// without such an asset gives nothing. Nothing happens while the game manager is not running.
    /// </summary>
    public void GiveRewardToPlayer()
    {
        switch (type)
        {
            case RewardType.Coins:
                PuzzleMatchManager.instance?.coinsSystem.BuyCoins(amount);
                break;
            case RewardType.Diamonds:
                PuzzleMatchManager.instance?.diamondsSystem.BuyDiamonds(amount);
                break;
            case RewardType.Item:
                if (rewardedObject is IRewardable rewardable) rewardable.Reward();
                break;
        }
    }
}
