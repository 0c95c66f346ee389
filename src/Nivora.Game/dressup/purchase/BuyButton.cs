using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Platform;
using Nivora.Engine.UI;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Dressup.Panels;
using Nivora.Game.Framework.Audio;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Kit;
using Nivora.Game.Framework.Popups;
using Quillaby;

namespace Nivora.Game.Dressup.Purchase;

/// <summary>
/// The purchase button of the dress-up screen. It offers the asset last picked (an item, a category, an
/// outfit slot or a background) while it is not owned, with its price, and buys it with coins, with
/// diamonds or by watching a rewarded ad.
/// </summary>
public class BuyButton : Component
{
    public const string BuySound = "BuySound";
    public const string NotEnoughCoinsPopup = "Popups/NotEnoughCoinsPopup";
    public const string NotEnoughDiamondsPopup = "Popups/NotEnoughDiamondsPopup";
    public const string NoAdTitle = "Oops!";
    public const string NoAdText = "No ads available. Check your internet connection.";

    public Button? button;
    public Image? image;
    public Sprite? buySprite;
    public Sprite? getSprite;
    public Sprite? winSprite;
    public GameObject? buyEffectAnimator;
    public Label? priceText;
    public GameObject? coinsImage;
    public GameObject? diamondsImage;
    public BaseScene? baseScene;

    /// <summary>
    /// Write it through the property: assigning the field directly would leave the button showing
    /// the previous asset.
    /// </summary>
    private IBuyable? currentlyFocusedBuyable;

    /// <summary>The asset offered, or null; setting it shows the button for an asset not owned and hides it otherwise.</summary>
    public IBuyable? CurrentlyFocusedBuyable
    {
        get => currentlyFocusedBuyable;
        set
        {
            // Stored before SetupButton runs, because that method reads the field and not the
            // value. An owned asset is stored too, with the button hidden.
            currentlyFocusedBuyable = value;
            if (value is not null && !value.IsBought()) SetupButton();
            else ResetButton();
        }
    }

    /// <summary>Whether the button is on screen.</summary>
    public bool IsShown => button?.GameObject.ActiveSelf ?? false;

    protected override void Awake() => ResetButton();

    protected override void OnEnable()
    {
        EventManager.OnRequestedBackgroundChange += Focus;
        EventManager.OnRequestedClothingCategoryChange += Focus;
        EventManager.OnRequestedLoadoutChange += Focus;
        EventManager.OnRequestedClothingChange += Focus;
    }

    /// <summary>
    /// Mirrors OnEnable event by event; a subscription left out here would keep changing the focus
    /// while disabled and be added twice on the next enable.
    /// </summary>
    protected override void OnDisable()
    {
        EventManager.OnRequestedBackgroundChange -= Focus;
        EventManager.OnRequestedClothingCategoryChange -= Focus;
        EventManager.OnRequestedLoadoutChange -= Focus;
        EventManager.OnRequestedClothingChange -= Focus;
    }

    /// <summary>
    /// The event's delegate type picks the overload, so each new kind of asset needs its own Focus
    /// and a subscription in both OnEnable and OnDisable.
    /// </summary>
    private void Focus(BackgroundObject asset) => CurrentlyFocusedBuyable = asset;
    private void Focus(ClothingCategoryObject asset) => CurrentlyFocusedBuyable = asset;
    private void Focus(LoadoutObject asset) => CurrentlyFocusedBuyable = asset;
    private void Focus(ClothingObject asset) => CurrentlyFocusedBuyable = asset;

    public void ResetButton()
    {
        button?.GameObject.SetActive(false);
        if (priceText is not null) priceText.Text = "";
        coinsImage?.SetActive(false);
        diamondsImage?.SetActive(false);
    }

    public void SetupButton()
    {
        // Clears the last asset's price and icons first, since the cases below only switch things
        // on. Going from a coin item to a diamond one would otherwise show both icons.
        ResetButton();
        button?.GameObject.SetActive(true);
        if (currentlyFocusedBuyable is not { } asset) return;
        var price = asset.Price;
        switch (price.contentLock)
        {
            case ContentLockType.Coins:
                Show(buySprite, price.coinPrice, coinsImage);
                break;
            case ContentLockType.Diamonds:
                Show(buySprite, price.diamondPrice, diamondsImage);
                break;
            // Ads and competitions set a picture only, so the price text stays empty and both
            // icons stay off.
            case ContentLockType.Ads:
                SetPicture(getSprite);
                break;
            case ContentLockType.Competitions:
                SetPicture(winSprite);
                break;
        }
    }

    private void Show(Sprite? picture, int amount, GameObject? icon)
    {
        SetPicture(picture);
        if (priceText is not null) priceText.Text = PricedContentButton.PriceText(amount);
        icon?.SetActive(true);
    }

    private void SetPicture(Sprite? picture)
    {
        if (image is not null) image.Sprite = picture;
    }

    /// <summary>Buys the offered asset by its lock type; not enough money opens the matching popup and buys nothing.</summary>
    public void BuyButtonPressed()
    {
        if (currentlyFocusedBuyable is not { } asset) return;
        switch (asset.Price.contentLock)
        {
            case ContentLockType.Coins:
            case ContentLockType.Diamonds:
                Bought(asset, Shop.TryBuy(asset));
                break;
            case ContentLockType.Ads:
                BuyWithAd(asset);
                break;
        }
    }

    private void Bought(IBuyable asset, PurchaseResult result)
    {
        switch (result)
        {
            case PurchaseResult.Bought:
                RestartEffect();
                LiveInstance.In<SoundManager>(World)?.PlaySound(BuySound, false);
                break;
            case PurchaseResult.NotEnoughCoins:
                baseScene?.OpenPopup<Popup>(NotEnoughCoinsPopup, null, false);
                break;
            case PurchaseResult.NotEnoughDiamonds:
                baseScene?.OpenPopup<Popup>(NotEnoughDiamondsPopup, null, false);
                break;
            case PurchaseResult.NoWallet:
                // Without the game manager there is no wallet to pay from: the item stays locked, not free.
                Log.Warning($"Nothing was bought: no wallet runs to pay for {asset.GetDefiningString()}.");
                break;
        }
    }

    // The asset is taken when the button is pressed: whatever the focus becomes while the ad plays, the
    // ad pays for what the player asked for.
    private void BuyWithAd(IBuyable asset)
    {
        // True leaves the rest to AdFinished; false means no ad started, so the alert opens.
        if (AdServices.ShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM, watched => AdFinished(asset, watched))) return;
        baseScene?.OpenPopup<AlertPopup>(AlertPopup.Path, popup =>
        {
            popup.SetTitle(NoAdTitle);
            popup.SetText(NoAdText);
        }, true);
    }

    private void AdFinished(IBuyable asset, bool success)
    {
        EventManager.WatchedAd(new WatchedAdEventArgs(success, asset.GetDefiningString()));
        if (!success)
        {
            SkippedVideo.Tell(baseScene);
            return;
        }
        Bought(asset, Shop.UnlockWithWatchedAd(asset));
    }

    private void RestartEffect()
    {
        if (buyEffectAnimator is null) return;
        // Switched off first so that an effect still active from the last purchase is activated
        // afresh.
        buyEffectAnimator.SetActive(false);
        buyEffectAnimator.SetActive(true);
    }
}
