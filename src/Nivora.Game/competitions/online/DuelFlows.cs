using System.Text.Json.Nodes;
using Nivora.Engine.Online;
using Nivora.Engine.Platform;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Framework.Save;
using Nivora.Game.Framework.Events;

namespace Nivora.Game.Competitions.Online;

/// <summary>
/// The duel flows over one root of the online tree: drawing opponents from a competition's pool (and
/// moving them to its back), entering the player's duel, putting outfits into the pool and reading the
/// player's duel back with its likes. Start every call on the main thread; every callback runs on the
/// main thread, exactly once.
/// </summary>
public sealed class DuelFlows : OnlineFlows
{
    private readonly MultiplayerController owner;

    public DuelFlows(MultiplayerController owner, Func<OnlineRootNodes?> nodes) : base(owner.Connection, nodes) => this.owner = owner;

    /// <summary>
    /// Makes sure <paramref name="competition"/> holds enough opponents in its saved list: the saved ones
    /// when there are enough of them (the player's own copy never counts), otherwise freshly drawn ones.
    /// Calls back true when it does; false when offline, outdated or the pool is too small, in which case
    /// the saved list is empty.
    /// </summary>
    public void LoadUsersFromServer(CompetitionObject competition, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(competition);
        ArgumentNullException.ThrowIfNull(callback);
        if (PlayableRoot is null)
        {
            callback(false);
            return;
        }
        string self = owner.localUserUID;
        var saved = competition.LoadedUsers;
        if (saved is not null && saved.RemoveAll(u => u is null || u.UID == self) > 0) competition.LoadedUsers = saved;
        if (saved is not null && saved.Count >= competition.competitorAmount)
        {
            callback(true);
            return;
        }
        GetServerUsersForDuel(competition, competition.competitorAmount, users =>
        {
            users.RemoveAll(u => u.UID == self);
            bool enough = users.Count >= competition.competitorAmount;
            competition.LoadedUsers = enough ? users : new List<UserData>();
            callback(enough);
        });
    }

    /// <summary>
    /// Draws up to <paramref name="numberOfEntries"/> opponents from the front of the pool, skipping the
    /// player's own outfit and records that are not valid, and moves each drawn one to the back of the
    /// pool. Calls back with them in drawing order; an empty list when nothing could be drawn.
    /// </summary>
    public void GetServerUsersForDuel(CompetitionObject competition, int numberOfEntries, Action<List<UserData>> callback)
    {
        ArgumentNullException.ThrowIfNull(competition);
        ArgumentNullException.ThrowIfNull(callback);
        if (PlayableRoot is not { } root)
        {
            callback(new List<UserData>());
            return;
        }
        string self = owner.localUserUID;
        var pool = root.Pool(competition);
        ReadQueue(limit => pool.OrderByChild("sc").LimitToFirst(limit), numberOfEntries + 1,
            result => FrontOfPool(competition, result, numberOfEntries, self, root),
            "Task of retrieving server user faulted. Message: ", front =>
            {
                if (front.SelfSeen) Log.Info("Found self!");
                var drawn = new List<UserData>();
                foreach (var record in front.Records)
                {
                    drawn.Add(new UserData(record.UID, record.name, record.ids, 0));
                    MoveToBack(root, competition, record.UID);
                }
                callback(drawn);
            });
    }

    /// <summary>
    /// Enters the player's duel: <paramref name="entry"/> (the player's id as its key, the opponents as
    /// its users) with <paramref name="localUser"/> added, stamped with the server clock. It waits for the
    /// server clock when it is not known yet. The duel and the player's outfit at the pool's back (under
    /// a queue number of its own) are stored in one update, so neither is ever there without the other.
    /// Only once the server has taken them does the player join the entry's users (the competition's
    /// saved opponents), the competition become Entered (written to the save file at once) and
    /// <see cref="EventManager.CompetitionEntered"/> go out. A running duel of the player's already on the
    /// server is taken up instead (<see cref="DuelEntryResult.AlreadyEntered"/>). Every other outcome
    /// changes nothing and is reported as what it is.
    /// </summary>
    public void EnterCompetition(CompetitionObject competition, CompetitionEntry entry, UserData localUser, Action<DuelEntryResult>? callback = null)
    {
        ArgumentNullException.ThrowIfNull(competition);
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(localUser);
        void Report(DuelEntryResult result) => callback?.Invoke(result);
        if (!connection.Available)
        {
            owner.WhenStoreOpen(() => EnterCompetition(competition, entry, localUser, callback), () => Report(DuelEntryResult.Unavailable));
            return;
        }
        if (nodes() is not { } root)
        {
            Report(DuelEntryResult.Unavailable);
            return;
        }
        if (!owner.serverTimeAvailable)
        {
            owner.WhenServerClockKnown(() => EnterCompetition(competition, entry, localUser, callback), () => Report(DuelEntryResult.NoServerClock));
            return;
        }
        if (!owner.TryGetLocalUserKey(out var self) || entry.UID != self || localUser.UID != self)
        {
            Log.Warning("A duel is entered under the player's own id, by the player; this one is not.");
            Report(DuelEntryResult.Invalid);
            return;
        }
        long time = owner.serverTime;
        var users = new List<UserData>(entry.usrs ?? new List<UserData>()) { localUser };
        var written = new CompetitionEntry(self, users, entry.sc, time);
        if (!MultiplayerController.ValidateCompetitionEntry(written, competition))
        {
            Report(DuelEntryResult.Invalid);
            return;
        }
        // A duel of the player's that this device lost track of is taken up, never written over.
        StoredEntries.Find(root, competition, self, (stored, inPool) =>
        {
            if (stored is not null)
            {
                StoredEntries.TakeUp(root, competition, stored, inPool, self);
                Report(DuelEntryResult.AlreadyEntered);
                return;
            }
            QueueCounter.Take(root, competition, sc => Store(root, competition, entry, localUser, written, sc, Report));
        }, error =>
        {
            Log.Warning("The duel could not be stored: " + error.Message);
            Report(DuelEntryResult.WriteFailed);
        });
    }

    /// <summary>The duel and the player's pool record go to the server together, or neither does.</summary>
    private void Store(OnlineRootNodes root, CompetitionObject competition, CompetitionEntry entry, UserData localUser, CompetitionEntry written,
        long sc, Action<DuelEntryResult> report)
    {
        var record = new InactiveUserData(localUser.UID, localUser.name, localUser.ids, sc, written.ts);
        root.Competition(competition).UpdateChildrenAsync(new Dictionary<string, JsonNode?>
        {
            [OnlinePaths.Duels + "/" + written.UID] = OnlineRecordJson.ToNode(written),
            [OnlinePaths.InactivePool + "/" + written.UID] = OnlineRecordJson.ToNode(record),
        }).Then(() =>
        {
            // The saved opponents are the entry's own users: the player joins them only now.
            entry.usrs ??= new List<UserData>();
            entry.usrs.Add(localUser);
            entry.ts = written.ts;
            competition.Status = CompetitionCompletionStatus.Entered;
            FileDatabase.SaveNow();
            Log.Info("The duel for " + competition.name + " is stored.");
            EventManager.CompetitionEntered(competition);
            report(DuelEntryResult.Entered);
        }, error =>
        {
            Log.Warning("The duel could not be stored: " + error.Message);
            report(DuelEntryResult.WriteFailed);
        });
    }

    /// <summary>
    /// Enters a made-up duel on the device alone, against the competition's saved opponents (its made-up
    /// ones): the player gets 15 to 29 likes, each opponent fewer (5 to the player's − 2) when the player is
    /// to win, more (the player's + 1 to twice the player's − 1) otherwise. It runs on the device's clock, so
    /// it can be played and finished offline; the authored opponents are never changed.
    /// </summary>
    public void EnterFakedCompetition(CompetitionObject competition, UserData localUser, Random random, Action<DuelEntryResult>? callback = null)
    {
        ArgumentNullException.ThrowIfNull(competition);
        ArgumentNullException.ThrowIfNull(localUser);
        ArgumentNullException.ThrowIfNull(random);
        int mine = random.Next(15, 30);
        bool wins = competition.FakedCompetitionResults.LocalUserWins;
        var users = new List<UserData>();
        foreach (var opponent in competition.LoadedUsers ?? new List<UserData>())
        {
            if (opponent is null) continue;
            int likes = wins ? random.Next(5, mine - 1) : random.Next(mine + 1, 2 * mine);
            users.Add(new UserData(opponent.UID, opponent.name, new List<int>(opponent.ids ?? new List<int>()), likes));
        }
        users.Add(new UserData(localUser.UID, localUser.name, new List<int>(localUser.ids ?? new List<int>()), mine));
        competition.LoadedUsers = users;
        long now = CompetitionClock.DeviceMilliseconds(owner.World);
        competition.LoadedLocalUserCompetitionEntry = new CompetitionEntry(localUser.UID, users, 0, now);
        competition.EnterAt(now);
        callback?.Invoke(DuelEntryResult.Entered);
    }

    /// <summary>
    /// Writes <paramref name="inactiveUserData"/> as the pool record under its id, replacing what was
    /// there; calls back true once written. Records under an id that is not one are never written.
    /// </summary>
    public void PlaceUserInInactivePool(CompetitionObject competition, InactiveUserData inactiveUserData, Action<bool>? callback = null)
    {
        ArgumentNullException.ThrowIfNull(competition);
        ArgumentNullException.ThrowIfNull(inactiveUserData);
        if (nodes() is not { } root)
        {
            callback?.Invoke(false);
            return;
        }
        PlaceIn(root, competition, inactiveUserData, inactiveUserData.sc, callback);
    }

    /// <summary>
    /// Makes sure the competition holds the player's own duel, with the likes it collected, as its saved
    /// entry; calls back true when it does. See <see cref="ReadBackLocalUserCompetitionEntry"/> for why not.
    /// </summary>
    public void CheckLocalUserCompetitionEntry(CompetitionObject competition, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ReadBackLocalUserCompetitionEntry(competition, result => callback(result == DuelReadBack.Loaded));
    }

    /// <summary>
    /// Reads the player's duel back once the competition's time is over: a duel saved on the device
    /// already counts at once, online or not; otherwise the stored duel, which must be valid and hold the player, is
    /// saved as the competition's entry and the player's outfit goes back to the front of the pool.
    /// Only a duel that is definitely not on the server is <see cref="DuelReadBack.Gone"/>; a failed read
    /// is <see cref="DuelReadBack.ReadFailed"/>, and the competition should then stay as it is.
    /// </summary>
    public void ReadBackLocalUserCompetitionEntry(CompetitionObject competition, Action<DuelReadBack> callback)
    {
        ArgumentNullException.ThrowIfNull(competition);
        ArgumentNullException.ThrowIfNull(callback);
        // A duel saved on the device needs no network: a made-up one's results open offline.
        if (!string.IsNullOrEmpty(competition.LoadedLocalUserCompetitionEntry?.UID))
        {
            callback(DuelReadBack.Loaded);
            return;
        }
        if (PlayableRoot is not { } root)
        {
            callback(DuelReadBack.Unavailable);
            return;
        }
        if (!owner.TryGetLocalUserKey(out var self))
        {
            callback(DuelReadBack.ReadFailed);
            return;
        }
        root.Duels(competition).Child(self).ReadAsync().Then(snapshot =>
        {
            if (!snapshot.Exists)
            {
                callback(DuelReadBack.Gone);
                return;
            }
            UserData? me = null;
            bool valid;
            try
            {
                valid = OnlineRecords.TryReadCompetitionEntry(snapshot, competition, out var entry)
                    && (me = entry.usrs?.Find(u => u.UID == self)) is not null;
                if (valid) competition.LoadedLocalUserCompetitionEntry = entry;
            }
            catch (Exception e) when (OnlineRecordJson.IsBrokenRecord(e))
            {
                Log.Warning("The player's duel could not be read: " + e.Message);
                valid = false;
            }
            if (!valid || me is null)
            {
                Log.Warning("The duel stored under the player's id for " + competition.name + " is not the player's duel.");
                callback(DuelReadBack.Gone);
                return;
            }
            callback(DuelReadBack.Loaded);
            PlaceIn(root, competition, new InactiveUserData(me.UID, me.name, me.ids, 0, owner.serverTime), 0, null);
        }, error =>
        {
            Log.Warning("The player's duel could not be read: " + error.Message);
            callback(DuelReadBack.ReadFailed);
        });
    }


    private static Walked<InactiveUserData> FrontOfPool(CompetitionObject competition, TreeSnapshot result, int wanted, string self, OnlineRootNodes root)
    {
        if (!result.Exists || result.ChildCount == 0)
        {
            Log.Warning("Could not load required number of users from server for the specified competition: " + competition.name);
            return Walked<InactiveUserData>.None;
        }
        return FrontOfQueue<InactiveUserData>(root, result, wanted, self, OnlineRecords.ReadInactiveUserData,
            (key, why) => $"Failed validating inactive user data from server: {key} ({why})");
    }

    /// <summary>
    /// Gives a drawn outfit the next number of the pool. The number alone is changed, in a transaction
    /// that leaves a record removed meanwhile removed, rather than leave a stub that would block the
    /// front of the queue for everyone.
    /// </summary>
    private static void MoveToBack(OnlineRootNodes root, CompetitionObject competition, string uid)
    {
        var record = root.Pool(competition).Child(uid);
        QueueCounter.Take(root, competition, sc => SetQueueNumber(record, sc));
    }

    private static void SetQueueNumber(TreeReference record, long sc)
    {
        record.RunTransactionAsync(current =>
        {
            if (current.Value is not JsonObject stored || !stored.ContainsKey("name") || !stored.ContainsKey("ids")) return TransactionDecision.Abort;
            stored["sc"] = sc;
            return TransactionDecision.Commit(stored);
        }).Then(_ => { }, error => Log.Warning("A drawn outfit could not be moved to the back of its pool: " + error.Message));
    }

    private static void PlaceIn(OnlineRootNodes root, CompetitionObject competition, InactiveUserData record, long sc, Action<bool>? callback)
    {
        if (!root.IsRecordKey(record.UID))
        {
            Log.Warning($"The pool record \"{record.UID}\" is not under an id a record may have; it is not written.");
            callback?.Invoke(false);
            return;
        }
        record.sc = sc;
        root.Pool(competition).Child(record.UID).WriteRawJsonAsync(OnlineRecordJson.ToJson(record)).Then(
            () => callback?.Invoke(true),
            error =>
            {
                Log.Warning("An outfit could not be put into the pool: " + error.Message);
                callback?.Invoke(false);
            });
    }
}
