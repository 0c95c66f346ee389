using System.Text;

namespace Nivora.Desktop.Scripting;

/// <summary>
/// What a step aims at: <c>"TEXT"</c> (an element showing TEXT, spaces and line breaks alike; a button's label counts for its button),
/// <c>#Type</c> (an object with a component of that class or one derived from it), or <c>A/B</c> (B
/// searched only inside the first object matching A), and which match in reading order (top to bottom,
/// then left to right), 1 for the first.
/// </summary>
public sealed record ScriptTarget(IReadOnlyList<ScriptTarget.Segment> Segments, int Index = 1)
{
    /// <summary>One part of a path: a text to show, or a class to carry.</summary>
    public readonly record struct Segment(string Value, bool IsText)
    {
        public override string ToString() => IsText ? "\"" + Value.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"" : "#" + Value;
    }

    /// <summary>Reads a target written as one token (quotes already checked to pair); null with a reason when it is no target.</summary>
    public static ScriptTarget? Parse(string token, out string reason)
    {
        var segments = new List<Segment>();
        var i = 0;
        while (true)
        {
            if (i >= token.Length)
            {
                reason = "a target ends with '/'";
                return null;
            }
            if (token[i] == '"')
            {
                var text = new StringBuilder();
                i++;
                while (i < token.Length && token[i] != '"')
                {
                    if (token[i] == '\\' && i + 1 < token.Length) i++;
                    text.Append(token[i++]);
                }
                i++;
                if (text.Length == 0)
                {
                    reason = "a text target needs some text between its quotes";
                    return null;
                }
                segments.Add(new Segment(text.ToString(), true));
            }
            else if (token[i] == '#')
            {
                var start = ++i;
                while (i < token.Length && (char.IsLetterOrDigit(token[i]) || token[i] == '_')) i++;
                if (i == start)
                {
                    reason = $"'{token}' names no class after '#'";
                    return null;
                }
                segments.Add(new Segment(token[start..i], false));
            }
            else
            {
                reason = $"'{token}' is not a target; write \"TEXT\" or #Type";
                return null;
            }
            if (i == token.Length) break;
            if (token[i] != '/')
            {
                reason = $"'{token}' is not a target; join its parts with '/'";
                return null;
            }
            i++;
        }
        reason = "";
        return new ScriptTarget(segments);
    }

    /// <summary>The elements matching the whole path, in reading order.</summary>
    public List<ScreenElement> Matches(IReadOnlyList<ScreenElement> elements)
    {
        IReadOnlyList<ScreenElement> within = elements;
        List<ScreenElement> found = new();
        for (var s = 0; s < Segments.Count; s++)
        {
            found = new List<ScreenElement>();
            foreach (var e in within)
                if (Fits(e, Segments[s])) found.Add(e);
            found = InReadingOrder(found);
            if (s == Segments.Count - 1 || found.Count == 0) break;
            var outer = found[0];
            var inside = new List<ScreenElement>();
            foreach (var e in elements)
                if (e.IsInside(outer)) inside.Add(e);
            within = inside;
        }
        return found;
    }

    /// <summary>The <see cref="Index"/>-th match, or null.</summary>
    public ScreenElement? Find(IReadOnlyList<ScreenElement> elements)
    {
        var found = Matches(elements);
        return Index <= found.Count ? found[Index - 1] : null;
    }

    private static bool Fits(ScreenElement e, Segment segment) =>
        segment.IsText ? !e.TextBelongsToParent && e.Text is { } text && SameWords(text, segment.Value) : e.Classes.Contains(segment.Value);

    /// <summary>
    /// Equal texts when every run of spaces, tabs and line breaks counts as one space: a script line
    /// cannot hold a label's line break, and a wrapped label reads as one line to whoever writes the script.
    /// </summary>
    private static bool SameWords(string shown, string wanted) => Words(shown) == Words(wanted);

    private static string Words(string text) => string.Join(' ', text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));

    /// <summary>Top to bottom, then left to right; elements level with each other keep their drawing order.</summary>
    public static List<ScreenElement> InReadingOrder(IEnumerable<ScreenElement> elements) =>
        elements.OrderBy(e => e.Rect.Y).ThenBy(e => e.Rect.X).ToList();

    public override string ToString() => string.Join("/", Segments) + (Index == 1 ? "" : " " + Index);
}
