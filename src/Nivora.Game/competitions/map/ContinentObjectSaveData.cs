using Nivora.Game.Framework.Save;

namespace Nivora.Game.Competitions.Map;

/// <summary>Whether a continent of the world map is still locked.</summary>
[Serializable]
public class ContinentObjectSaveData : SaveData
{
    public bool locked = true;
}
