namespace Nivora.Game.Framework.Popups;

/// <summary>Opened when a purchase costs more diamonds than the player has.</summary>
public sealed class NotEnoughDiamondsPopup : NotEnoughCurrencyPopup
{
    public const string Path = "Popups/NotEnoughDiamondsPopup";
}
