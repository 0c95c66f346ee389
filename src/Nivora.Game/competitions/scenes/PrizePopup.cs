using Nivora.Engine.Core;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Popups;

namespace Nivora.Game.Competitions.Scenes;

/// <summary>A popup that lists prizes already paid and leads back to the dress-up scene.</summary>
public abstract class PrizePopup : Popup
{
    public Transform? rewardedItemGroup;
    public Func<Transform, RewardedItem>? rewardedItemTemplate;
    public ContentLockTypeAndSpriteList? allContentLockTypeReferences;
    public Action? actionOnClick;

    /// <summary>The prizes shown, in order.</summary>
    public List<Reward> Shown { get; } = new();

    public void SetReward(IEnumerable<Reward> rewards)
    {
        foreach (var reward in rewards)
        {
            if (reward is null) continue;
            Shown.Add(reward);
            if (rewardedItemGroup is null || rewardedItemTemplate is null) continue;
            var item = rewardedItemTemplate(rewardedItemGroup);
            item.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            PrizeRow.Fill(item, reward, allContentLockTypeReferences);
        }
    }

    public void NextButtonClicked()
    {
        actionOnClick?.Invoke();
        ScenePopups.BackToDressupWithAd();
    }
}

/// <summary>The prizes of a won duel.</summary>
public sealed class CompetitionCompletedSuccessPopup : PrizePopup
{
    public const string Path = "Popups/CompetitionCompletedSuccessPopup";
}

/// <summary>The prizes of a finished voting batch.</summary>
public sealed class VoteSceneSuccessPopup : PrizePopup
{
    public const string Path = "Popups/VoteSceneSuccessPopup";
}
