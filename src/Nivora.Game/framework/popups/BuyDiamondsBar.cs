/*
 * Sets the inherited wallet counter to diamonds and opens the diamond shop through a scene
 * controller.
 */
using Nivora.Engine.UI;
using Nivora.Game.Framework.Economy;

namespace Nivora.Game.Framework.Popups;

/// <summary>The diamond counter with a button that opens the diamond shop.</summary>
public sealed class BuyDiamondsBar : WalletCounter
{
    public BaseScene? baseScene;

    public BuyDiamondsBar() => currency = Currency.Diamonds;

    public Label? numDiamondsText
    {
        get => text;
        set => text = value;
    }

    public void OnBuyButtonPressed()
    {
        // When baseScene is unset or gone, the world is searched; if none turns up, the press does
        // nothing.
        var scene = Exists(baseScene) ? baseScene : World.FindObjectOfType<BaseScene>();
        scene?.OpenPopup<BuyDiamondsPopup>(BuyDiamondsPopup.Path);
    }
}
