using Nivora.Game.Framework.Save;

namespace Nivora.Game.Competitions.Scenes;

/// <summary>When voting is possible again.</summary>
[Serializable]
public class CompetitionVotingManagerSaveData : SaveData
{
    /// <summary>Server milliseconds, in decimal.</summary>
    public string timer = "0";
}
