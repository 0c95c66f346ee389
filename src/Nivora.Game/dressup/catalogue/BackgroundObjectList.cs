using Nivora.Game.Framework.Save;

namespace Nivora.Game.Dressup.Catalogue;

/// <summary>Every background of the game.</summary>
public class BackgroundObjectList : ReferenceList<BackgroundObject>;
