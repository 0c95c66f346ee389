/*
 * Tests what OnlineDatabase.Dispose does with writes that are still running, given the longest
 * wait as its third constructor argument. SlowStore wraps another store, holds reads and writes
 * back for a set delay, and records the order in which they finish and the store is disposed. One
 * test leaves ample time and then reads the records back through a new store. The other uses an
 * endless delay, so only the bound can end the wait.
 */
using System.Text.Json.Nodes;
using Nivora.Engine.Online;
using Nivora.Engine.Online.Backends;
using Nivora.Engine.Online.Backends.Embedded;
using Nivora.Engine.Online.Tree;
using Nivora.Engine.Platform;
using Nivora.Engine.Tests.Online.Contract;

namespace Nivora.Engine.Tests.Online;

/// <summary>Quitting lets the writes in flight reach the store, but never waits for one without end.</summary>
public sealed class ShutdownDrainTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// The tests never run this dispatcher's queue themselves, so draining must not depend on the
    /// caller doing it.
    /// </summary>
    private readonly OnlineDispatcher dispatcher = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Writes_in_flight_on_a_slow_store_land_before_dispose_returns_and_the_store_closes_after_them()
    {
        // At 300 ms the writes are still held back when Dispose is called, and the one-minute
        // bound is far from reached.
        var slow = new SlowStore(new SqliteTreeStore(folder.Path, () => 5), TimeSpan.FromMilliseconds(300));
        var db = new OnlineDatabase(slow, dispatcher, TimeSpan.FromMinutes(1));
        // The returned tasks are dropped on purpose: Dispose alone has to wait for them.
        db.Root.Child("Nivora/Comps/1/A/u/sc").WriteAsync(3L);
        db.Root.Child("Nivora/Comps/1").UpdateChildrenAsync(new Dictionary<string, JsonNode?> { ["A/v/sc"] = 1, ["I/v/sc"] = 2 });
        db.Root.Child("Nivora/Info/fakeNameIndex").RunTransactionAsync(_ => TransactionDecision.Commit(9L));
        db.Root.Child("Nivora/slow/read").ReadAsync();

        db.Dispose();

        // The read is filtered out because only writes are promised to finish before the store
        // closes.
        var finished = slow.Finished.Where(f => f != "read").ToList();
        Assert.Equal("disposed", finished[^1]);
        // The three writes wait side by side and may finish in any order, so their paths are
        // sorted before comparing.
        Assert.Equal(["Nivora/Comps/1", "Nivora/Comps/1/A/u/sc", "Nivora/Info/fakeNameIndex"], finished[..^1].Order(StringComparer.Ordinal));
        // A new store on the same folder shows that the values reached the file.
        using var store = new SqliteTreeStore(folder.Path, () => 5);
        Assert.Equal("""{"A":{"u":{"sc":3},"v":{"sc":1}},"I":{"v":{"sc":2}}}""", TreeJson.ToJson(store.Read(TreePath.Parse("Nivora/Comps/1"))));
        Assert.Equal("9", TreeJson.ToJson(store.Read(TreePath.Parse("Nivora/Info/fakeNameIndex"))));
    }

    [Fact]
    public void A_write_that_never_finishes_is_given_up_after_the_bound_with_one_log_line()
    {
        // With an endless delay the wrapped store is never reached, so its offline errors play no
        // part.
        var stuck = new SlowStore(new OfflineTreeBackend(), Timeout.InfiniteTimeSpan);
        var db = new OnlineDatabase(stuck, dispatcher, TimeSpan.FromMilliseconds(50));
        db.Root.Child("Nivora/Comps/1/A/u/sc").WriteAsync(3L);
        // The write may start on another thread. This waits for it to enter the store, in at most
        // 1000 short sleeps, so that Dispose finds it in flight.
        for (int i = 0; i < 1000 && stuck.Started == 0; i++) Thread.Sleep(1);
        int before = Log.Lines.Count(l => l.Text.Contains("given up", StringComparison.Ordinal));

        db.Dispose();

        // The store is closed even though the write never ended, and the write leaves no entry.
        Assert.Equal(["disposed"], stuck.Finished);
        Assert.Equal(before + 1, Log.Lines.Count(l => l.Text.Contains("1 online write(s) still unfinished", StringComparison.Ordinal)));
    }

    /// <summary>A store whose writes take <c>delay</c> before they reach the real one (forever for an infinite delay).</summary>
    private sealed class SlowStore(ITreeBackend store, TimeSpan delay) : ITreeBackend
    {
        private int started;

        public System.Collections.Concurrent.ConcurrentQueue<string> Finished { get; } = new();

        public int Started => Volatile.Read(ref started);

        public int Reachability => store.Reachability;

        public Task<DependencyStatus> CheckDependenciesAsync() => store.CheckDependenciesAsync();

        public async Task<JsonNode?> ReadAsync(TreePath path)
        {
            // A read is recorded when its delay ends, before the wrapped store is asked; writes
            // are recorded after the store has finished.
            await Task.Delay(delay);
            Finished.Enqueue("read");
            return await store.ReadAsync(path);
        }

        public Task<IReadOnlyList<KeyValuePair<string, JsonNode>>> QueryAsync(TreePath path, TreeQuerySpec query) => store.QueryAsync(path, query);

        public Task WriteAsync(TreePath path, JsonNode? value) => Slowly(path, () => store.WriteAsync(path, value));

        public Task UpdateAsync(TreePath path, IReadOnlyList<KeyValuePair<TreePath, JsonNode?>> values) => Slowly(path, () => store.UpdateAsync(path, values));

        public async Task<TreeTransactionResult> TransactAsync(TreePath path, Func<JsonNode?, TransactionDecision> update)
        {
            // Slowly returns no value, so the lambda hands the result out through this captured
            // variable, which is set before Slowly completes.
            TreeTransactionResult result = default;
            await Slowly(path, async () => result = await store.TransactAsync(path, update));
            return result;
        }

        public void Dispose()
        {
            Finished.Enqueue("disposed");
            store.Dispose();
        }

        private async Task Slowly(TreePath path, Func<Task> write)
        {
            // Counting comes before the delay, so a stuck write still shows in Started.
            Interlocked.Increment(ref started);
            await Task.Delay(delay);
            await write();
            // Reached only if the write succeeded; a failed one goes to the caller and leaves no
            // entry.
            Finished.Enqueue(path.Text);
        }
    }
}
