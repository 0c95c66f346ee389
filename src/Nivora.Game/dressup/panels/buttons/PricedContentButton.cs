using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Economy;

namespace Nivora.Game.Dressup.Panels;

/// <summary>
/// A content button of a catalogue asset: a price label and one badge per lock type. Buttons without a
/// badge for a lock type (no <see cref="competitionsLock"/>) show none for it.
/// </summary>
public abstract class PricedContentButton : ContentButton
{
    public Label? text;
    public GameObject? coinsLock;
    public GameObject? diamondsLock;
    public GameObject? adsLock;
    public GameObject? competitionsLock;

    /// <summary>What carries the price label; shown only while there is a price.</summary>
    public GameObject? priceTag;

    /// <summary>No price and no badge.</summary>
    public void ResetLock()
    {
        if (text is not null) text.Text = "";
        priceTag?.SetActive(false);
        coinsLock?.SetActive(false);
        diamondsLock?.SetActive(false);
        adsLock?.SetActive(false);
        competitionsLock?.SetActive(false);
    }

    public override void ResetButton()
    {
        base.ResetButton();
        ResetLock();
    }

    public override void DisplayButtonLock(ContentLockType type, string text)
    {
        ResetLock();
        var badge = type switch
        {
            ContentLockType.Coins => coinsLock,
            ContentLockType.Diamonds => diamondsLock,
            ContentLockType.Ads => adsLock,
            ContentLockType.Competitions => competitionsLock,
            _ => null,
        };
        badge?.SetActive(true);
        if (this.text is not null) this.text.Text = text;
        priceTag?.SetActive(text.Length > 0);
    }

    /// <summary>
    /// The badge and price of <paramref name="asset"/>: none for an owned one, else its lock type's badge
    /// with the coin or diamond price (no price for ads and competitions).
    /// </summary>
    public void ShowLockOf(IBuyable asset)
    {
        if (asset.IsBought())
        {
            DisplayButtonLock(ContentLockType.Free, "");
            return;
        }
        var price = asset.Price;
        switch (price.contentLock)
        {
            case ContentLockType.Coins: DisplayButtonLock(ContentLockType.Coins, PriceText(price.coinPrice)); break;
            case ContentLockType.Diamonds: DisplayButtonLock(ContentLockType.Diamonds, PriceText(price.diamondPrice)); break;
            default: DisplayButtonLock(price.contentLock, ""); break;
        }
    }

    public static string PriceText(int amount) => amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
