using System.Globalization;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Game.Framework.Economy;

namespace Nivora.Game.Competitions.Scenes;

/// <summary>A row of prizes: one icon per reward, in order, with its amount.</summary>
public static class PrizeRow
{
    public const string CoinBadge = "art/icons/locks/coins", DiamondBadge = "art/icons/locks/diamonds";

    /// <summary>The icon of <paramref name="reward"/>: the item's own picture, or the coin or diamond badge.</summary>
    public static Sprite? Icon(World world, Reward reward, ContentLockTypeAndSpriteList? badges)
    {
        ContentLockType? lockType = reward.type switch
        {
            RewardType.Coins => ContentLockType.Coins,
            RewardType.Diamonds => ContentLockType.Diamonds,
            _ => null,
        };
        if (lockType is null) return (reward.rewardedObject as IRewardable)?.IconSprite;
        if (badges?.Find(b => b.Type == lockType) is { Sprite: { } authored }) return authored;
        return ResourceStore.Of(world).LoadSprite(lockType == ContentLockType.Coins ? CoinBadge : DiamondBadge);
    }

    /// <summary>Fills <paramref name="item"/> with <paramref name="reward"/>.</summary>
    public static void Fill(RewardedItem item, Reward reward, ContentLockTypeAndSpriteList? badges)
    {
        if (item.icon is not null) item.icon.OverrideSprite = Icon(item.World, reward, badges);
        if (item.amountText is not null) item.amountText.Text = reward.amount.ToString(CultureInfo.InvariantCulture);
    }
}
