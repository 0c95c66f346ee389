using System.Globalization;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Platform;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Economy;

namespace Nivora.Game.Framework.Popups;

/// <summary>
/// One diamond pack of the shop: amount, discount, badges and picture. This build has no store to pay
/// in, so the row says the pack cannot be bought here and never credits it.
/// </summary>
public sealed class IapRow : Component
{
    public const string NotAvailableText = "Not available here";

    public BuyDiamondsPopup? buyDiamondsPopup;
    public GameObject? mostPopular;
    public GameObject? bestValue;
    public GameObject? discount;
    public Label? discountText;
    public Label? numCoinsText;
    public Label? priceText;
    public Image? diamondsImage;

    /// <summary>Pictures by <see cref="DiamondIcon"/>.</summary>
    public List<Sprite?> diamondIcons = new();

    /// <summary>The pack on show; null until filled.</summary>
    public IapItem? cachedItem;

    /// <summary>The row's buy button, shown switched off while no store can take the payment.</summary>
    public Button? purchaseButton;

    public void Fill(IapItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        cachedItem = item;
        if (numCoinsText is not null) numCoinsText.Text = item.numDiamonds.ToString("n0", CultureInfo.InvariantCulture);
        if (item.discount >= 1)
        {
            if (discountText is not null) discountText.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", item.discount);
        }
        else discount?.SetActive(false);

        if (item.mostPopular) bestValue?.SetActive(false);
        else
        {
            mostPopular?.SetActive(false);
            if (!item.bestValue) bestValue?.SetActive(false);
        }

        var icon = (int)item.diamondsIcon;
        if (diamondsImage is not null && icon >= 0 && icon < diamondIcons.Count)
        {
            diamondsImage.Sprite = diamondIcons[icon];
            diamondsImage.SetNativeSize();
        }
        if (priceText is not null) priceText.Text = NotAvailableText;
        if (purchaseButton is not null) purchaseButton.Interactable = false;
    }

    /// <summary>Credits nothing: without a store no payment can be taken, and a pack is never given away.</summary>
    public void OnPurchaseButtonPressed()
    {
        if (cachedItem is not null) Log.Info($"The pack of {cachedItem.numDiamonds} diamonds cannot be bought here: there is no store.");
    }
}
