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
    protected readonly Func<OnlineRootNodes?> nodes;

    protected OnlineFlows(Func<OnlineRootNodes?> nodes) => this.nodes = nodes;

    /// <summary>The root while connected to a server whose data this game reads; null otherwise.</summary>
    protected OnlineRootNodes? PlayableRoot => MultiplayerController.ReadyToPlay() ? nodes() : null;

    protected delegate bool RecordReader<T>(TreeSnapshot child, out T record);

    /// <summary>
    /// Reads <paramref name="query"/> and calls back once with what <paramref name="read"/> makes of it; with
    /// none when the read fails or a record is broken, the reason logged after <paramref name="failure"/>.
    /// </summary>
    protected static void ReadList<T>(TreeQuery query, Func<TreeSnapshot, List<T>> read, string failure, Action<List<T>> callback)
    {
        query.ReadAsync().Then(result =>
        {
            List<T> list;
            try
            {
                list = read(result);
            }
            catch (Exception e) when (OnlineRecordJson.IsBrokenRecord(e))
            {
                Log.Warning(failure + e.Message);
                list = new List<T>();
            }
            callback(list);
        }, error =>
        {
            Log.Warning(failure + error.Message);
            callback(new List<T>());
        });
    }

    /// <summary>
    /// The records at the front of a queue read for a batch of <paramref name="wanted"/>, in queue order:
    /// records under a key that is not a record's, or that do not read, are passed over; the player's own
    /// is passed over too but lets one more in, since such reads ask for one more than wanted.
    /// </summary>
    protected static List<T> FrontOfQueue<T>(OnlineRootNodes root, TreeSnapshot result, int wanted, string self, RecordReader<T> read,
        Action<string?>? passedOver = null, Action? foundSelf = null)
    {
        var front = new List<T>();
        int count = 0;
        bool selfSeen = false;
        foreach (var child in result.Children)
        {
            if (!root.IsRecordKey(child.Key) || !read(child, out var record))
            {
                passedOver?.Invoke(child.Key);
                continue;
            }
            count++;
            if (child.Key == self)
            {
                selfSeen = true;
                foundSelf?.Invoke();
                continue;
            }
            front.Add(record);
            if (count >= (selfSeen ? wanted + 1 : wanted)) break;
        }
        return front;
    }
}
