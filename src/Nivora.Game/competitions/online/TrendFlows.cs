using System.Text.Json.Nodes;
using Nivora.Engine.Online;
using Nivora.Engine.Platform;
using Nivora.Game.Competitions.Definitions;

namespace Nivora.Game.Competitions.Online;

/// <summary>
/// A competition's trending list over one root of the online tree: at most
/// <see cref="MultiplayerSettings.MaximumTrendingUsersInList"/> outfits with the most likes. Start every
/// call on the main thread; callbacks run on the main thread.
/// </summary>
public sealed class TrendFlows : OnlineFlows
{
    public TrendFlows(OnlineConnection connection, Func<OnlineRootNodes?> nodes) : base(connection, nodes) { }

    /// <summary>
    /// Reads the trending list into <see cref="CompetitionObject.LoadedTrendingUsers"/>; calls back true
    /// when it holds a record, with the records fewest likes first. Offline or outdated: false and none.
    /// </summary>
    public void LoadTopTrendingUsersFromServer(CompetitionObject competition, Action<bool, List<TrendingUserData>> callback)
    {
        ArgumentNullException.ThrowIfNull(competition);
        ArgumentNullException.ThrowIfNull(callback);
        if (PlayableRoot is null)
        {
            callback(false, new List<TrendingUserData>());
            return;
        }
        GetTrendingServerUsers(competition, MultiplayerSettings.MaximumTrendingUsersInList, list =>
        {
            competition.LoadedTrendingUsers = list;
            callback(list.Count > 0, list);
        });
    }

    /// <summary>
    /// Reads up to <paramref name="numberOfUsers"/> records with the most likes, fewest first, each with its
    /// place in the list as its <see cref="TrendingUserData.UID"/>; invalid ones are left out.
    /// </summary>
    public void GetTrendingServerUsers(CompetitionObject competition, int numberOfUsers, Action<List<TrendingUserData>> callback)
    {
        ArgumentNullException.ThrowIfNull(competition);
        ArgumentNullException.ThrowIfNull(callback);
        if (PlayableRoot is not { } root)
        {
            callback(new List<TrendingUserData>());
            return;
        }
        var trending = root.Trending(competition);
        ReadQueue(limit => trending.OrderByChild("lc").LimitToLast(limit), numberOfUsers,
            result => MostLiked(competition, result, numberOfUsers),
            "Task of retrieving server user faulted. Message: ", walked => callback(walked.Records));
    }

    /// <summary>The <paramref name="wanted"/> records with the most likes that read, fewest first.</summary>
    private static Walked<TrendingUserData> MostLiked(CompetitionObject competition, TreeSnapshot result, int wanted)
    {
        var list = new List<TrendingUserData>();
        var skipped = new List<string>();
        if (!result.Exists || result.ChildCount == 0)
        {
            Log.Warning("Could not load required number of trending users from server for the specified competition: " + competition.name);
            return new Walked<TrendingUserData>(list, true, skipped);
        }
        for (int i = result.ChildCount - 1; i >= 0 && list.Count < wanted; i--)
        {
            var child = result.Children[i];
            if (OnlineRecords.ReadTrendingUserData(child, out var record, out var problem)) list.Add(record);
            else skipped.Add($"The trending record \"{child.Key}\" is left out: {problem}");
        }
        list.Reverse();
        return new Walked<TrendingUserData>(list, list.Count >= wanted, skipped);
    }

    /// <summary>
    /// Offers <paramref name="record"/> to the trending list in one transaction: a list not yet full takes
    /// it; a full one takes it in place of its record with the fewest likes (the first of equals), unless
    /// the offered one has fewer still. Calls back true when the list took it.
    /// </summary>
    public void UpdateTrendingUserList(CompetitionObject competition, TrendingUserData record, Action<bool>? callback = null)
    {
        ArgumentNullException.ThrowIfNull(competition);
        ArgumentNullException.ThrowIfNull(record);
        if (nodes() is not { } root)
        {
            callback?.Invoke(false);
            return;
        }
        var offered = OnlineRecordJson.ToNode(record);
        int likes = record.lc;
        root.Trending(competition).RunTransactionAsync(current => Offer(current, offered, likes)).Then(
            outcome => callback?.Invoke(outcome.Committed),
            error =>
            {
                Log.Warning("The trending list could not be changed: " + error.Message);
                callback?.Invoke(false);
            });
    }

    /// <summary>Writes the trending list of <paramref name="competition"/> to the log, one record a line.</summary>
    public void LogTopTrendingUsers(CompetitionObject competition) =>
        LoadTopTrendingUsersFromServer(competition, (_, list) =>
        {
            foreach (var record in list) Log.Info(record.ToString());
        });

    /// <summary>Writes the record with the fewest likes of the trending list to the log.</summary>
    public void GetLeastLikesTrendingUserFromServer(CompetitionObject competition)
    {
        ArgumentNullException.ThrowIfNull(competition);
        if (nodes() is not { } root) return;
        root.Trending(competition).OrderByChild("lc").LimitToFirst(1).ReadAsync().Then(result =>
        {
            foreach (var child in result.Children)
                if (OnlineRecords.TryReadTrendingUserData(child, out var record)) Log.Info(record.ToString());
        }, error => Log.Warning("Task of retrieving trending user data from server failed. Message: " + error.Message));
    }

    /// <summary>The transaction's step, on the database's thread: reads only its arguments.</summary>
    private static TransactionDecision Offer(TreeSnapshot current, JsonObject offered, int likes)
    {
        var list = current.Children.Select(c => c.Value).Where(v => v is not null).ToList();
        bool replaced = false;
        while (list.Count >= MultiplayerSettings.MaximumTrendingUsersInList)
        {
            int weakest = 0;
            long fewest = long.MaxValue;
            for (int i = 0; i < list.Count; i++)
            {
                long lc = QueueNumber.TryRead((list[i] as JsonObject)?["lc"], out long n) ? n : 0;
                if (lc < fewest)
                {
                    fewest = lc;
                    weakest = i;
                }
            }
            if (!replaced && likes < fewest) return TransactionDecision.Abort;
            replaced = true;
            list.RemoveAt(weakest);
        }
        list.Add(offered.DeepClone());
        return TransactionDecision.Commit(new JsonArray(list.ToArray()));
    }
}
