using System.Text.Json.Nodes;
using Nivora.Engine.Online.Tree;

namespace Nivora.Engine.Online.Backends;

/// <summary>The result of a transaction inside a backend: committed or not, and the node's shaped value after it.</summary>
public readonly record struct TreeTransactionResult(bool Committed, JsonNode? Value);

/// <summary>
/// A store of the JSON tree. Values going in and out are shaped (<see cref="TreeValues"/>); values going in
/// may still hold the timestamp placeholder, which the store resolves with its own clock. Methods may
/// block: the client calls them on worker threads. Failures are <see cref="OnlineException"/>s.
/// </summary>
public interface ITreeBackend : IDisposable
{
    /// <summary>0 not reachable, 1 through carrier data, 2 through a local network. Never blocks.</summary>
    int Reachability { get; }

    Task<DependencyStatus> CheckDependenciesAsync();

    Task<JsonNode?> ReadAsync(TreePath path);

    /// <summary>The children of the node that the query keeps, listed in the query's order.</summary>
    Task<IReadOnlyList<KeyValuePair<string, JsonNode>>> QueryAsync(TreePath path, TreeQuerySpec query);

    /// <summary>Replaces the node (null removes it).</summary>
    Task WriteAsync(TreePath path, JsonNode? value);

    /// <summary>
    /// Replaces every node named by a path relative to <paramref name="path"/> (null removes it), all in
    /// one atomic step: afterwards either every value is stored or none is. No path of the list is a
    /// prefix of another (the caller checks), and placeholders all take the same reading of the clock.
    /// </summary>
    Task UpdateAsync(TreePath path, IReadOnlyList<KeyValuePair<TreePath, JsonNode?>> values);

    /// <summary>
    /// Runs <paramref name="update"/> on the node's current value and stores its decision atomically. The
    /// function may run more than once when other writers get there first.
    /// </summary>
    Task<TreeTransactionResult> TransactAsync(TreePath path, Func<JsonNode?, TransactionDecision> update);
}
