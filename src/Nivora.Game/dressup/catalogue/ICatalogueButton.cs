using Nivora.Game.Framework.Economy;

namespace Nivora.Game.Dressup.Catalogue;

/// <summary>
/// The picker button that last showed a catalogue asset, as the asset sees it: buying the asset clears
/// the button's lock badge and may give it a new click action.
/// </summary>
public interface ICatalogueButton
{
    /// <summary>Shows the badge of <paramref name="type"/> (none for Free) and <paramref name="text"/> as the price.</summary>
    void DisplayButtonLock(ContentLockType type, string text);

    /// <summary>Replaces what a click on the button does.</summary>
    void SetActionOnClick(Action? action);
}

/// <summary>A catalogue asset that remembers the picker button that last showed it.</summary>
public interface IShownByButton
{
    ICatalogueButton? ContentButton { get; set; }
}
