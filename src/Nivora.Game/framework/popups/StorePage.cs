using Nivora.Game.Competitions.Online;

namespace Nivora.Game.Framework.Popups;

/// <summary>The game's page in the store, as the online settings give it.</summary>
internal static class StorePage
{
    /// <summary>The page's link; empty while the settings name no store, as there is no page to send the player to.</summary>
    public static string Link() =>
        string.IsNullOrEmpty(MultiplayerSettings.Instance.androidStoreAddress) ? "" : MultiplayerSettings.GooglePlayStoreLink;
}
