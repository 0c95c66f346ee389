namespace Nivora.Game.Dressup.Panels;

/// <summary>A shop category's button.</summary>
public class CategoryContentButton : PricedContentButton;
