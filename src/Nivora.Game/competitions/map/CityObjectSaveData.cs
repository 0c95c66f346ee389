using Nivora.Game.Framework.Save;

namespace Nivora.Game.Competitions.Map;

/// <summary>Progress of one city of the world map.</summary>
[Serializable]
public class CityObjectSaveData : SaveData
{
    public bool locked;
    public bool isCurrentlyAt;
    public bool objectivesCompleted;
}
