using Nivora.Game.Framework.Save;

namespace Nivora.Game.Framework.Economy;

/// <summary>The next match-3 level to play.</summary>
[Serializable]
public class PuzzleMatchManagerSaveData : SaveData
{
    public int lastLevelID = 1;
}
