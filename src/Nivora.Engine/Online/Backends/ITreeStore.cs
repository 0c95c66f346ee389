using System.Text.Json.Nodes;
using Nivora.Engine.Online.Tree;

namespace Nivora.Engine.Online.Backends;

/// <summary>A store this process reaches itself (a file or a database, not a tree server), whose writes give back the values as stored.</summary>
public interface ITreeStore : ITreeBackend
{
    /// <summary>Replaces the node; the value as stored (placeholders resolved).</summary>
    Task<JsonNode?> WriteStoredAsync(TreePath path, JsonNode? value);

    /// <summary>Replaces every node at a path relative to <paramref name="path"/> at once; the values as stored, in the order given.</summary>
    Task<List<KeyValuePair<TreePath, JsonNode?>>> UpdateStoredAsync(TreePath path, IReadOnlyList<KeyValuePair<TreePath, JsonNode?>> values);
}
