using Nivora.Game.Framework.Save;

namespace Nivora.Game.Competitions.Map;

/// <summary>Every city of the world map.</summary>
public class CityObjectList : ReferenceList<CityObject>;
