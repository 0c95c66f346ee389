using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Nivora.Engine.Online.Tree;

namespace Nivora.Engine.Online.Backends.Rows;

/// <summary>
/// The stores keep one row per leaf: its path from the root ("a/b/c", keys never hold '/') and its
/// JSON text. A node is the set of rows at or below its path.
/// </summary>
public static class LeafRows
{
    public static string PathText(TreePath path) => path.Text;

    /// <summary>Every leaf of a shaped value written at <paramref name="path"/>.</summary>
    public static IEnumerable<(string Path, string Json)> Flatten(string path, JsonNode? value)
    {
        if (value is null) yield break;
        if (value is JsonObject o)
        {
            foreach (var (key, child) in o)
                foreach (var leaf in Flatten(path.Length == 0 ? key : path + "/" + key, child))
                    yield return leaf;
            yield break;
        }
        yield return (path, value.ToJsonString());
    }

    /// <summary>The shaped value of the node at <paramref name="path"/> from its rows.</summary>
    public static JsonNode? Build(string path, IEnumerable<(string Path, string Json)> rows)
    {
        var root = new Branch();
        JsonNode? leafAtNode = null;
        foreach (var (rowPath, json) in rows)
        {
            if (rowPath == path)
            {
                leafAtNode = ParseLeaf(json);
                continue;
            }
            string relative = path.Length == 0 ? rowPath : rowPath[(path.Length + 1)..];
            var keys = relative.Split('/');
            var branch = root;
            for (int i = 0; i < keys.Length - 1; i++)
            {
                if (!branch.Children.TryGetValue(keys[i], out var next) || next is not Branch nextBranch)
                    branch.Children[keys[i]] = nextBranch = new Branch();
                branch = nextBranch;
            }
            branch.Children[keys[^1]] = ParseLeaf(json);
        }
        return root.Children.Count > 0 ? root.ToNode() : leafAtNode;
    }

    public static JsonNode ParseLeaf(string json)
    {
        switch (json[0])
        {
            case '"': return JsonValue.Create(JsonSerializer.Deserialize<string>(json)!);
            case 't': return JsonValue.Create(true);
            case 'f': return JsonValue.Create(false);
        }
        return long.TryParse(json, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long l)
            ? JsonValue.Create(l)
            : JsonValue.Create(double.Parse(json, NumberStyles.Float, CultureInfo.InvariantCulture));
    }

    private sealed class Branch
    {
        public readonly Dictionary<string, object> Children = new(StringComparer.Ordinal);

        public JsonObject ToNode()
        {
            var result = new JsonObject();
            foreach (var key in Children.Keys.Order(TreeKey.Order))
                result.Add(key, Children[key] is Branch b ? b.ToNode() : (JsonNode)Children[key]);
            return result;
        }
    }
}
