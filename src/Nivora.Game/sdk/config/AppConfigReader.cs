using System.Text.Json;
using System.Text.Json.Nodes;
using Nivora.Engine.Platform;

namespace Quillaby;

/// <summary>
/// Reads a configuration text into plain records. Only a text that begins with "{" and parses whole is a
/// configuration; anything else counts as no configuration at all.
/// </summary>
public static class AppConfigReader
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, MaxDepth = 32 };

    public static AppConfigData? TryRead(string? text, string source)
    {
        var data = TryRead(text, out var problem);
        if (problem is not null) Log.Warning("Config from " + source + " " + problem);
        return data;
    }

    /// <summary>As <see cref="TryRead(string?, string)"/>, with what was wrong given back instead of logged.</summary>
    public static AppConfigData? TryRead(string? text, out string? problem)
    {
        problem = null;
        if (string.IsNullOrEmpty(text) || text[0] != '{') return null;
        try
        {
            // A key given twice is refused here: the tree would otherwise throw outside any JSON error.
            var tree = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 32, AllowDuplicateProperties = false });
            if (tree is not JsonObject root) return null;
            DropNulls(root);
            return root.Deserialize<AppConfigData>(Options);
        }
        catch (JsonException e)
        {
            problem = "is not valid JSON: " + e.Message;
            return null;
        }
    }

    // A null in the text means the same as a key that is not there: the record keeps its default.
    private static void DropNulls(JsonNode node)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var name in obj.Where(p => p.Value is null).Select(p => p.Key).ToList()) obj.Remove(name);
                foreach (var (_, child) in obj) DropNulls(child!);
                break;
            case JsonArray array:
                for (var i = array.Count - 1; i >= 0; i--)
                {
                    if (array[i] is null) array.RemoveAt(i);
                    else DropNulls(array[i]!);
                }
                break;
        }
    }
}
