namespace Nivora.Game.Dressup.Catalogue;

/// <summary>An authored clothing item of the catalogue.</summary>
public class ClothingObject
{
}
