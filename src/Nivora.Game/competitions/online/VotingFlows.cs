using System.Text.Json.Nodes;
using Nivora.Engine.Online;
using Nivora.Engine.Platform;
using Nivora.Game.Competitions.Definitions;

namespace Nivora.Game.Competitions.Online;

/// <summary>
/// Voting over one root of the online tree: loading other players' duels from the competitions in a
/// weighted random order, and adding the likes the player gave (and one show) to each duel voted on.
/// Start every call on the main thread; callbacks run on the main thread.
/// </summary>
public sealed class VotingFlows : OnlineFlows
{
    private readonly MultiplayerController owner;

    public VotingFlows(MultiplayerController owner, Func<OnlineRootNodes?> nodes) : base(owner.Connection, nodes) => this.owner = owner;

    private IReadOnlyList<CompetitionObject> Competitions =>
        owner.allCompetitions?.GetList().Where(c => c is not null).Select(c => c!).ToList() ?? [];

    /// <summary>The duels loaded for voting, over every competition.</summary>
    public int HowManyEntriesThereAreToVoteOn() => Competitions.Sum(c => c.LoadedVotingEntries?.Count ?? 0);

    /// <summary>
    /// Fills the competitions' <see cref="CompetitionObject.LoadedVotingEntries"/>, visiting them by a
    /// random weight (1 to 99 times their chance, highest first, ties in list order) until the total to
    /// vote on is reached or every competition was visited. Calls back with the number of duels now
    /// there to vote on (duels a competition kept from an earlier visit included); 0 when offline,
    /// outdated or there are no competitions.
    /// </summary>
    public void LoadCompetitionsEntriesFromServer(Action<int> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var all = Competitions;
        if (PlayableRoot is null || all.Count == 0)
        {
            callback(0);
            return;
        }
        var final = all.Select((c, i) => (Competition: c, Weight: owner.random.Next(1, 100) * c.chance))
            .OrderByDescending(w => w.Weight)
            .Select(w => w.Competition)
            .ToList();
        int max = MultiplayerSettings.Of(owner.World).competitionEntriesToVoteOnInTotal;
        int count = 0;
        void Visit(int i)
        {
            var competition = final[i];
            LoadEntries(competition, MultiplayerSettings.Of(owner.World).competitionEntriesToLoadPerCompetition, entries =>
            {
                competition.LoadedVotingEntries = entries;
                count += entries.Count;
                Log.Info(competition.name);
                if (count >= max || i == final.Count - 1) callback(HowManyEntriesThereAreToVoteOn());
                else Visit(i + 1);
            });
        }
        Visit(0);
    }

    /// <summary>
    /// Loads up to <paramref name="numberOfEntries"/> duels of one competition, those shown least often
    /// first, leaving out the player's own duel and duels the player is an opponent in; calls back with
    /// them (possibly none). The task completes after the callback ran.
    /// </summary>
    public Task GetCompetitionEntries(CompetitionObject competition, int numberOfEntries, Action<List<CompetitionEntry>> callback)
    {
        ArgumentNullException.ThrowIfNull(competition);
        ArgumentNullException.ThrowIfNull(callback);
        var done = new TaskCompletionSource();
        LoadEntries(competition, numberOfEntries, entries =>
        {
            try
            {
                callback(entries);
            }
            finally
            {
                done.TrySetResult();
            }
        });
        return done.Task;
    }

    /// <summary>
    /// Adds, to each duel voted on, the likes each participant got (their
    /// <see cref="UserData.AdditionalLikes"/>) and one show. One transaction per duel, which changes
    /// nothing when the duel is gone or was entered again since it was loaded (its time or a liked
    /// participant is not the one loaded), so likes never land on someone else. Returns at once; what
    /// the transactions did is written to the log only.
    /// </summary>
    public void SubmitVotedCompetitionEntries(CompetitionObject competition, IEnumerable<CompetitionEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(competition);
        if (entries is null || nodes() is not { } root) return;
        foreach (var entry in entries)
        {
            if (entry is null || !root.IsRecordKey(entry.UID)) continue;
            var users = entry.usrs ?? new List<UserData>();
            var likes = new List<(int Position, string UID, int Likes)>();
            for (int i = 0; i < users.Count; i++)
                if (users[i] is { AdditionalLikes: > 0 } user) likes.Add((i, user.UID, user.AdditionalLikes));
            long loadedTime = entry.ts;
            root.Duels(competition).Child(entry.UID)
                .RunTransactionAsync(current => AddVotes(current, loadedTime, likes))
                .Then(outcome =>
                {
                    if (!outcome.Committed) Log.Warning($"The votes for the duel \"{entry.UID}\" were not added: it is gone or was entered again.");
                }, error => Log.Warning("The votes could not be added: " + error.Message));
        }
    }

    /// <summary>The transaction's step, on the database's thread: reads only its arguments.</summary>
    private static TransactionDecision AddVotes(TreeSnapshot current, long loadedTime, IReadOnlyList<(int Position, string UID, int Likes)> likes)
    {
        if (current.Value is not JsonObject duel || duel["usrs"] is not JsonArray users) return TransactionDecision.Abort;
        if (!QueueNumber.TryRead(duel["ts"], out long storedTime) || storedTime != loadedTime) return TransactionDecision.Abort;
        foreach (var (position, uid, added) in likes)
        {
            if (position >= users.Count || users[position] is not JsonObject user) return TransactionDecision.Abort;
            if (user["UID"] is not JsonValue id || !id.TryGetValue(out string? storedUid) || storedUid != uid) return TransactionDecision.Abort;
            user["lc"] = Add(user["lc"], added);
        }
        duel["sc"] = Add(duel["sc"], 1);
        return TransactionDecision.Commit(duel);
    }

    private static long Add(JsonNode? count, long added)
    {
        long now = QueueNumber.TryRead(count, out long n) && n > 0 ? n : 0;
        return Math.Min(int.MaxValue, now + added);
    }

    private void LoadEntries(CompetitionObject competition, int numberOfEntries, Action<List<CompetitionEntry>> callback)
    {
        if (PlayableRoot is not { } root)
        {
            callback(new List<CompetitionEntry>());
            return;
        }
        if (competition.Status == CompetitionCompletionStatus.Entered) numberOfEntries += 1;
        string self = owner.localUserUID;
        var duels = root.Duels(competition);
        ReadQueue(limit => duels.OrderByChild("sc").LimitToFirst(limit), numberOfEntries + 1,
            result => Walk(root, competition, result, numberOfEntries, self),
            "The duels to vote on could not be read: ", walked => callback(walked.Records));
    }

    private static Walked<CompetitionEntry> Walk(OnlineRootNodes root, CompetitionObject competition, TreeSnapshot result, int wanted, string self)
    {
        if (!result.Exists || result.ChildCount == 0) return Walked<CompetitionEntry>.None;
        var front = FrontOfQueue(root, result, wanted, self,
            (TreeSnapshot child, out CompetitionEntry entry, out string? problem) => OnlineRecords.ReadCompetitionEntry(child, competition, out entry, out problem),
            (key, why) => $"The duel \"{key}\" is passed over: {why}");
        // A duel the player is an opponent in counts towards the batch but is not offered.
        front.Records.RemoveAll(entry => entry.usrs?.Exists(u => u.UID == self) == true);
        return front;
    }
}
