/*
 * Turns a dump's JSON into typed elements that layout tests can look up by path and compare as
 * rectangles. Read copies every value out before the JSON document is disposed, so the result
 * stands on its own.
 */
using System.Text.Json;

namespace Nivora.Desktop.Tests;

/// <summary>A screen written by a script's <c>dump</c> step: its elements in drawing order, bottom first.</summary>
internal sealed class DumpFile
{
    public sealed record Element(int Order, string Path, string? Text, float X, float Y, float Width, float Height, bool Taps)
    {
        public float Right => X + Width;
        public float Bottom => Y + Height;

        /// <summary>
        /// Shared edges count as covered, so an element covers itself.
        /// </summary>
        public bool Covers(Element other) =>
            X <= other.X && Y <= other.Y && Right >= other.Right && Bottom >= other.Bottom;

        /// <summary>
        /// Strict comparisons let neighbours touch: a box from 0 to 10 does not overlap one
        /// starting at 10.
        /// </summary>
        public bool Overlaps(Element other) =>
            X < other.Right && other.X < Right && Y < other.Bottom && other.Y < Bottom;
    }

    private DumpFile(List<Element> elements) => Elements = elements;

    public IReadOnlyList<Element> Elements { get; }

    public static DumpFile Read(string path)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(path));
        var elements = new List<Element>();
        foreach (var e in json.RootElement.GetProperty("elements").EnumerateArray())
        {
            // The array holds x, y, width and height in that order.
            var r = e.GetProperty("rect").EnumerateArray().Select(v => (float)v.GetDouble()).ToArray();
            var text = e.TryGetProperty("text", out var t) ? t.GetString() : null;
            // The count before adding serves as the element's zero-based drawing order.
            elements.Add(new Element(elements.Count, e.GetProperty("path").GetString()!, text, r[0], r[1], r[2], r[3], e.GetProperty("taps").GetBoolean()));
        }
        return new DumpFile(elements);
    }

    /// <summary>The one element at exactly this path.</summary>
    public Element At(string path) =>
        Elements.SingleOrDefault(e => e.Path == path) ?? throw new InvalidOperationException($"Nothing at {path} in the dump.");

    public bool Has(string path) => Elements.Any(e => e.Path == path);
}
