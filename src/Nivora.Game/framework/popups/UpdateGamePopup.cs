using Nivora.Engine.Platform;
using Nivora.Game.Competitions.Online;

namespace Nivora.Game.Framework.Popups;

/// <summary>The notice that a newer version of the game is needed: yes opens the store page, both answers close it.</summary>
public sealed class UpdateGamePopup : Popup
{
    public const string Path = "Popups/UpdateGamePopup";

    /// <summary>The store page to open; null for the game's store page of the online settings. Nothing opens while it is empty.</summary>
    public string? storeLink;

    /// <summary>Opens links in the system browser (https only).</summary>
    public UrlOpener opener = new();

    public void OnYesButtonClicked()
    {
        if (IsClosing) return;
        var link = storeLink ?? SettingsStoreLink();
        if (!string.IsNullOrEmpty(link)) opener.Open(link);
        Close();
    }

    public void OnNoButtonClicked()
    {
        if (!IsClosing) Close();
    }

    // Without a store address in the settings there is no page to send the player to.
    private static string SettingsStoreLink() =>
        string.IsNullOrEmpty(MultiplayerSettings.Instance.androidStoreAddress) ? "" : MultiplayerSettings.GooglePlayStoreLink;
}
