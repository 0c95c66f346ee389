/*
 * Trades one watched ad for coins. A press starts the ad through the base class, whose callback
 * pays out if it was watched to the end, then closes the popup. When no ad starts, the popup
 * closes and an alert opens over its scene.
 */
using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Kit;
using Nivora.Game.Framework.Popups;
using Quillaby;

using Nivora.Game.Match3.Presentation;

namespace Nivora.Game.Match3.Popups;

/// <summary>The coin shop: the configured coins for a rewarded ad.</summary>
public sealed class BuyCoinsPopup : RewardedAdPopup
{
    public const string Path = "Popups/BuyCoinsPopup";
    public const string WatchedAdLabel = "get_extra_coins";

    public string awardedCoinsPreText = "+";
    public Label? numCoinsText;

    /// <summary>
    /// Without a live manager or a configuration this is 0, and the label reads +0.
    /// </summary>
    private static int Coins(World world) => LiveInstance.In<PuzzleMatchManager>(world)?.gameConfig?.rewardedAdCoins ?? 0;

    protected override void Start()
    {
        base.Start();
        if (numCoinsText is not null) numCoinsText.Text = awardedCoinsPreText + Coins(World).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void OnBuyButtonPressed()
    {
        if (IsClosing) return;
        // Captured for the callback, which may run after this popup has closed.
        var world = World;
        var started = ShowRewardedAd(AdLocation.KEYWORD_NOT_ENOUGH_COINS, WatchedAdLabel, watched =>
        {
            if (watched) Shop.GiveWatchedAdReward(() => LiveInstance.In<PuzzleMatchManager>(world)?.coinsSystem.BuyCoins(Coins(world)));
            if (!IsClosing) Close();
        });
        if (started) return;
        // Read before Close, because the alert needs the scene afterwards.
        var scene = parentScene;
        Close();
        ShopTexts.NoAd(scene, ShopTexts.NoAdTitle, ShopTexts.NoAdText);
    }

    public void OnCloseButtonPressed() => Close();

    public void CloseLoadingPopup() { }
}
