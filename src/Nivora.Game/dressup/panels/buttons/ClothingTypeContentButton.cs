namespace Nivora.Game.Dressup.Panels;

/// <summary>A clothing kind's button in the kind strip of a clothes panel.</summary>
public class ClothingTypeContentButton : ContentButton;
