namespace Nivora.Game.Dressup.Panels;

/// <summary>A background's button.</summary>
public class BackgroundContentButton : PricedContentButton;
