using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Nivora.Engine.Online.Tree;

namespace Nivora.Engine.Online.Backends.Http;

/// <summary>
/// The REST form of the tree, shared by the HTTP client and the server: a node is "/a/b.json" (each
/// key percent-encoded; the root is "/.json"), read with GET and replaced with PUT. A query adds
/// orderBy="child" (a JSON text) and limitToFirst=N or limitToLast=N. A GET with
/// "X-Tree-ETag: true" is answered with the node's ETag; a PUT with "if-match" writes only when the
/// node still has that ETag, else it is answered 412 with the current value and ETag. A PATCH of a
/// node carries an object whose keys are paths relative to it ("7/D/key") and whose values replace
/// those nodes (null removes one), all stored at once or none.
/// </summary>
public static class TreeProtocol
{
    public const string JsonSuffix = ".json";
    public const string ETagRequestHeader = "X-Tree-ETag";
    public const string OrderBy = "orderBy";
    public const string LimitToFirst = "limitToFirst";
    public const string LimitToLast = "limitToLast";

    /// <summary>The request target of a node, with the query when one is given.</summary>
    public static string Target(TreePath path, TreeQuerySpec? query = null)
    {
        var target = new StringBuilder("/");
        target.AppendJoin('/', path.Keys.Select(Uri.EscapeDataString));
        target.Append(JsonSuffix);
        if (query is null) return target.ToString();
        target.Append('?').Append(OrderBy).Append('=').Append(Uri.EscapeDataString(JsonSerializer.Serialize(query.OrderByChild.Text)));
        if (query.LimitToFirst is int first) target.Append('&').Append(LimitToFirst).Append('=').Append(first.ToString(CultureInfo.InvariantCulture));
        if (query.LimitToLast is int last) target.Append('&').Append(LimitToLast).Append('=').Append(last.ToString(CultureInfo.InvariantCulture));
        return target.ToString();
    }

    /// <summary>The body of a PATCH: one member per relative path, with its shaped value (null to remove).</summary>
    public static string UpdateBody(IReadOnlyList<KeyValuePair<TreePath, JsonNode?>> values)
    {
        var body = new StringBuilder("{");
        foreach (var (relative, value) in values)
        {
            if (body.Length > 1) body.Append(',');
            body.Append(JsonSerializer.Serialize(relative.Text)).Append(':').Append(TreeJson.ToJson(value));
        }
        return body.Append('}').ToString();
    }

    /// <summary>
    /// Reads the paths of a PATCH body below the node at <paramref name="path"/>: each key a relative path,
    /// none of them a prefix of another, each value checked as a write at its place.
    /// </summary>
    public static bool TryParseUpdate(string json, TreePath path, out List<KeyValuePair<TreePath, JsonNode?>> values, out string? problem)
    {
        values = [];
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 128 });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "an update is an object of paths and their values";
                return false;
            }
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (!TreePath.TryParse(member.Name, out var relative, out problem)) return false;
                if (relative.IsRoot) { problem = "an update names a path below the node"; return false; }
                if (!path.TryAppend(relative, out var full, out problem)) return false;
                if (!TreeValues.TryNormalize(member.Value, full.Depth, null, out var value, out problem)) return false;
                values.Add(new(relative, value));
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            problem = "the text is not valid JSON: " + e.Message;
            return false;
        }
        problem = TreePath.OverlapProblem(values.Select(v => v.Key).ToList());
        return problem is null;
    }

    /// <summary>Reads the path of a request target as sent (still percent-encoded, without the query).</summary>
    public static bool TryParsePath(string rawPath, out TreePath path, out string? problem)
    {
        path = TreePath.Root;
        if (!rawPath.StartsWith('/') || !rawPath.EndsWith(JsonSuffix, StringComparison.Ordinal))
        {
            problem = "a node is addressed as /path/to/node.json";
            return false;
        }
        string inner = rawPath[1..^JsonSuffix.Length];
        if (inner.Length == 0)
        {
            problem = null;
            return true;
        }
        var keys = new List<string>();
        foreach (var segment in inner.Split('/'))
        {
            if (!WellEncoded(segment))
            {
                problem = "the path is not well percent-encoded";
                return false;
            }
            keys.Add(Uri.UnescapeDataString(segment));
        }
        return TreePath.TryFromKeys(keys, out path, out problem);
    }

    // Every '%' starts an escape of two hex digits; a stray one would be read as itself.
    private static bool WellEncoded(string segment)
    {
        for (int i = segment.IndexOf('%'); i >= 0; i = segment.IndexOf('%', i + 1))
            if (i + 2 >= segment.Length || !Uri.IsHexDigit(segment[i + 1]) || !Uri.IsHexDigit(segment[i + 2])) return false;
        return true;
    }

    /// <summary>Reads the query parameters of a request; null spec when the request is a plain read.</summary>
    public static bool TryParseQuery(IEnumerable<KeyValuePair<string, string?>> parameters, out TreeQuerySpec? query, out string? problem)
    {
        query = null;
        problem = null;
        string? orderBy = null;
        int? first = null, last = null;
        foreach (var (name, value) in parameters)
        {
            switch (name)
            {
                case OrderBy:
                    try
                    {
                        orderBy = JsonSerializer.Deserialize<string>(value ?? "");
                    }
                    catch (JsonException)
                    {
                        orderBy = null;
                    }
                    if (orderBy is null) { problem = "orderBy must be a quoted child name"; return false; }
                    break;
                case LimitToFirst:
                case LimitToLast:
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) { problem = name + " must be a whole number"; return false; }
                    if (name == LimitToFirst) first = n; else last = n;
                    break;
                default:
                    problem = $"the query parameter \"{name}\" is not known";
                    return false;
            }
        }
        if (orderBy is null)
        {
            if (first is not null || last is not null) { problem = "a limit needs orderBy"; return false; }
            return true;
        }
        if (!TreePath.TryParse(orderBy, out var by, out problem)) return false;
        query = new TreeQuerySpec(by, first, last);
        problem = query.Problem();
        return problem is null;
    }
}
