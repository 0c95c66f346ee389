using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Nivora.Engine.Online;
using Nivora.Engine.Online.Backends;
using Nivora.Engine.Online.Tree;

namespace Nivora.Game.Tests.Competitions.Online;

/// <summary>
/// A store that passes everything to the real one, records what was asked of it, and fails reads,
/// queries, writes or transactions of the paths a test names, for as long as the test wants.
/// </summary>
public sealed class FaultyStore : ITreeBackend
{
    private readonly ITreeBackend store;

    public FaultyStore(ITreeBackend store, bool opened = true)
    {
        this.store = store;
        if (opened) Opening.SetResult();
    }

    /// <summary>Paths (as text) whose operations of that kind fail; a path matches itself and everything below it.</summary>
    public ConcurrentDictionary<string, bool> FailReads { get; } = new();
    public ConcurrentDictionary<string, bool> FailWrites { get; } = new();
    public ConcurrentDictionary<string, bool> FailTransactions { get; } = new();

    /// <summary>Every query asked for: the node and its limit.</summary>
    public ConcurrentQueue<(string Path, TreeQuerySpec Query)> Queries { get; } = new();
    public ConcurrentQueue<string> Reads { get; } = new();
    public ConcurrentQueue<string> Writes { get; } = new();
    public ConcurrentQueue<string> Transactions { get; } = new();

    /// <summary>Transactions that have ended in the store, with whether they committed.</summary>
    public ConcurrentQueue<(string Path, bool Committed)> FinishedTransactions { get; } = new();

    /// <summary>Runs on the store's thread just before each transaction, with its path: another player acting in between.</summary>
    public Action<TreePath>? BeforeTransaction { get; set; }

    public int Reachability => store.Reachability;

    public void ForgetRequests()
    {
        Queries.Clear();
        Reads.Clear();
        Writes.Clear();
        Transactions.Clear();
        FinishedTransactions.Clear();
    }

    /// <summary>The store opens only once this is done: a slow disk keeping the game waiting to connect.</summary>
    public TaskCompletionSource Opening { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public async Task<DependencyStatus> CheckDependenciesAsync()
    {
        await Opening.Task;
        return await store.CheckDependenciesAsync();
    }

    public Task<JsonNode?> ReadAsync(TreePath path)
    {
        Reads.Enqueue(path.Text);
        Fail(FailReads, path);
        return store.ReadAsync(path);
    }

    public Task<IReadOnlyList<KeyValuePair<string, JsonNode>>> QueryAsync(TreePath path, TreeQuerySpec query)
    {
        Queries.Enqueue((path.Text, query));
        Fail(FailReads, path);
        return store.QueryAsync(path, query);
    }

    public Task WriteAsync(TreePath path, JsonNode? value)
    {
        Writes.Enqueue(path.Text);
        Fail(FailWrites, path);
        return store.WriteAsync(path, value);
    }

    /// <summary>Recorded as one write per path; fails whole when any of its paths is failing.</summary>
    public Task UpdateAsync(TreePath path, IReadOnlyList<KeyValuePair<TreePath, JsonNode?>> values)
    {
        var full = values.Select(v => path.TryAppend(v.Key, out var p, out _) ? p : path).ToList();
        foreach (var target in full) Writes.Enqueue(target.Text);
        foreach (var target in full) Fail(FailWrites, target);
        return store.UpdateAsync(path, values);
    }

    public async Task<TreeTransactionResult> TransactAsync(TreePath path, Func<JsonNode?, TransactionDecision> update)
    {
        Transactions.Enqueue(path.Text);
        Fail(FailTransactions, path);
        BeforeTransaction?.Invoke(path);
        var done = await store.TransactAsync(path, update);
        FinishedTransactions.Enqueue((path.Text, done.Committed));
        return done;
    }

    public void Dispose() => store.Dispose();

    private static void Fail(ConcurrentDictionary<string, bool> failing, TreePath path)
    {
        foreach (var prefix in failing.Keys)
        {
            if (path.Text == prefix || path.Text.StartsWith(prefix + "/", StringComparison.Ordinal))
                throw new OnlineException(OnlineErrorKind.ServerError, "The test's store fails at " + path.Text);
        }
    }
}
