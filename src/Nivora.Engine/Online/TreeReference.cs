using System.Text.Json.Nodes;
using Nivora.Engine.Online.Tree;

namespace Nivora.Engine.Online;

/// <summary>
/// A place in the online tree. Building one never fails: a path with a key that may not name a node
/// ('.', '$', '#', '[', ']', control characters, too long or too deep) gives a reference whose every
/// operation fails with <see cref="OnlineErrorKind.InvalidPath"/>.
/// </summary>
public sealed class TreeReference
{
    private readonly OnlineDatabase database;
    private readonly TreePath path;
    private readonly string? problem;

    internal TreeReference(OnlineDatabase database) : this(database, TreePath.Root, null, "")
    {
    }

    private TreeReference(OnlineDatabase database, TreePath path, string? problem, string text)
    {
        this.database = database;
        this.path = path;
        this.problem = problem;
        Path = text;
    }

    /// <summary>The last key; null for the root.</summary>
    public string? Key => problem is null ? path.Key : Path.Split('/').LastOrDefault(k => k.Length > 0);

    /// <summary>The keys from the root joined with '/' (as given, even when not valid).</summary>
    public string Path { get; }

    /// <summary>The reference to a child by key, or to a deeper node by a path such as "usrs/0/lc".</summary>
    public TreeReference Child(string childPath)
    {
        string text = Path.Length == 0 ? childPath : Path + "/" + childPath;
        if (problem is not null) return new TreeReference(database, path, problem, text);
        if (!TreePath.TryParse(childPath, out var relative, out var childProblem) || !path.TryAppend(relative, out var full, out childProblem))
            return new TreeReference(database, path, childProblem, text);
        return new TreeReference(database, full, null, text);
    }

    /// <summary>A query on this node's children, ordered by the value of their child <paramref name="childPath"/>.</summary>
    public TreeQuery OrderByChild(string childPath)
    {
        TreePath.TryParse(childPath, out var by, out var byProblem);
        if (byProblem is null && by.IsRoot) byProblem = "a query needs the name of the child to order by";
        return new TreeQuery(this, new TreeQuerySpec(by), byProblem);
    }

    /// <summary>One read of the node. Absent nodes give a snapshot that does not exist.</summary>
    public Task<TreeSnapshot> ReadAsync()
    {
        if (problem is not null) return InvalidPath<TreeSnapshot>();
        var backend = database.Backend;
        return database.Run(async () => new TreeSnapshot(path.Key, await backend.ReadAsync(path)));
    }

    /// <summary>
    /// Replaces the node with <paramref name="value"/>: a number, text, flag, object, array,
    /// <see cref="TreeServerValue.Timestamp"/>, or null to remove it. The value is copied at once.
    /// </summary>
    public Task WriteAsync(JsonNode? value)
    {
        if (problem is not null) return InvalidPath<bool>();
        if (!TreeValues.TryNormalize(value, path.Depth, null, out var shaped, out var valueProblem))
            return database.Fail<bool>(OnlineErrorKind.InvalidValue, Describe(valueProblem));
        return Write(shaped);
    }

    /// <summary>Replaces the node with the value of a JSON text (placeholders inside it are resolved by the store).</summary>
    public Task WriteRawJsonAsync(string json)
    {
        if (problem is not null) return InvalidPath<bool>();
        if (!TreeValues.TryParse(json, path.Depth, null, out var shaped, out var valueProblem))
            return database.Fail<bool>(OnlineErrorKind.InvalidValue, Describe(valueProblem));
        return Write(shaped);
    }

    /// <summary>
    /// Replaces several nodes below this one in one atomic step: all are stored or none is. Each key is
    /// a path relative to this node such as "Comps/7/A/key", each value as for <see cref="WriteAsync"/>
    /// (null removes the node). A path that is another one or lies below it makes the whole update fail
    /// with <see cref="OnlineErrorKind.InvalidPath"/>. The values are copied at once.
    /// </summary>
    public Task UpdateChildrenAsync(IReadOnlyDictionary<string, JsonNode?> values)
    {
        if (problem is not null) return InvalidPath<bool>();
        var shapedValues = new List<KeyValuePair<TreePath, JsonNode?>>(values.Count);
        foreach (var (childPath, value) in values)
        {
            string text = Path.Length == 0 ? childPath : Path + "/" + childPath;
            if (!TreePath.TryParse(childPath, out var relative, out var childProblem) || !path.TryAppend(relative, out var full, out childProblem))
                return database.Fail<bool>(OnlineErrorKind.InvalidPath, $"The path \"{text}\" cannot be used: {childProblem}.");
            if (relative.IsRoot)
                return database.Fail<bool>(OnlineErrorKind.InvalidPath, $"The path \"{text}\" cannot be used: an update names a node below \"{this}\".");
            if (!TreeValues.TryNormalize(value, full.Depth, null, out var shaped, out var valueProblem))
                return database.Fail<bool>(OnlineErrorKind.InvalidValue, $"The value for \"{text}\" cannot be stored: {valueProblem}.");
            shapedValues.Add(new(relative, shaped));
        }
        if (TreePath.OverlapProblem(shapedValues.Select(v => v.Key).ToList()) is { } overlap)
            return database.Fail<bool>(OnlineErrorKind.InvalidPath, $"The update of \"{this}\" cannot be made: {overlap}.");
        var backend = database.Backend;
        return database.Run(async () =>
        {
            await backend.UpdateAsync(path, shapedValues);
            return true;
        }, writes: true);
    }

    /// <summary>Replaces the node with the store's clock in milliseconds since the Unix epoch.</summary>
    public Task WriteServerTimestampAsync() => WriteAsync(TreeServerValue.Timestamp);

    /// <summary>
    /// Sets the node to what <paramref name="update"/> makes of its current value, atomically. The
    /// function runs on a worker thread and may run more than once (when another writer got there
    /// first), so it must read only its argument and values captured beforehand, and change nothing
    /// but the value it returns. Abort leaves the node as it is; retries are bounded.
    /// </summary>
    public Task<TransactionOutcome> RunTransactionAsync(Func<TreeSnapshot, TransactionDecision> update)
    {
        if (problem is not null) return InvalidPath<TransactionOutcome>();
        var backend = database.Backend;
        var key = path.Key;
        int depth = path.Depth;
        return database.Run(async () =>
        {
            var result = await backend.TransactAsync(path, current => Decide(update, new TreeSnapshot(key, current), depth));
            return new TransactionOutcome(result.Committed, new TreeSnapshot(key, result.Value));
        }, writes: true);
    }

    internal Task<TreeSnapshot> Read(TreeQuerySpec query, string? queryProblem)
    {
        if (problem is not null) return InvalidPath<TreeSnapshot>();
        if (queryProblem is not null)
            return database.Fail<TreeSnapshot>(OnlineErrorKind.InvalidValue, $"The query on \"{Path}\" cannot be run: {queryProblem}.");
        var backend = database.Backend;
        return database.Run(async () => new TreeSnapshot(path.Key, await backend.QueryAsync(path, query)));
    }

    public override string ToString() => Path.Length == 0 ? "/" : Path;

    private static TransactionDecision Decide(Func<TreeSnapshot, TransactionDecision> update, TreeSnapshot current, int depth)
    {
        TransactionDecision decision;
        try
        {
            decision = update(current);
        }
        catch (Exception e)
        {
            throw new OnlineException(OnlineErrorKind.TransactionFunctionFailed, "The transaction function failed: " + e.Message, e);
        }
        if (decision is null) throw new OnlineException(OnlineErrorKind.TransactionFunctionFailed, "The transaction function gave no decision.");
        if (decision.IsAbort) return decision;
        if (!TreeValues.TryNormalize(decision.Value, depth, null, out var shaped, out var valueProblem))
            throw new OnlineException(OnlineErrorKind.InvalidValue, "The transaction's value cannot be stored: " + valueProblem);
        return TransactionDecision.Commit(shaped);
    }

    private Task Write(JsonNode? shaped)
    {
        var backend = database.Backend;
        return database.Run(async () =>
        {
            await backend.WriteAsync(path, shaped);
            return true;
        }, writes: true);
    }

    private Task<T> InvalidPath<T>() => database.Fail<T>(OnlineErrorKind.InvalidPath, $"The path \"{Path}\" cannot be used: {problem}.");

    private string Describe(string? valueProblem) => $"The value for \"{Path}\" cannot be stored: {valueProblem}.";
}
