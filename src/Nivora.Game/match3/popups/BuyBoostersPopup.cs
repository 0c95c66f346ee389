/*
 * Shows one booster and adds to its stored stock once a rewarded ad has been watched. SetBooster
 * has to run first, because it keeps the button that tells which booster is meant and whose count
 * is refreshed later. A press on buy then starts the ad and closes the popup, and the reward is
 * given in the ad's callback.
 */
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Platform;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Kit;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Match3.Levels;
using Nivora.Game.Match3.Presentation;
using Quillaby;

namespace Nivora.Game.Match3.Popups;

/// <summary>The booster shop: one booster's picture and use, and a rewarded ad that adds the configured amount to its stock.</summary>
public sealed class BuyBoostersPopup : RewardedAdPopup
{
    public const string Path = "Popups/BuyBoostersPopup";
    public const string WatchedAdLabel = "unlock_booster_item";

    public Label? boosterNameText, boosterDescriptionText, boosterAmountText;
    public Image? boosterImage;
    public string boosterAmountPrefix = "+";

    [Service] private Preferences preferences = null!;
    [Service] private BoardArt art = null!;

    public BuyBoosterButton? buyButton { get; private set; }

    /// <summary>
    /// The last arm covers ColorBomb and also any value outside the enumeration, so the switch
    /// never throws.
    /// </summary>
    public static (string Name, string Description) TextsOf(BoosterType type) => type switch
    {
        BoosterType.Lollipop => ("Lollipop", "Destroy one tile of your choice on the board"),
        BoosterType.Bomb => ("Bomb", "Destroy tiles around the bomb"),
        BoosterType.Switch => ("Switch", "Switch two tiles"),
        _ => ("Color bomb", "Destroys all gems of the same color"),
    };

    public void SetBooster(BuyBoosterButton button)
    {
        buyButton = button;
        var (name, description) = TextsOf(button.boosterType);
        if (boosterImage is not null) boosterImage.Sprite = art.Booster(button.boosterType);
        if (boosterNameText is not null) boosterNameText.Text = name;
        if (boosterDescriptionText is not null) boosterDescriptionText.Text = description;
        if (boosterAmountText is not null) boosterAmountText.Text = boosterAmountPrefix + Amount(button.boosterType).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Gives 0 when there is no live manager, no config or no entry for the booster; the label then
    /// reads "+0" with the default prefix.
    /// </summary>
    private int Amount(BoosterType type) =>
        LiveInstance.In<PuzzleMatchManager>(World)?.gameConfig?.ingameBoosterAmount.GetValueOrDefault(type) ?? 0;

    public void OnBuyButtonPressed()
    {
        // Does nothing while the popup is closing or before a booster has been set.
        if (IsClosing || buyButton is not { } button) return;
        var type = button.boosterType;
        // The stock is read at the press, and the callback stores this count plus the amount: 2 in
        // stock and an amount of 3 are written as 5.
        var before = StoredBoosterStock.In(preferences).Get(type);
        var stored = preferences;
        var scene = parentScene;
        var started = ShowRewardedAd(AdLocation.KEYWORD_NOT_ENOUGH_COINS, WatchedAdLabel, watched =>
        {
            // An ad that was not watched leaves the stock, the button and the event untouched.
            if (!watched) return;
            PlayBuySound();
            var now = before + Amount(type);
            Shop.GiveWatchedAdReward(() => stored.SetInt(Rules.BoosterStock.Key(type), now));
            button.UpdateAmount(now);
            EventManager.BoosterBought(new BoosterBoughtEventArgs(type));
        });
        // The notice opens on the parent scene, since this popup closes whether or not an ad
        // started.
        if (!started) ShopTexts.NoAd(scene, ShopTexts.NoAdTitle, ShopTexts.NoAdText);
        Close();
    }

    public void OnCloseButtonPressed() => Close();
}
