using Nivora.Engine.Platform;

namespace Nivora.Game.Framework.Popups;

/// <summary>The notice that a newer version of the game is needed: yes opens the store page, both answers close it.</summary>
public sealed class UpdateGamePopup : Popup
{
    public const string Path = "Popups/UpdateGamePopup";

    /// <summary>The store page of the game, from the online settings; nothing opens while it is empty.</summary>
    public string storeLink = "";

    /// <summary>Opens links in the system browser (https only).</summary>
    public UrlOpener opener = new();

    public void OnYesButtonClicked()
    {
        if (IsClosing) return;
        if (!string.IsNullOrEmpty(storeLink)) opener.Open(storeLink);
        Close();
    }

    public void OnNoButtonClicked()
    {
        if (!IsClosing) Close();
    }
}
