using Nivora.Engine.UI;

namespace Nivora.Game.Framework.Popups;

/// <summary>A message with a title and one button; the button and the close button both close it.</summary>
public sealed class AlertPopup : Popup
{
    public const string Path = "Popups/AlertPopup";

    public Label? titleText;
    public Label? bodyText;

    public void SetTitle(string text)
    {
        if (titleText is not null) titleText.Text = text;
    }

    public void SetText(string text)
    {
        if (bodyText is not null) bodyText.Text = text;
    }
}
