using System.Text.Json.Nodes;
using Nivora.Engine.Online;
using Nivora.Engine.Platform;
using Nivora.Game.Competitions.Definitions;

namespace Nivora.Game.Competitions.Online;

/// <summary>
/// Hands out the numbers that put outfits at the back of a competition's pool, one transaction on the
/// competition's counter each, so players entering or drawing at the same moment never share one. The
/// counter never falls behind the pool's last number, so pools queued before it existed go on in order.
/// </summary>
public static class QueueCounter
{
    /// <summary>Calls back on the main thread with a number after every number in the pool.</summary>
    public static void Take(OnlineRootNodes root, CompetitionObject competition, Action<long> then)
    {
        ArgumentNullException.ThrowIfNull(then);
        var counter = root.QueueCounter(competition);
        root.Pool(competition).OrderByChild("sc").LimitToLast(1).ReadAsync().Then(
            last => Next(counter, QueueNumber.After(last) - 1, then),
            _ => Next(counter, 0, then));
    }

    private static void Next(TreeReference counter, long floor, Action<long> then)
    {
        counter.RunTransactionAsync(current => Advance(current, floor)).Then(outcome =>
        {
            if (outcome.Committed && outcome.Snapshot.TryGetInt64(out long taken)) then(taken);
            else then(Fallback(floor, "the counter is at its end"));
        }, error => then(Fallback(floor, error.Message)));
    }

    /// <summary>The transaction's step, on the database's thread: reads only its arguments.</summary>
    private static TransactionDecision Advance(TreeSnapshot current, long floor)
    {
        long stored = QueueNumber.TryRead(current.Value, out long n) && n > 0 ? n : 0;
        long last = Math.Max(stored, floor);
        return last >= long.MaxValue - 1 ? TransactionDecision.Abort : TransactionDecision.Commit(JsonValue.Create(last + 1));
    }

    // A server without the counter still queues the outfit, as before, after the last one it read.
    private static long Fallback(long floor, string why)
    {
        Log.Warning("The pool's queue number could not be taken (" + why + "); the one after the pool's last is used.");
        return floor < long.MaxValue ? floor + 1 : floor;
    }
}
