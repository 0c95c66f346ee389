using Nivora.Engine.Online;
using Nivora.Engine.Platform;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Framework.Save;

namespace Nivora.Game.Competitions.Online;

/// <summary>
/// The player's duels on the server that the save on this device does not know of: a duel stored under
/// the player's id whose results were never read back, while the competition is not entered here. Such a
/// duel is taken up (the competition becomes Entered at the duel's time) and never written over.
/// </summary>
public static class StoredEntries
{
    /// <summary>
    /// Looks for such a duel in <paramref name="competition"/>: calls back with it, or with null when the
    /// stored duel is missing, not the player's, or was read back already (the pool record written at the
    /// read-back is newer than the duel's end), and with whether the pool holds the player's outfit. A
    /// failed read calls <paramref name="failed"/>.
    /// </summary>
    public static void Find(OnlineRootNodes root, CompetitionObject competition, string self, Action<CompetitionEntry?, bool> found, Action<OnlineException> failed)
    {
        root.Duels(competition).Child(self).ReadAsync().Then(duel =>
        {
            if (!duel.Exists || !OnlineRecords.ReadCompetitionEntry(duel, competition, out var entry, out _)
                || entry.usrs?.Exists(u => u.UID == self) != true)
            {
                found(null, false);
                return;
            }
            root.Pool(competition).Child(self).ReadAsync().Then(pool =>
            {
                bool inPool = OnlineRecords.ReadInactiveUserData(pool, out var record, out _);
                // The list marks a duel over with less than a second left, so its read-back may come that early.
                bool readBack = inPool && record.ts > entry.ts + Math.Max(0, competition.duration - 1000);
                found(readBack ? null : entry, inPool);
            }, failed);
        }, failed);
    }

    /// <summary>
    /// Takes up every duel of the player's on the server that the save does not know, in the competitions
    /// not entered on this device; a duel whose pool record was never written gets it now. The task
    /// completes on the main thread once every competition was looked at.
    /// </summary>
    public static Task TakeUpAll(OnlineRootNodes root, IEnumerable<CompetitionObject> competitions, string self)
    {
        var open = competitions.Where(c => !c.IsFaked && c.Status == CompetitionCompletionStatus.None).ToList();
        var done = new TaskCompletionSource();
        int left = open.Count;
        void LookedAt()
        {
            if (--left == 0) done.TrySetResult();
        }
        if (left == 0) done.TrySetResult();
        foreach (var competition in open)
        {
            Find(root, competition, self, (entry, inPool) =>
            {
                if (entry is not null && competition.Status == CompetitionCompletionStatus.None) TakeUp(root, competition, entry, inPool, self);
                LookedAt();
            }, error =>
            {
                Log.Warning("Could not look for a stored duel of the player's in " + competition.name + ": " + error.Message);
                LookedAt();
            });
        }
        return done.Task;
    }

    /// <summary>
    /// The competition is Entered with the stored duel's opponents and time, saved at once; a duel whose
    /// pool record was never written (an entry half stored by an older game) gets it now.
    /// </summary>
    public static void TakeUp(OnlineRootNodes root, CompetitionObject competition, CompetitionEntry entry, bool inPool, string self)
    {
        Log.Info("A duel stored for " + competition.name + " was not in the save; it is taken up.");
        competition.LoadedUsers = entry.usrs ?? new List<UserData>();
        competition.EnterAt(entry.ts);
        FileDatabase.SaveNow();
        if (!inPool) PutInPool(root, competition, entry, self);
    }

    private static void PutInPool(OnlineRootNodes root, CompetitionObject competition, CompetitionEntry entry, string self)
    {
        var me = entry.usrs!.Find(u => u.UID == self)!;
        QueueCounter.Take(root, competition, sc =>
            root.Pool(competition).Child(self).WriteRawJsonAsync(OnlineRecordJson.ToJson(new InactiveUserData(self, me.name, me.ids, sc, entry.ts))).Then(
                () => { }, error => Log.Warning("The outfit of a duel taken up could not be put into the pool: " + error.Message)));
    }
}
