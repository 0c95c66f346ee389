using Nivora.Game.Framework.Save;

namespace Nivora.Game.Dressup.Catalogue;

/// <summary>The outfit slots in display order; a slot's place here is its place in the saved outfit record.</summary>
public class LoadoutObjectList : ReferenceList<LoadoutObject>;
