using System.Text.Json;

namespace Nivora.Desktop.Tests;

/// <summary>One element of a screen dump: its path, its text, its rectangle in frame pixels and whether it takes taps.</summary>
internal sealed record DumpedElement(string Path, string? Text, float X, float Y, float W, float H, bool Taps)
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
                r[0], r[1], r[2], r[3], e.GetProperty("taps").GetBoolean());
        }).ToList();
    }
}
