/*
 * Turns marked-up label text into a flat list of styled spans in one scan from left to right.
 * Plain characters gather in a buffer; at a '<', the text up to the next '>' goes to Apply, which
 * either changes the open styles or refuses it. A style change flushes the buffer first, so a span
 * carries the style that held while its characters were read. A refused tag is not an error: its
 * '<' stays as text and the scan goes on. The open styles live in locals of Parse, so calls share
 * no state.
 */
using System.Globalization;
using System.Text;
using Nivora.Engine.Graphics;

namespace Nivora.Engine.UI;

/// <summary>A piece of text in one style. Null style values take the label's own.</summary>
public readonly record struct RichSpan(string Text, Color? Color = null, float? Size = null, bool Bold = false);

/// <summary>
/// Reads the label markup: &lt;b&gt;…&lt;/b&gt;, &lt;color=#RRGGBB&gt; or #RRGGBBAA …&lt;/color&gt;,
/// &lt;size=N&gt;…&lt;/size&gt; and &lt;br&gt; (as is a line feed). Tags nest; an unclosed tag lasts to the
/// end. A tag that is not one of these, or a closing tag with nothing open, stays as plain text.
/// </summary>
public static class RichTextParser
{
    public static List<RichSpan> Parse(string text)
    {
        var spans = new List<RichSpan>();
        Parse(text, spans);
        return spans;
    }

    /// <summary>
    /// Appends to the list without clearing it, so a caller that reuses a list empties it first.
    /// </summary>
    public static void Parse(string text, List<RichSpan> into)
    {
        var colors = new List<Color>();
        var sizes = new List<float>();
        var bold = 0;
        var buffer = new StringBuilder();

        void Flush()
        {
            if (buffer.Length == 0) return;
            into.Add(new RichSpan(buffer.ToString(), colors.Count > 0 ? colors[^1] : null, sizes.Count > 0 ? sizes[^1] : null, bold > 0));
            buffer.Clear();
        }

        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch != '<')
            {
                buffer.Append(ch);
                i++;
                continue;
            }
            var close = text.IndexOf('>', i + 1);
            if (close < 0)
            {
                buffer.Append(ch);
                i++;
                continue;
            }
            var tag = text.AsSpan(i + 1, close - i - 1).Trim();
            if (!Apply(tag, colors, sizes, ref bold, buffer, Flush))
            {
                // Only the '<' becomes text and the scan resumes right after it, so a real tag
                // that begins before the same '>' is still found. In "1 < 2, 3 > 2" the candidate
                // "2, 3" is refused and the whole text stays as it is.
                buffer.Append(ch);
                i++;
                continue;
            }
            i = close + 1;
        }
        Flush();
    }

    private static bool Apply(ReadOnlySpan<char> tag, List<Color> colors, List<float> sizes, ref int bold, StringBuilder buffer, Action flush)
    {
        if (Is(tag, "br") || Is(tag, "br/") || Is(tag, "br /"))
        {
            // No flush here: a line break leaves the style alone, so it stays inside the current
            // span.
            buffer.Append('\n');
            return true;
        }
        if (Is(tag, "b"))
        {
            // The flush must come before the count changes, because it reads bold to style the
            // text already gathered.
            flush();
            bold++;
            return true;
        }
        if (Is(tag, "/b"))
        {
            if (bold == 0) return false;
            flush();
            bold--;
            return true;
        }
        // Colours and sizes each have their own stack, so tags of different kinds may close in any
        // order, and closing one brings back the value beneath it.
        if (Is(tag, "/color")) return Pop(colors, flush);
        if (Is(tag, "/size")) return Pop(sizes, flush);
        if (Value(tag, "color") is { } colorText)
        {
            if (!TryColor(colorText, out var color)) return false;
            flush();
            colors.Add(color);
            return true;
        }
        if (Value(tag, "size") is { } sizeText)
        {
            // The test !(size > 0f) also refuses NaN, which size <= 0f would let through.
            if (!float.TryParse(sizeText, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || !(size > 0f) || float.IsInfinity(size)) return false;
            flush();
            sizes.Add(size);
            return true;
        }
        return false;
    }

    private static bool Pop<T>(List<T> stack, Action flush)
    {
        if (stack.Count == 0) return false;
        flush();
        stack.RemoveAt(stack.Count - 1);
        return true;
    }

    private static bool Is(ReadOnlySpan<char> tag, string name) => tag.Equals(name, StringComparison.OrdinalIgnoreCase);

    /// <summary>The value of a tag "name=value" (quotes allowed), or null for another tag.</summary>
    private static string? Value(ReadOnlySpan<char> tag, string name)
    {
        if (tag.Length <= name.Length + 1 || !tag.StartsWith(name, StringComparison.OrdinalIgnoreCase) || tag[name.Length] != '=') return null;
        var value = tag[(name.Length + 1)..].Trim();
        if (value.Length >= 2 && value[0] is '"' or '\'' && value[^1] == value[0]) value = value[1..^1];
        return value.ToString();
    }

    private static bool TryColor(string text, out Color color)
    {
        color = default;
        if (!text.StartsWith('#')) return false;
        try
        {
            color = Color.FromHex(text);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
