using Nivora.Game.Framework.Save;

namespace Nivora.Game.Dressup.Catalogue;

/// <summary>Clothing kinds in an order: the order items are laid onto the character, or the order of the kind strip.</summary>
public class ClothingTypeList : ReferenceList<ClothingTypeObject>;
