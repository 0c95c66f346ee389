namespace Nivora.Game.Framework.Popups;

/// <summary>The one-time notice of new content; its button closes it.</summary>
public sealed class NewContentPopup : Popup
{
    public const string Path = "Popups/NewContentPopup";
}
