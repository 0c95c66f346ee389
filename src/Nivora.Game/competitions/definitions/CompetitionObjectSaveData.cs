using System.Globalization;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Framework.Save;

namespace Nivora.Game.Competitions.Definitions;

/// <summary>The saved state of one competition: its duel's progress, opponents and the player's own entry.</summary>
[Serializable]
public class CompetitionObjectSaveData : SaveData
{
    public CompetitionCompletionStatus status;
    public long entryTimestamp;
    public List<UserData> loadedUsers = new();
    public CompetitionEntry loadedLocalUserCompetitionEntry = new();
    public bool isBought;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"status: {status}. entryTimestamp: {entryTimestamp}. loadedUsers: {loadedUsers?.Count ?? 0}. loadedLocalUserCompetitionEntry: {loadedLocalUserCompetitionEntry?.UID}. ");
}
