namespace Nivora.Game.Framework.Popups;

/// <summary>The fixed notice that the network cannot be reached; its button closes it.</summary>
public sealed class NoInternetPopup : Popup
{
    public const string Path = "Popups/NoInternetPopup";
}
