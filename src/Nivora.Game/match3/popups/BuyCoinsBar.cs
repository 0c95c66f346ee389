/*
 * Keeps one label in step with the coin wallet. Start draws the current count first, then
 * subscribes Show so later changes redraw it, and OnDestroy ends that subscription. If no
 * PuzzleMatchManager is live at Start, wallet stays null and the label keeps its first value.
 */
using System.Globalization;
using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Kit;
using Nivora.Game.Framework.Popups;

using Nivora.Game.Match3.Presentation;

namespace Nivora.Game.Match3.Popups;

/// <summary>The coins in the match-3 top bar, grouped by thousands; its plus opens the coin shop.</summary>
public sealed class BuyCoinsBar : Component
{
    public BaseScene? baseScene;
    public Label? numCoinsText;
    private CoinsSystem? wallet;

    /// <summary>
    /// Groups by the current culture without decimals, so 12500 reads 12,500 under en-US.
    /// </summary>
    public static string Format(int coins) => coins.ToString("n0", CultureInfo.CurrentCulture);

    protected override void Start()
    {
        Show(CoinsSystem.GetCurrentCoins());
        wallet = LiveInstance.In<PuzzleMatchManager>(World)?.coinsSystem;
        wallet?.Subscribe(Show);
    }

    protected override void OnDestroy() => wallet?.Unsubscribe(Show);

    private void Show(int coins)
    {
        if (numCoinsText is not null) numCoinsText.Text = Format(coins);
    }

    public void OnBuyButtonPressed() => baseScene?.OpenPopup<BuyCoinsPopup>(BuyCoinsPopup.Path);
}
