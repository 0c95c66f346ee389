using System.Text.Json.Nodes;
using Nivora.Engine.Online.Tree;

namespace Nivora.Engine.Online.Backends;

/// <summary>A store this process reaches itself (a file or a database, not a tree server), whose writes give back the values as stored.</summary>
public interface ITreeStore : ITreeBackend
{
    /// <summary>Replaces the node; the value as stored (placeholders resolved).</summary>
    Task<JsonNode?> WriteStoredAsync(TreePath path, JsonNode? value);

    /// <summary>
    /// Replaces the node when its ETag (<see cref="TreeJson.ETag"/>) is <paramref name="etag"/>; otherwise
    /// leaves it and gives its current value. A store may also leave it when another writer holds the node
    /// at that moment, since that writer is about to change it: the caller tries again either way.
    /// </summary>
    Task<TreeTransactionResult> CompareAndSetAsync(TreePath path, string etag, JsonNode? value);

    /// <summary>Replaces every node at a path relative to <paramref name="path"/> at once; the values as stored, in the order given.</summary>
    Task<List<KeyValuePair<TreePath, JsonNode?>>> UpdateStoredAsync(TreePath path, IReadOnlyList<KeyValuePair<TreePath, JsonNode?>> values);
}
