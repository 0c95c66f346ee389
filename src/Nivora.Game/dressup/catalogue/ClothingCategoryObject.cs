namespace Nivora.Game.Dressup.Catalogue;

/// <summary>An authored shop category of clothing items.</summary>
public class ClothingCategoryObject
{
}
