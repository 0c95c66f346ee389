using System.Text.Json.Nodes;
using Nivora.Engine.Online.Tree;

namespace Nivora.Engine.Online.Backends;

/// <summary>
/// No online database: the client itself is fine (the dependency check passes), the network never
/// reaches anything (reachability 0), and every read, write and transaction fails as offline.
/// </summary>
public sealed class OfflineTreeBackend : ITreeBackend
{
    public const string Message = "The game is offline: no online database is in use.";

    public int Reachability => 0;

    public Task<DependencyStatus> CheckDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    public Task<JsonNode?> ReadAsync(TreePath path) => Task.FromException<JsonNode?>(Offline());

    public Task<IReadOnlyList<KeyValuePair<string, JsonNode>>> QueryAsync(TreePath path, TreeQuerySpec query) =>
        Task.FromException<IReadOnlyList<KeyValuePair<string, JsonNode>>>(Offline());

    public Task WriteAsync(TreePath path, JsonNode? value) => Task.FromException(Offline());

    public Task UpdateAsync(TreePath path, IReadOnlyList<KeyValuePair<TreePath, JsonNode?>> values) => Task.FromException(Offline());

    public Task<TreeTransactionResult> TransactAsync(TreePath path, Func<JsonNode?, TransactionDecision> update) =>
        Task.FromException<TreeTransactionResult>(Offline());

    public void Dispose()
    {
    }

    private static OnlineException Offline() => new(OnlineErrorKind.Offline, Message);
}
