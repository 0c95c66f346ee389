using Nivora.Engine.Online;
using Nivora.Engine.Platform;

namespace Nivora.Game.Competitions.Online;

/// <summary>
/// The base of the flows over one root of the online tree: the root while the game may play online, and
/// the reading of queues that duels, voting and trends share. Start every call on the main thread;
/// callbacks run on the main thread.
/// </summary>
public abstract class OnlineFlows
{
    protected readonly OnlineConnection connection;
    protected readonly Func<OnlineRootNodes?> nodes;

    protected OnlineFlows(OnlineConnection connection, Func<OnlineRootNodes?> nodes)
    {
        this.connection = connection ?? throw new ArgumentNullException(nameof(connection));
        this.nodes = nodes;
    }

    /// <summary>The root while connected to a server whose data this game reads; null otherwise.</summary>
    protected OnlineRootNodes? PlayableRoot => connection.ReadyToPlay ? nodes() : null;

    /// <summary>Reads one record; when it cannot be used, says why without logging it.</summary>
    protected delegate bool RecordReader<T>(TreeSnapshot child, out T record, out string? problem);

    /// <summary>
    /// What a walk over one read made of it: the records, whether they are all that was wanted, a log line
    /// for each record passed over, and whether the player's own record was among them.
    /// </summary>
    protected sealed record Walked<T>(List<T> Records, bool Enough, List<string> PassedOver, bool SelfSeen = false)
    {
        // A fresh one each time: its lists are the caller's to fill.
        public static Walked<T> None => new(new List<T>(), true, new List<string>());
    }

    /// <summary>
    /// Reads a queue until <paramref name="walk"/> has what it wants: <paramref name="query"/> with
    /// <paramref name="limit"/> children first, then with twice as many while records that cannot be used
    /// take places and the queue holds more, so bad records never crowd out good ones. Calls back once
    /// with the last walk, each record passed over logged once; with none when the read fails or a record
    /// is broken, the reason logged after <paramref name="failure"/>.
    /// </summary>
    protected static void ReadQueue<T>(Func<int, TreeQuery> query, int limit, Func<TreeSnapshot, Walked<T>> walk, string failure, Action<Walked<T>> callback)
    {
        limit = Math.Clamp(limit, 1, OnlineRecordLimits.MaxRecordsPerRead);
        query(limit).ReadAsync().Then(result =>
        {
            Walked<T> walked;
            try
            {
                walked = walk(result);
            }
            catch (Exception e) when (OnlineRecordJson.IsBrokenRecord(e))
            {
                Log.Warning(failure + e.Message);
                callback(Walked<T>.None);
                return;
            }
            bool more = result.ChildCount >= limit && limit < OnlineRecordLimits.MaxRecordsPerRead;
            if (!walked.Enough && more)
            {
                ReadQueue(query, limit * 2, walk, failure, callback);
                return;
            }
            foreach (var line in walked.PassedOver) Log.Warning(line);
            callback(walked);
        }, error =>
        {
            Log.Warning(failure + error.Message);
            callback(Walked<T>.None);
        });
    }

    /// <summary>
    /// The records at the front of a queue read for a batch of <paramref name="wanted"/>, in queue order:
    /// records under a key that is not a record's, or that do not read, are passed over with a line from
    /// <paramref name="passedOver"/>; the player's own is passed over too but lets one more in, since such
    /// reads ask for one more than wanted.
    /// </summary>
    protected static Walked<T> FrontOfQueue<T>(OnlineRootNodes root, TreeSnapshot result, int wanted, string self, RecordReader<T> read,
        Func<string?, string?, string> passedOver)
    {
        var front = new List<T>();
        var skipped = new List<string>();
        int count = 0;
        bool selfSeen = false;
        foreach (var child in result.Children)
        {
            if (!root.IsRecordKey(child.Key))
            {
                skipped.Add(passedOver(child.Key, "it is not under a player id"));
                continue;
            }
            if (!read(child, out var record, out var problem))
            {
                skipped.Add(passedOver(child.Key, problem));
                continue;
            }
            count++;
            if (child.Key == self)
            {
                selfSeen = true;
                continue;
            }
            front.Add(record);
            if (count >= (selfSeen ? wanted + 1 : wanted)) return new Walked<T>(front, true, skipped, selfSeen);
        }
        return new Walked<T>(front, false, skipped, selfSeen);
    }
}
