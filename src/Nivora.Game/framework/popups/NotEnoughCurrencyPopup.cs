using Nivora.Engine.Graphics;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Scenes;

namespace Nivora.Game.Framework.Popups;

/// <summary>
/// What the not-enough-coins and not-enough-diamonds popups share: they tell the player a purchase needs
/// more and offer one way out, the match-3 game to earn some, or the life shop when no life is left to play it.
/// </summary>
public abstract class NotEnoughCurrencyPopup : Popup
{
    public const string BuyLivesPopupPath = "Popups/BuyLivesPopup";

    public Label? titleText;
    public Label? bodyText;

    /// <summary>Set once the button has started the change to the match-3 scene.</summary>
    public bool successfullyClicked;

    public void SetTitle(string text)
    {
        if (titleText is not null) titleText.Text = text;
    }

    public void SetText(string text)
    {
        if (bodyText is not null) bodyText.Text = text;
    }

    public void OnButtonPressed()
    {
        // A second press while the popup closes would open a second life shop.
        if (successfullyClicked || IsClosing) return;
        if (LivesSystem.GetCurrentLivesCount() <= 0)
        {
            var scene = Exists(parentScene) ? parentScene : World.FindObjectOfType<BaseScene>();
            scene?.OpenPopup<Popup>(BuyLivesPopupPath);
        }
        else
        {
            Transition.LoadScene(SceneNames.Match3Scene, 1f, Color.Black);
            successfullyClicked = true;
        }
        Close();
    }

    public void OnCloseButtonPressed()
    {
        if (!IsClosing) Close();
    }
}
