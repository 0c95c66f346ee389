using System.Text.Json.Nodes;
using Nivora.Engine.Online.Tree;

namespace Nivora.Engine.Online;

/// <summary>
/// What a one-shot read found: a node (children in key order) or the result of a query (children in the
/// query's order). Read-only; safe to keep.
/// </summary>
public sealed class TreeSnapshot
{
    private readonly JsonNode? value;
    private readonly IReadOnlyList<KeyValuePair<string, JsonNode>>? queried;
    private IReadOnlyList<TreeSnapshot>? children;

    internal TreeSnapshot(string? key, JsonNode? value)
    {
        Key = key;
        this.value = value;
    }

    internal TreeSnapshot(string? key, IReadOnlyList<KeyValuePair<string, JsonNode>> queried)
    {
        Key = key;
        this.queried = queried;
    }

    /// <summary>A snapshot of a JSON text, as a read of a node named <paramref name="key"/> would give it.</summary>
    /// <exception cref="OnlineException">The text is not a value the tree can hold.</exception>
    public static TreeSnapshot FromJson(string? key, string json) =>
        TreeValues.TryParse(json, 0, null, out var shaped, out var problem)
            ? new TreeSnapshot(key, shaped)
            : throw new OnlineException(OnlineErrorKind.InvalidValue, "The value cannot be read: " + problem);

    /// <summary>The node's key; null for the root.</summary>
    public string? Key { get; }

    public bool Exists => queried is null ? value is not null : queried.Count > 0;

    /// <summary>
    /// A new plain tree of the value each time: a number, text, flag, object or array (an object whose
    /// keys are 0, 1, ... reads as an array), or null when nothing is there.
    /// </summary>
    public JsonNode? Value
    {
        get
        {
            if (queried is null) return TreeJson.ToPlain(value);
            if (queried.Count == 0) return null;
            var result = new JsonObject();
            foreach (var (key, child) in queried) result.Add(key, TreeJson.ToPlain(child));
            return result;
        }
    }

    /// <summary>The value as compact JSON text, null when nothing is there.</summary>
    public string? RawJson => !Exists ? null : queried is null ? TreeJson.ToJson(value) : TreeJson.ToJson(queried);

    public IReadOnlyList<TreeSnapshot> Children => children ??= MakeChildren();

    public int ChildCount => queried?.Count ?? (value as JsonObject)?.Count ?? 0;

    /// <summary>Whether a node exists at <paramref name="path"/> ("name" or "usrs/0/lc") below this one.</summary>
    public bool HasChild(string path) => Child(path).Exists;

    /// <summary>The snapshot of the node at <paramref name="path"/> below this one; absent when there is none or the path is not valid.</summary>
    public TreeSnapshot Child(string path)
    {
        if (!TreePath.TryParse(path, out var relative, out _) || relative.IsRoot) return new TreeSnapshot(relative.Key, (JsonNode?)null);
        JsonNode? found;
        if (queried is null) found = TreeValues.ChildAt(value, relative);
        else
        {
            found = null;
            foreach (var (key, child) in queried)
            {
                if (key != relative.Keys[0]) continue;
                TreePath.TryFromKeys(relative.Keys.Skip(1).ToList(), out var rest, out _);
                found = TreeValues.ChildAt(child, rest);
                break;
            }
        }
        return new TreeSnapshot(relative.Key, found);
    }

    /// <summary>The value as a 64-bit integer when it is a whole number.</summary>
    public bool TryGetInt64(out long number)
    {
        number = 0;
        return queried is null && TreeValues.TryGetInt64(value, out number);
    }

    private IReadOnlyList<TreeSnapshot> MakeChildren()
    {
        if (queried is not null) return queried.Select(c => new TreeSnapshot(c.Key, c.Value)).ToList();
        if (value is not JsonObject o) return [];
        return o.Select(c => new TreeSnapshot(c.Key, c.Value)).ToList();
    }
}
