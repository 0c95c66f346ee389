using Nivora.Game.Competitions.Online;

namespace Nivora.Game.Competitions.Definitions;

/// <summary>The made-up opponents and outcome of a competition played on the device alone.</summary>
[Serializable]
public class FakedCompetitionResults
{
    public bool localUserWins = true;
    public List<UserData> fakedCompetitorData = new();

    public bool LocalUserWins => localUserWins;

    /// <summary>A new list holding the same opponents.</summary>
    public List<UserData> FakedCompetitorData => new(fakedCompetitorData);
}
