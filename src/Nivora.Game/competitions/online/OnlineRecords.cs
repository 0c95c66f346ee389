using System.Globalization;
using Nivora.Engine.Online;
using Nivora.Engine.Platform;
using Nivora.Game.Competitions.Definitions;

namespace Nivora.Game.Competitions.Online;

/// <summary>
/// Whether a record read from the store, or a duel built on the device, is one the game can use; why
/// one is refused goes to the log or back to the caller.
/// </summary>
public static class OnlineRecords
{
    /// <summary>Checks a duel read from the store for <paramref name="competitionObject"/>.</summary>
    public static bool ValidateCompetitionEntry(TreeSnapshot snapshot, CompetitionObject competitionObject) =>
        TryReadCompetitionEntry(snapshot, competitionObject, out _);

    /// <summary>
    /// A duel read from the store, when it has its three parts, the shape and size of a duel, exactly
    /// one participant more than the competition's opponents and no participant twice. Its key becomes
    /// its <see cref="CompetitionEntry.UID"/>. Why a duel is refused goes to the log.
    /// </summary>
    public static bool TryReadCompetitionEntry(TreeSnapshot snapshot, CompetitionObject competitionObject, out CompetitionEntry entry)
    {
        if (ReadCompetitionEntry(snapshot, competitionObject, out entry, out var problem)) return true;
        Log.Warning(problem!);
        return false;
    }

    /// <summary>As <see cref="TryReadCompetitionEntry"/>, with why a duel is refused given back rather than logged.</summary>
    public static bool ReadCompetitionEntry(TreeSnapshot snapshot, CompetitionObject competitionObject, out CompetitionEntry entry, out string? problem)
    {
        entry = new CompetitionEntry();
        if (!snapshot.HasChild("usrs") || !snapshot.HasChild("sc") || !snapshot.HasChild("ts"))
        {
            problem = "Incorrect competition entry format";
            return false;
        }
        if (!OnlineRecordJson.TryReadCompetitionEntry(snapshot.Value, snapshot.Key ?? "", out var read, out var shape))
        {
            problem = "Incorrect competition entry format: " + shape;
            return false;
        }
        problem = EntryProblem(read, competitionObject);
        if (problem is not null) return false;
        entry = read;
        return true;
    }

    /// <summary>
    /// Checks a duel before it is written or used: the competition's opponents and the player, no more
    /// (the screens have a place for each) and no fewer, and no participant twice.
    /// </summary>
    public static bool ValidateCompetitionEntry(CompetitionEntry entry, CompetitionObject competitionObject)
    {
        var problem = EntryProblem(entry, competitionObject);
        if (problem is null) return true;
        Log.Warning(problem);
        return false;
    }

    private static string? EntryProblem(CompetitionEntry entry, CompetitionObject competitionObject)
    {
        var users = entry.usrs ?? [];
        int expected = competitionObject.competitorAmount + 1;
        if (users.Count != expected)
            return string.Create(CultureInfo.InvariantCulture,
                $"Incorrect user count in competition entry: {competitionObject.name} - {entry.UID}. Expected: {expected}, Actual: {users.Count}");
        for (int i = 0; i < users.Count; i++)
            for (int j = i + 1; j < users.Count; j++)
                if (users[i]?.UID == users[j]?.UID)
                    return "Detected two same users in the competition entry: " + competitionObject + " with UID:" + entry.UID;
        return null;
    }

    /// <summary>A pool record has a name, an outfit and a queue number, in the shape and size of one.</summary>
    public static bool ValidateInactiveUserData(TreeSnapshot snapshot) => TryReadInactiveUserData(snapshot, out _);

    /// <summary>A pool record read from the store; its key becomes its <see cref="InactiveUserData.UID"/>.</summary>
    public static bool TryReadInactiveUserData(TreeSnapshot snapshot, out InactiveUserData record)
    {
        if (ReadInactiveUserData(snapshot, out record, out var problem)) return true;
        Log.Warning($"The pool record \"{snapshot.Key}\" cannot be used: {problem}");
        return false;
    }

    /// <summary>As <see cref="TryReadInactiveUserData"/>, with why a record is refused given back rather than logged.</summary>
    public static bool ReadInactiveUserData(TreeSnapshot snapshot, out InactiveUserData record, out string? problem)
    {
        record = new InactiveUserData();
        if (!snapshot.HasChild("name") || !snapshot.HasChild("ids") || !snapshot.HasChild("sc"))
        {
            problem = "it lacks a name, an outfit or a queue number";
            return false;
        }
        return OnlineRecordJson.TryReadInactiveUserData(snapshot.Value, snapshot.Key ?? "", out record, out problem);
    }

    /// <summary>A trending record has a name, an outfit and a like count, in the shape and size of one.</summary>
    public static bool ValidateTrendingUserData(TreeSnapshot snapshot) => TryReadTrendingUserData(snapshot, out _);

    /// <summary>A trending record read from the store; its key (its place in the list) becomes its <see cref="TrendingUserData.UID"/>.</summary>
    public static bool TryReadTrendingUserData(TreeSnapshot snapshot, out TrendingUserData record)
    {
        if (ReadTrendingUserData(snapshot, out record, out var problem)) return true;
        Log.Warning($"The trending record \"{snapshot.Key}\" cannot be used: {problem}");
        return false;
    }

    /// <summary>As <see cref="TryReadTrendingUserData"/>, with why a record is refused given back rather than logged.</summary>
    public static bool ReadTrendingUserData(TreeSnapshot snapshot, out TrendingUserData record, out string? problem)
    {
        record = new TrendingUserData();
        if (!snapshot.HasChild("name") || !snapshot.HasChild("ids") || !snapshot.HasChild("lc"))
        {
            problem = "it lacks a name, an outfit or a like count";
            return false;
        }
        return OnlineRecordJson.TryReadTrendingUserData(snapshot.Value, snapshot.Key ?? "", out record, out problem);
    }
}
