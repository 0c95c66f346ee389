using Nivora.Game.Framework.Save;

namespace Nivora.Game.Competitions.Map;

/// <summary>Every way of travel, in the order the map offers them.</summary>
public class TravelFormSettingsList : ReferenceList<TravelFormSettings>;
