namespace Nivora.Game.Framework.Popups;

/// <summary>Opened when a purchase costs more coins than the player has.</summary>
public sealed class NotEnoughCoinsPopup : NotEnoughCurrencyPopup
{
    public const string Path = "Popups/NotEnoughCoinsPopup";
}
