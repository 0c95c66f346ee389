/*
 * Walks the whole JSON tree of a dump file and collects a pair for each object that has both a
 * path and a text, wherever it is nested.
 */
using System.Text.Json;

namespace Nivora.Desktop.Tests;

/// <summary>The texts of a script's screen dump, each with the path of the element that shows it.</summary>
internal static class ScreenDumpTexts
{
    public static List<(string Path, string Text)> Of(string dumpFile)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(dumpFile));
        var found = new List<(string, string)>();
        void Walk(JsonElement e)
        {
            if (e.ValueKind == JsonValueKind.Object)
            {
                if (e.TryGetProperty("path", out var p) && e.TryGetProperty("text", out var t)) found.Add((p.GetString()!, t.GetString()!));
                // The walk goes on into a matched object too, so pairs come in document order,
                // outer before inner.
                foreach (var child in e.EnumerateObject()) Walk(child.Value);
            }
            else if (e.ValueKind == JsonValueKind.Array)
            {
                foreach (var child in e.EnumerateArray()) Walk(child);
            }
        }
        Walk(json.RootElement);
        return found;
    }
}
