/*
 * Checks that a Reward reaches the player by its type: coins and diamonds through the wallets of a
 * booted GameRig, items through the asset's own Reward method. The last test needs no game; it
 * loads rewards from JSON with a DataAssetStore and checks that they link to their assets.
 */
using Nivora.Engine.Assets;
using Nivora.Engine.Graphics;
using Nivora.Game.Framework.Economy;

namespace Nivora.Game.Tests.Framework.Economy;

public sealed class RewardTests
{
    /// <summary>
    /// Counts its calls, so a test can tell one reward from several.
    /// </summary>
    private sealed class Prize : DataAsset, IRewardable
    {
        public int rewarded;
        public Sprite? IconSprite => null;
        public void Reward() => rewarded++;
    }

    /// <summary>
    /// An asset without IRewardable, for the case where an item cannot be won.
    /// </summary>
    private sealed class Plain : DataAsset;

    private sealed class PrizeHolder : DataAsset
    {
        public List<Reward> rewards = new();
    }

    private static Reward Make(RewardType type, int amount, DataAsset? item = null)
    {
        var reward = new Reward { RewardedObject = item };
        reward.SetType(type);
        reward.SetAmount(amount);
        return reward;
    }

    [Fact]
    public void Currency_rewards_go_through_the_wallets_even_for_0()
    {
        using var rig = new GameRig().Boot();
        var told = new List<int>();
        rig.Manager.coinsSystem.Subscribe(told.Add);

        Make(RewardType.Coins, 40).GiveRewardToPlayer();
        Make(RewardType.Coins, 0).GiveRewardToPlayer();
        Make(RewardType.Diamonds, 7).GiveRewardToPlayer();

        // 100 + 40 = 140, and the reward of 0 is told again with the same balance. The diamonds do
        // not reach the coin subscriber.
        Assert.Equal([140, 140], told);
        Assert.Equal(10, DiamondsSystem.GetCurrentDiamonds());
    }

    [Fact]
    public void An_item_reward_gives_its_asset_only_when_it_can_be_won_and_ignores_the_amount()
    {
        using var rig = new GameRig().Boot();
        var prize = new Prize();

        Make(RewardType.Item, 5, prize).GiveRewardToPlayer();
        Make(RewardType.Item, 5, new Plain()).GiveRewardToPlayer();
        // Neither an asset that cannot be won nor a missing one may throw.
        Make(RewardType.Item, 5).GiveRewardToPlayer();

        // Once, although the amount is 5: the amount does not multiply an item.
        Assert.Equal(1, prize.rewarded);
        Assert.Equal(100, CoinsSystem.GetCurrentCoins());
        Assert.Equal(RewardType.Item, Make(RewardType.Item, 5, prize).RewardType);
        Assert.Equal(5, Make(RewardType.Item, 5, prize).Amount);
    }

    [Fact]
    public void Authored_rewards_name_their_asset_by_path()
    {
        var folder = Directory.CreateTempSubdirectory("nivora-rewards-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "prize.json"), """{"$type": "Prize"}""");
            File.WriteAllText(Path.Combine(folder, "holder.json"), """
                {"$type": "PrizeHolder", "rewards": [
                  {"type": "Item", "amount": 1, "rewardedObject": "prize"},
                  {"type": "Diamonds", "amount": 25}]}
                """);
            var store = new DataAssetStore(folder);
            // Registered before loading, so that the "$type" names in the files can be matched to
            // these classes.
            store.RegisterType<Prize>();
            store.RegisterType<PrizeHolder>();
            store.LoadAll();

            var rewards = store.Get<PrizeHolder>("holder")!.rewards;
            // The path must lead to the store's own instance, not to a second copy of the prize.
            Assert.Same(store.Get("prize"), rewards[0].RewardedObject);
            Assert.Equal((RewardType.Diamonds, 25), (rewards[1].RewardType, rewards[1].Amount));
            Assert.Null(rewards[1].RewardedObject);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
