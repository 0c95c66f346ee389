/*
 * Shows the lives as a row of pictures with a countdown, and trades a watched ad for one life.
 * Start subscribes to the LivesSystem, whose two callbacks redraw the label and the row until
 * OnDestroy unsubscribes. The refill button goes off when the lives are full or a life has been
 * granted, and nothing here turns it on again, so another refill needs a new popup.
 */
using System.Globalization;
using Nivora.Engine.Animation.Particles;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Kit;
using Nivora.Game.Framework.Popups;
using Quillaby;

using Nivora.Game.Match3.Presentation;

namespace Nivora.Game.Match3.Popups;

/// <summary>The life shop: the lives with the time to the next one, and one life for a rewarded ad per visit.</summary>
public sealed class BuyLivesPopup : RewardedAdPopup
{
    public const string Path = "Popups/BuyLivesPopup";
    public const string WatchedAdLabel = "refill_life";
    public const string FullText = "Full";

    public Sprite? lifeSprite;
    public List<Image> lifeImages = new();
    public Label? timeToNextLifeText;
    public ParticleEmitter? lifeParticles;
    public Button? refillButton;

    private LivesSystem? subscribed;

    public bool RefillInteractable => refillButton?.Interactable ?? false;

    protected override void Start()
    {
        base.Start();
        // With no live manager nothing is subscribed, and OnDestroy then has nothing to undo.
        if (LiveInstance.In<PuzzleMatchManager>(World) is not { } manager) return;
        subscribed = manager.livesSystem;
        subscribed.Subscribe(OnLivesCountdownUpdated, OnLivesCountdownFinished);
        if (LivesSystem.GetCurrentLivesCount() >= MaxLives) DisableRefillButton();
        UpdateLifeSprites(LivesSystem.GetCurrentLivesCount());
    }

    protected override void OnDestroy() => subscribed?.Unsubscribe(OnLivesCountdownUpdated, OnLivesCountdownFinished);

    /// <summary>
    /// Falls back to 5 when no manager or configuration is found.
    /// </summary>
    private int MaxLives => LiveInstance.In<PuzzleMatchManager>(World)?.gameConfig?.maxLives ?? 5;

    public void OnLivesCountdownUpdated(TimeSpan timeToNextLife, int lives)
    {
        if (timeToNextLifeText is not null)
            timeToNextLifeText.Text = BuyLivesBar.Countdown(timeToNextLife);
        UpdateLifeSprites(lives);
    }

    public void OnLivesCountdownFinished(int lives)
    {
        if (timeToNextLifeText is not null) timeToNextLifeText.Text = FullText;
        UpdateLifeSprites(lives);
    }

    public void UpdateLifeSprites(int lives)
    {
        // Caps the count at five: 7 lives give n = 5, while 3 light images 0 to 2 and fade the
        // rest.
        var n = Math.Min(lives, 5);
        for (var i = 0; i < lifeImages.Count; i++)
        {
            // A life not there is drawn faded, so the player sees the empty slots.
            lifeImages[i].Sprite = lifeSprite;
            lifeImages[i].Color = i < n ? Color.White : new Color(255, 255, 255, 70);
        }
        if (n == MaxLives) DisableRefillButton();
    }

    public void DisableRefillButton()
    {
        if (refillButton is not null) refillButton.Interactable = false;
    }

    public void OnRefillButtonPressed()
    {
        if (IsClosing || !RefillInteractable) return;
        var world = World;
        // Passing false keeps the developers' free-rewards switch out of this, so a life takes a
        // real ad.
        var started = ShowRewardedAd(AdLocation.KEYWORD_PURCHASE_LIVE, WatchedAdLabel, freeWithDeveloperSwitch: false, finished: watched =>
        {
            // A skipped ad leaves the popup open and the button usable, so the player can try
            // again.
            if (!watched) return;
            PlayBuySound();
            Shop.GiveWatchedAdReward(() => LiveInstance.In<PuzzleMatchManager>(world)?.livesSystem.AddLife());
            lifeParticles?.Emit(30);
            // Ends refills for this visit, even if lives are still missing.
            DisableRefillButton();
        });
        if (started) return;
        ShopTexts.NoAd(parentScene, ShopTexts.NoLifeAdTitle, ShopTexts.NoLifeAdText);
        Close();
    }

    public void OnCloseButtonPressed() => Close();
}
