using System.Text.Json;

namespace Nivora.Desktop.Tests;

/// <summary>One element of a screen dump: its path, its text, its rectangle in frame pixels and whether it takes taps.</summary>
internal sealed record DumpedElement(string Path, string? Text, float X, float Y, float W, float H, bool Taps, bool IsLabel = false, bool IsButton = false)
{
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    public float Bottom => Y + H;

    public float Right => X + W;

    /// <summary>True when the two rectangles share more than a pixel's sliver.</summary>
    public bool Overlaps(DumpedElement other) =>
        MathF.Min(Right, other.Right) - MathF.Max(X, other.X) > 1f && MathF.Min(Bottom, other.Bottom) - MathF.Max(Y, other.Y) > 1f;

    public bool Contains(DumpedElement other) =>
        other.X >= X - 1f && other.Y >= Y - 1f && other.Right <= Right + 1f && other.Bottom <= Bottom + 1f;

    public override string ToString() => FormattableString.Invariant($"{Path} [{X:0},{Y:0} {W:0}×{H:0}]");
}

/// <summary>The elements of a file written by a script's <c>dump</c> step.</summary>
internal static class ScreenDumpFile
{
    public static List<DumpedElement> Read(string file)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(file));
        return json.RootElement.GetProperty("elements").EnumerateArray().Select(e =>
        {
            var r = e.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
            return new DumpedElement(e.GetProperty("path").GetString()!, e.TryGetProperty("text", out var t) ? t.GetString() : null,
                r[0], r[1], r[2], r[3], e.GetProperty("taps").GetBoolean(),
                e.GetProperty("components").EnumerateArray().Any(c => c.GetString() == "Label"),
                e.GetProperty("components").EnumerateArray().Any(c => c.GetString() == "Button"));
        }).ToList();
    }

    /// <summary>
    /// Every text of <paramref name="shown"/> (in drawing order) that shares its place with another element:
    /// not its own background or container, not a part of the same button, but a picture, a badge, a banner
    /// drawn over it or a text beside it.
    /// </summary>
    public static List<string> TextsOverElements(IReadOnlyList<DumpedElement> shown)
    {
        var found = new List<string>();
        // A full-screen cover (the backdrop, a popup's shade) hides what was drawn before it.
        var covers = Enumerable.Range(0, shown.Count).Where(i => shown[i].Path.Contains('/', StringComparison.Ordinal)
            && shown[i].X <= 0f && shown[i].Y <= 0f && shown[i].Right >= 1080f && shown[i].Bottom >= 1920f).ToList();
        for (var t = 0; t < shown.Count; t++)
        {
            var text = shown[t];
            if (!text.IsLabel || string.IsNullOrWhiteSpace(text.Text) || covers.Any(c => c > t)) continue;
            var below = covers.Where(c => c < t).DefaultIfEmpty(-1).Max();
            var buttons = shown.Where(e => e.IsButton && text.Path.StartsWith(e.Path + "/", StringComparison.Ordinal)).Select(e => e.Path + "/").ToList();
            for (var o = 0; o < shown.Count; o++)
            {
                var other = shown[o];
                if (o == t || o <= below || other.Path == text.Path) continue;
                if (text.Path.StartsWith(other.Path + "/", StringComparison.Ordinal) || other.Path.StartsWith(text.Path + "/", StringComparison.Ordinal)) continue;
                if (buttons.Any(b => other.Path.StartsWith(b, StringComparison.Ordinal))) continue;
                // What is drawn first and holds the whole text is its background; what is drawn later covers it.
                if ((o < t && other.Contains(text)) || !other.Overlaps(text)) continue;
                found.Add($"\"{text.Text}\" {text} overlaps {other}");
            }
        }
        return found;
    }
}
