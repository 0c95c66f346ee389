/*
 * Shows which price applies to entering, using one of four badge objects. SetLock clears them all
 * through ResetLock, then turns on the free badge for something already bought, or otherwise the
 * one matching the buyable's lock type. The coin and diamond badges also get their price as text.
 */
using System.Globalization;
using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Economy;

namespace Nivora.Game.Competitions.Scenes;

/// <summary>The price badge on the entry scene's enter button.</summary>
public sealed class EnterCompetitionButton : Component
{
    public GameObject? freeLock;
    public GameObject? diamondsLock;
    public Label? diamondLockText;
    public GameObject? adLock;
    public GameObject? coinsLock;
    public Label? coinLockText;
    public Button? button;

    public void ResetLock()
    {
        adLock?.SetActive(false);
        diamondsLock?.SetActive(false);
        freeLock?.SetActive(false);
        coinsLock?.SetActive(false);
    }

    public void SetLock(IBuyable buyable)
    {
        // Without this, a badge from an earlier call would stay lit beside the new one; a lock
        // type with no case below leaves all four hidden.
        ResetLock();
        // Ownership is checked before price, so a bought entry priced at 50 coins shows the free
        // badge.
        if (buyable.IsBought())
        {
            freeLock?.SetActive(true);
            return;
        }
        switch (buyable.Price.ContentLock)
        {
            case ContentLockType.Free:
                freeLock?.SetActive(true);
                break;
            case ContentLockType.Coins:
                coinsLock?.SetActive(true);
                if (coinLockText is not null) coinLockText.Text = buyable.Price.CoinPrice.ToString(CultureInfo.InvariantCulture);
                break;
            case ContentLockType.Ads:
                adLock?.SetActive(true);
                break;
            case ContentLockType.Diamonds:
                diamondsLock?.SetActive(true);
                if (diamondLockText is not null) diamondLockText.Text = buyable.Price.DiamondPrice.ToString(CultureInfo.InvariantCulture);
                break;
        }
    }
}
