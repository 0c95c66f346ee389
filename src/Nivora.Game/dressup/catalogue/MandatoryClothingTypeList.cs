using Nivora.Game.Framework.Save;

namespace Nivora.Game.Dressup.Catalogue;

/// <summary>The rule of clothes the character always wears: each entry puts its default item on when nothing of its kinds is worn.</summary>
public class MandatoryClothingTypeList : ReferenceList<ClothingEnumListAndClothingObject>;
