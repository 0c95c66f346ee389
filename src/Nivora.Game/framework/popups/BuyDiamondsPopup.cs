using System.Globalization;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.UI;
using Quillaby;

namespace Nivora.Game.Framework.Popups;

/// <summary>
/// The diamond shop: the balance, updated with a sparkle at each change, and diamonds for watching a
/// rewarded ad. When no ad can start the shop closes and says so.
/// </summary>
public sealed class BuyDiamondsPopup : Popup
{
    public const string Path = "Popups/BuyDiamondsPopup";
    public const string AdLocation = "not_enough_coins";
    public const string WatchedAdLabel = "get_extra_diamonds";
    public const string NoAdTitle = "OOPS!";
    public const string NoAdText = "Cannot load an ad. Check your Internet connection & try again later.";

    public Label? numberOfDiamondsText;
    public SparkleBurst? diamondsParticles;

    private BalanceFollower? follower;
    private bool waitingForAd;

    protected override void Start()
    {
        base.Start();
        follower = BalanceFollower.Diamonds(World, Show, _ => diamondsParticles?.Play());
        follower.Follow();
    }

    protected override void OnDestroy() => follower?.Stop();

    /// <param name="numDiamonds">Not used: the ad's reward comes from the game configuration.</param>
    public void OnBuyButtonPressed(int numDiamonds)
    {
        // The ad's own cover takes later taps; this keeps a second tap of the same moment from counting as no ad.
        if (waitingForAd || IsClosing) return;
        if (AdServices.ShowAd(AdLocation, OnAdFinished))
        {
            waitingForAd = true;
            return;
        }
        var scene = parentScene;
        Close();
        if (FreeRewardsSwitch.Of(World).Enabled) Credit();
        else if (Exists(scene))
            scene!.OpenPopup<AlertPopup>(AlertPopup.Path, alert =>
            {
                alert.SetTitle(NoAdTitle);
                alert.SetText(NoAdText);
            });
    }

    public void OnCloseButtonPressed()
    {
        if (!IsClosing && !waitingForAd) Close();
    }

    private void OnAdFinished(bool completed)
    {
        EventManager.WatchedAd(new WatchedAdEventArgs(completed, WatchedAdLabel));
        if (completed) Credit();
        waitingForAd = false;
        var scene = parentScene;
        if (!IsDestroyed && !IsClosing) Close();
        if (!completed) SkippedVideo.Tell(scene);
    }

    private static void Credit()
    {
        if (PuzzleMatchManager.instance is not { gameConfig: { } config } manager) return;
        Shop.GiveWatchedAdReward(() => manager.diamondsSystem.BuyDiamonds(config.rewardedDiamondsForLevel));
    }

    private void Show(int balance)
    {
        if (numberOfDiamondsText is not null) numberOfDiamondsText.Text = balance.ToString("n0", CultureInfo.InvariantCulture);
    }
}
