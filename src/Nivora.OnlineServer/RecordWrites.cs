using System.Text.Json.Nodes;
using Nivora.Engine.Online;
using Nivora.Engine.Online.Backends;
using Nivora.Engine.Online.Tree;

namespace Nivora.OnlineServer;

/// <summary>
/// The server's writes, with every game record they leave behind judged whole by
/// <see cref="GameRecordShapes"/>: a whole record before it is stored, a write inside one (or a
/// conditional write) in a transaction on the record, so what it is judged on is what gets stored.
/// A refusal is an <see cref="OnlineException"/> of kind <see cref="OnlineErrorKind.InvalidValue"/>
/// and stores nothing.
/// </summary>
public sealed class RecordWrites
{
    private readonly ITreeStore store;

    public RecordWrites(ITreeStore store) => this.store = store;

    /// <summary>A PUT: replaces the node, or (with <paramref name="expectedETag"/>) only while it still has that tag.</summary>
    public async Task<TreeTransactionResult> PutAsync(TreePath path, JsonNode? value, string? expectedETag)
    {
        var record = GameRecordShapes.RecordOf(path);
        if (record is null || (record.Equals(path) && expectedETag is null))
        {
            if (record is not null) Check(record, value);
            return expectedETag is null
                ? new TreeTransactionResult(true, await store.WriteStoredAsync(path, value))
                : await store.CompareAndSetAsync(path, expectedETag, value);
        }
        var inside = Below(record, path);
        var result = await store.TransactAsync(record, current =>
        {
            if (expectedETag is not null && TreeJson.ETag(TreeValues.ChildAt(current, inside)) != expectedETag) return TransactionDecision.Abort;
            var changed = With(current, inside, value, record.Depth);
            Check(record, changed);
            return TransactionDecision.Commit(changed);
        });
        return new TreeTransactionResult(result.Committed, TreeValues.ChildAt(result.Value, inside));
    }

    /// <summary>A PATCH: every path at once. Under a game record a path names the whole record, so each is judged before any is stored.</summary>
    public Task<List<KeyValuePair<TreePath, JsonNode?>>> UpdateAsync(TreePath path, IReadOnlyList<KeyValuePair<TreePath, JsonNode?>> values)
    {
        foreach (var (relative, value) in values)
        {
            path.TryAppend(relative, out var full, out _);
            if (GameRecordShapes.RecordOf(full) is not { } record) continue;
            if (!record.Equals(full))
                throw new OnlineException(OnlineErrorKind.InvalidValue, $"\"{relative}\" lies inside the record at \"{record}\": an update replaces game records whole");
            Check(record, value);
        }
        return store.UpdateStoredAsync(path, values);
    }

    private static void Check(TreePath record, JsonNode? value)
    {
        if (GameRecordShapes.Refusal(record, value) is { } refusal) throw new OnlineException(OnlineErrorKind.InvalidValue, refusal);
    }

    private static TreePath Below(TreePath record, TreePath path)
    {
        TreePath.TryFromKeys(path.Keys.Skip(record.Depth).ToList(), out var inside, out _);
        return inside;
    }

    /// <summary>A copy of the record with <paramref name="value"/> put at <paramref name="inside"/>, shaped as the store keeps it.</summary>
    private static JsonNode? With(JsonNode? current, TreePath inside, JsonNode? value, int depth)
    {
        if (inside.IsRoot) return value;
        var root = current is JsonObject o ? (JsonObject)o.DeepClone() : new JsonObject();
        var parent = root;
        for (int i = 0; i < inside.Depth - 1; i++)
        {
            if (parent[inside.Keys[i]] is not JsonObject next) parent[inside.Keys[i]] = next = new JsonObject();
            parent = next;
        }
        parent[inside.Keys[^1]] = value?.DeepClone();
        // Emptied objects go, as the store would drop them.
        if (!TreeValues.TryNormalize(root, depth, null, out var shaped, out var problem))
            throw new OnlineException(OnlineErrorKind.InvalidValue, "the record cannot be stored: " + problem);
        return shaped;
    }
}
