using System.Text.Json.Nodes;
using Nivora.Engine.Online.Tree;

namespace Nivora.Engine.Online.Backends;

/// <summary>A store this process reaches itself (a file or a database, not a tree server): its calls block, and a write gives back the value as stored.</summary>
public interface ITreeStore : ITreeBackend
{
    /// <summary>The node's shaped value, or null when it is absent.</summary>
    JsonNode? Read(TreePath path);

    /// <summary>The children the query keeps, in its order.</summary>
    List<KeyValuePair<string, JsonNode>> Query(TreePath path, TreeQuerySpec query);

    /// <summary>Replaces the node; returns the value as stored (placeholders resolved).</summary>
    JsonNode? Write(TreePath path, JsonNode? value);

    /// <summary>Replaces every node at a path relative to <paramref name="path"/> at once; the values as stored, in the order given.</summary>
    List<KeyValuePair<TreePath, JsonNode?>> Update(TreePath path, IReadOnlyList<KeyValuePair<TreePath, JsonNode?>> values);

    /// <summary>Runs <paramref name="update"/> on the node's true current value and stores its decision at once.</summary>
    TreeTransactionResult Transact(TreePath path, Func<JsonNode?, TransactionDecision> update);
}
