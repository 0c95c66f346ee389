using Nivora.Game.Framework.Save;

namespace Nivora.Game.Dressup.Catalogue;

/// <summary>Every clothing item of the game, or a chosen set of them (the empty item of each kind).</summary>
public class ClothingObjectList : ReferenceList<ClothingObject>;
