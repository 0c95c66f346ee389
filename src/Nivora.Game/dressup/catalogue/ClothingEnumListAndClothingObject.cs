using Nivora.Game.Dressup.Character;
using KindList = Nivora.Game.Dressup.Catalogue.ClothingEnumList;

namespace Nivora.Game.Dressup.Catalogue;

/// <summary>One entry of the mandatory clothes: when no worn item is of these kinds, the default item is put on.</summary>
[Serializable]
public class ClothingEnumListAndClothingObject
{
    public KindList? clothingEnumList;

    public ClothingObject? defaultClothingObject;

    /// <summary>A copy of the entry's kinds; none when no list is set.</summary>
    public List<ClothingType> ClothingEnumList => clothingEnumList?.GetList() ?? new();

    public ClothingObject? DefaultClothingObject => defaultClothingObject;
}
