/*
 * Fills one row of the competition list and lets the same row be filled again for another
 * competition. ResetButton hides the sections and returns the prize items to a pool; the caller
 * then turns on the sections it wants and sets the price, prizes and time. Prize items stay under
 * their group when recycled and are reused before the template makes new ones. The duration and
 * time-left labels exclude each other: setting one disables the other.
 */
using System.Globalization;
using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Tweening;
using Nivora.Engine.UI;
using Nivora.Game.Dressup.Panels;
using Nivora.Game.Framework.Economy;

namespace Nivora.Game.Competitions.Scenes;

/// <summary>
/// One competition in the list: its picture, price, prizes and either its duration, its time left or the
/// invitation to the results.
/// </summary>
public sealed class CompetitionContentButton : ContentButton
{
    [Service] private Engine.Graphics.Screen screen = null!;

    public GameObject? priceRoot, rewardRoot, timeRoot, timeLeftRoot, durationRoot, competitorRoot, completionRoot;
    public GameObject? freeLock, adsLock, diamondsLock;
    public Label? diamondPriceText;
    public Label? timeLeftText, competitionDurationText, opponentCount;

    /// <summary>The competition's shown name.</summary>
    public Label? nameText;
    public Transform? rewardedItemGroup;
    /// <summary>
    /// Makes a new prize item under the given parent; when null, only pooled items can be used.
    /// </summary>
    public Func<Transform, RewardedItem>? rewardedItemTemplate;
    /// <summary>
    /// Hidden items ready for reuse. An item must be in here once at most, or two prizes would
    /// share it.
    /// </summary>
    public readonly List<RewardedItem> rewardedItemPool = new();
    public ContentLockTypeAndSpriteList? allContentLockTypeReferences;
    public readonly CountdownSounds countdown = new();
    public Vector3 scaleWhenMaxAspect = new(0.9f, 0.9f, 1f);
    public float maxAspect = 2.45f;
    public Vector3 scaleWhenMinAspect = new(1.1f, 1.1f, 1f);
    public float minAspect = 1.33f;

    protected override void Awake()
    {
        base.Awake();
        var size = screen.Size;
        // Height over width, as a share of maxAspect: a 1080 by 2160 screen gives 2 / 2.45, about
        // 0.82, so the scale lands near 0.94. At 2.45 or taller it stays at 0.9.
        var t = Math.Clamp(size.Y / size.X / maxAspect, 0f, 1f);
        defaultScale = Vector3.Lerp(scaleWhenMinAspect, scaleWhenMaxAspect, t);
        Transform.LocalScale = defaultScale;
    }

    protected override void OnDisable() => GameObject.CancelTweens();

    /// <summary>
    /// Call before filling the row for another competition; SetReward only adds items, so old
    /// prizes would stay beside the new ones.
    /// </summary>
    public override void ResetButton()
    {
        base.ResetButton();
        ResetPriceLock();
        ResetRewards();
        SetCompetitorRootActive(false);
        SetCompletionRootActive(false);
        SetRewardRootActive(false);
        SetTimeRootActive(false);
        SetDurationRootActive(false);
        SetTimeLeftRootActive(false);
    }

    /// <summary>
    /// Hides the price section along with its locks, so DisplayButtonLock has to turn the section
    /// on again afterwards.
    /// </summary>
    public void ResetPriceLock()
    {
        adsLock?.SetActive(false);
        diamondsLock?.SetActive(false);
        freeLock?.SetActive(false);
        priceRoot?.SetActive(false);
    }

    public void SetCompetitorRootActive(bool value) => competitorRoot?.SetActive(value);
    public void SetCompletionRootActive(bool value) => completionRoot?.SetActive(value);
    public void SetRewardRootActive(bool value) => rewardRoot?.SetActive(value);
    public void SetTimeRootActive(bool value) => timeRoot?.SetActive(value);
    public void SetDurationRootActive(bool value) => durationRoot?.SetActive(value);
    public void SetTimeLeftRootActive(bool value) => timeLeftRoot?.SetActive(value);
    public void SetPriceRootActive(bool value) => priceRoot?.SetActive(value);

    public void DisplayButtonLock(IBuyable buyable)
    {
        ResetPriceLock();
        priceRoot?.SetActive(true);
        // Something already bought shows the free lock whatever its price, so the price is not
        // asked for again.
        if (buyable.IsBought())
        {
            freeLock?.SetActive(true);
            return;
        }
        switch (buyable.Price.ContentLock)
        {
            case ContentLockType.Diamonds:
                diamondsLock?.SetActive(true);
                if (diamondPriceText is not null) diamondPriceText.Text = buyable.Price.DiamondPrice.ToString(CultureInfo.InvariantCulture);
                break;
            case ContentLockType.Ads:
                adsLock?.SetActive(true);
                break;
            case ContentLockType.Free:
                freeLock?.SetActive(true);
                break;
        }
    }

    public void SetReward(IEnumerable<Reward> rewards)
    {
        // A null prize is skipped, and so is one for which no item can be had.
        foreach (var reward in rewards)
            if (reward is not null && GetRewardedItem() is { } item) PrizeRow.Fill(item, reward, allContentLockTypeReferences);
    }

    /// <summary>
    /// Takes the oldest pooled item, else makes one from the template; null when there is no group,
    /// or neither a pooled item nor a template.
    /// </summary>
    public RewardedItem? GetRewardedItem()
    {
        if (rewardedItemGroup is null) return null;
        RewardedItem item;
        if (rewardedItemPool.Count > 0)
        {
            item = rewardedItemPool[0];
            rewardedItemPool.RemoveAt(0);
            item.Transform.SetParent(rewardedItemGroup);
            item.GameObject.SetActive(true);
        }
        else if (rewardedItemTemplate is not null) item = rewardedItemTemplate(rewardedItemGroup);
        else return null;
        // Clears an offset left from the item's earlier use.
        item.Transform.LocalPosition = Vector3.Zero;
        return item;
    }

    public void RecycleRewardedItem(RewardedItem? item)
    {
        if (item is null) return;
        // ResetRewards also finds items that are already recycled, so this check is what keeps the
        // pool free of duplicates.
        if (!rewardedItemPool.Contains(item)) rewardedItemPool.Add(item);
        // Wiped so that a reused item cannot show the former prize's picture or amount.
        if (item.icon is not null) item.icon.OverrideSprite = null;
        if (item.amountText is not null) item.amountText.Text = "";
        item.GameObject.SetActive(false);
    }

    public void ResetRewards()
    {
        if (rewardedItemGroup is null) return;
        var items = new List<RewardedItem>();
        // Collected into a list first, inactive ones included, since recycled items remain
        // children of the group.
        rewardedItemGroup.GameObject.GetComponentsInChildren(items, includeInactive: true);
        foreach (var item in items) RecycleRewardedItem(item);
    }

    /// <summary>
    /// Shows how long the competition lasts; the label is switched back on because a time-left text
    /// may have disabled it.
    /// </summary>
    public void SetCompetitionDurationText(long milliseconds)
    {
        if (timeLeftText is not null) timeLeftText.Enabled = false;
        if (competitionDurationText is null) return;
        competitionDurationText.Enabled = true;
        competitionDurationText.Text = RemainingTimeText.FormatLongToRemainingTime(milliseconds);
    }

    public void SetTimeLeftText(long milliseconds)
    {
        SetRawTimeLeftText(RemainingTimeText.FormatLongToRemainingTime(milliseconds));
        // The countdown gets this button's Invoke as its timer, so its delayed actions are
        // scheduled on this component.
        countdown.At(RemainingTimeText.LastMinuteSeconds(milliseconds), (action, delay) => Invoke(action, delay));
    }

    /// <summary>
    /// Writes the text unformatted, for wording that is not a time, and leaves the countdown alone.
    /// </summary>
    public void SetRawTimeLeftText(string text)
    {
        if (competitionDurationText is not null) competitionDurationText.Enabled = false;
        if (timeLeftText is null) return;
        timeLeftText.Enabled = true;
        timeLeftText.Text = text;
    }
}
