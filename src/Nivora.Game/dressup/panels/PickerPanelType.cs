namespace Nivora.Game.Dressup.Panels;

/// <summary>What a picker panel shows; <see cref="None"/> asks for no panel at all.</summary>
public enum PickerPanelType
{
    Category = 0,
    Clothes = 1,
    Background = 2,
    Loadout = 3,
    ClothingType = 4,
    Competition = 5,
    OwnedClothes = 6,
    None = 7,
}
