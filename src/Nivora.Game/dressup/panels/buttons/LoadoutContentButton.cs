namespace Nivora.Game.Dressup.Panels;

/// <summary>An outfit slot's button.</summary>
public class LoadoutContentButton : PricedContentButton;
