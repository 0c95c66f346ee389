namespace Nivora.Engine.Online.Tree;

/// <summary>
/// A place in the tree: keys from the root, each one valid. Paths are only ever names inside the store;
/// none of them is turned into a name of a file.
/// </summary>
public sealed class TreePath : IEquatable<TreePath>
{
    private readonly string[] keys;

    public static readonly TreePath Root = new([]);

    private TreePath(string[] keys)
    {
        this.keys = keys;
        Text = string.Join('/', keys);
    }

    public IReadOnlyList<string> Keys => keys;

    public int Depth => keys.Length;

    public bool IsRoot => keys.Length == 0;

    /// <summary>The last key; null for the root.</summary>
    public string? Key => keys.Length == 0 ? null : keys[^1];

    /// <summary>The keys joined with '/'; empty for the root.</summary>
    public string Text { get; }

    /// <summary>Reads "a/b/c" (empty segments are skipped). False with the reason when a key is not valid.</summary>
    public static bool TryParse(string? text, out TreePath path, out string? problem)
    {
        path = Root;
        problem = null;
        if (string.IsNullOrEmpty(text)) return true;
        var parts = text.Split('/', StringSplitOptions.RemoveEmptyEntries);
        problem = Problem(parts);
        if (problem is not null) return false;
        path = new TreePath(parts);
        return true;
    }

    /// <summary>Reads a path the program itself builds; throws <see cref="ArgumentException"/> when it is not valid.</summary>
    public static TreePath Parse(string? text) =>
        TryParse(text, out var path, out var problem) ? path : throw new ArgumentException(problem, nameof(text));

    /// <summary>Keys already taken one by one (for example from a request line); each is checked.</summary>
    public static bool TryFromKeys(IReadOnlyList<string> keys, out TreePath path, out string? problem)
    {
        path = Root;
        problem = Problem(keys);
        if (problem is not null) return false;
        path = keys.Count == 0 ? Root : new TreePath(keys.ToArray());
        return true;
    }

    public bool TryAppend(TreePath more, out TreePath path, out string? problem)
    {
        problem = null;
        path = this;
        if (more.IsRoot) return true;
        if (keys.Length + more.keys.Length > TreeLimits.MaxDepth)
        {
            problem = TooDeep;
            return false;
        }
        path = new TreePath([.. keys, .. more.keys]);
        return true;
    }

    /// <summary>
    /// Why <paramref name="paths"/> cannot be written in one update (one of them is another or lies
    /// below it, so the result would hang on the order), or null.
    /// </summary>
    public static string? OverlapProblem(IReadOnlyList<TreePath> paths)
    {
        var texts = new HashSet<string>(StringComparer.Ordinal);
        foreach (var path in paths)
            if (!texts.Add(path.Text)) return $"the path \"{path}\" is given twice";
        foreach (var path in paths)
        {
            for (int depth = path.Depth - 1; depth >= 0; depth--)
            {
                string above = string.Join('/', path.keys, 0, depth);
                if (texts.Contains(above)) return $"the path \"{path}\" lies inside \"{(above.Length == 0 ? "/" : above)}\"";
            }
        }
        return null;
    }

    private static string TooDeep => $"a path is deeper than {TreeLimits.MaxDepth} keys";

    /// <summary>Why <paramref name="keys"/> make no path (a bad key first, then too many), or null.</summary>
    private static string? Problem(IReadOnlyList<string> keys)
    {
        foreach (var key in keys)
            if (TreeKey.Problem(key) is { } problem) return problem;
        return keys.Count > TreeLimits.MaxDepth ? TooDeep : null;
    }

    public override string ToString() => Text.Length == 0 ? "/" : Text;

    public bool Equals(TreePath? other) => other is not null && Text == other.Text;

    public override bool Equals(object? obj) => obj is TreePath other && Equals(other);

    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(Text);
}
