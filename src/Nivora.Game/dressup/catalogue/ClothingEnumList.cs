using Nivora.Game.Dressup.Character;
using Nivora.Game.Framework.Save;

namespace Nivora.Game.Dressup.Catalogue;

/// <summary>A set of clothing kinds.</summary>
public class ClothingEnumList : ReferenceList<ClothingType>;
