/*
 * Breaks a label's text into lines of styled runs with their positions and sizes. Ensure compares
 * its arguments with those of the last build and calls Build only when one differs. Build gets the
 * spans, walks them token by token (a word or a stretch of white space) and collects the current
 * line's tokens as segments through Append. EndLine turns those segments into runs, adds the line
 * and empties the segments for the next one. All lines share the one Runs list, each pointing at
 * its own stretch.
 */
using System.Text;
using Nivora.Engine.Graphics;

namespace Nivora.Engine.UI;

/// <summary>A stretch of one line in one style, placed from the line's left end.</summary>
internal struct TextRun
{
    public string Text;
    public float X;
    public float Width;
    public Font Font;
    public float Size;
    public Color? Color;
}

internal struct TextLine
{
    public int FirstRun;
    public int RunCount;
    public float Width;
    public float Height;
    /// <summary>Distance from the line's top down to its baseline.</summary>
    public float Baseline;
}

/// <summary>
/// Text broken into lines of styled runs. Words wrap at spaces, a word wider than the line breaks between
/// letters, and spaces at a wrap are dropped. Built once and kept until the text, its style or the width
/// changes, so a label costs no measuring and no allocation while it stays the same.
/// </summary>
internal sealed class TextLayout
{
    // Without the font's own metrics the baseline sits at this share of the size below the top of the glyphs.
    private const float AscentShare = 0.8f;

    private readonly List<RichSpan> spans = new();
    /// <summary>
    /// Entry i here belongs to the span at segmentSpan[i]. Only the first segmentCount entries are
    /// live; the builders after them are kept for reuse.
    /// </summary>
    private readonly List<StringBuilder> segmentText = new();
    private readonly List<int> segmentSpan = new();
    private int segmentCount;

    private string? keyText;
    private bool keyRich;
    private Font? keyFont, keyBold;
    private float keySize, keyLineSpacing, keyWrap;
    private int keyVersion = -1;

    public readonly List<TextRun> Runs = new();
    public readonly List<TextLine> Lines = new();
    public float Width;
    public float Height;

    /// <summary>Makes sure the layout is of this text; <paramref name="wrapWidth"/> NaN means no wrapping.</summary>
    public void Ensure(string text, bool rich, Font font, Font? bold, float size, float lineSpacing, float wrapWidth, ITextMeasurer measurer, int version)
    {
        // Text is compared by reference, so an equal string in another instance builds again. NaN
        // never equals itself, hence the separate test for two unwrapped layouts. The measurer is
        // not compared, so changed measurements need a new version to show.
        if (ReferenceEquals(keyText, text) && keyRich == rich && keyFont == font && keyBold == bold && keySize == size
            && keyLineSpacing == lineSpacing && (keyWrap == wrapWidth || (float.IsNaN(keyWrap) && float.IsNaN(wrapWidth))) && keyVersion == version)
            return;
        // The keys are stored before Build runs because EndLine reads the bold font from keyBold.
        keyText = text;
        keyRich = rich;
        keyFont = font;
        keyBold = bold;
        keySize = size;
        keyLineSpacing = lineSpacing;
        keyWrap = wrapWidth;
        keyVersion = version;
        Build(text, rich, font, bold, size, lineSpacing, wrapWidth, measurer);
    }

    private void Build(string text, bool rich, Font font, Font? bold, float size, float lineSpacing, float wrapWidth, ITextMeasurer m)
    {
        Runs.Clear();
        Lines.Clear();
        Width = Height = 0f;
        spans.Clear();
        if (rich) RichTextParser.Parse(text, spans);
        else if (text.Length > 0) spans.Add(new RichSpan(text));
        var wrap = !float.IsNaN(wrapWidth);
        // Sum of token widths, used only to decide where to wrap; EndLine measures the joined runs
        // again.
        var lineWidth = 0f;
        // True once the line holds more than white space. A wrap requires it, so leading spaces
        // alone never push a word down.
        var lineHasInk = false;
        var afterWrap = false;
        // True while a line is still owed at the end: "a\n" gives two lines, the second blank,
        // while empty text gives none.
        var pendingLine = false;
        segmentCount = 0;

        for (var si = 0; si < spans.Count; si++)
        {
            var span = spans[si];
            var f = span.Bold ? bold ?? font : font;
            var s = span.Size ?? size;
            var t = span.Text;
            var pos = 0;
            while (pos < t.Length)
            {
                var c = t[pos];
                if (c == '\n')
                {
                    EndLine(font, size, lineSpacing, m, trim: false);
                    lineWidth = 0f;
                    lineHasInk = afterWrap = false;
                    pendingLine = true;
                    pos++;
                    continue;
                }
                if (c == '\r') { pos++; continue; }
                pendingLine = true;
                // A token ends with its span at the latest, so a word that changes style midway is
                // measured and wrapped in pieces.
                var end = pos;
                var isSpace = char.IsWhiteSpace(c);
                while (end < t.Length && t[end] != '\n' && t[end] != '\r' && char.IsWhiteSpace(t[end]) == isSpace) end++;
                var token = t.AsSpan(pos, end - pos);
                pos = end;
                if (isSpace)
                {
                    if (afterWrap && !lineHasInk) continue;
                    Append(si, token);
                    lineWidth += m.Measure(f, s, token).X;
                    continue;
                }
                var w = m.Measure(f, s, token).X;
                if (wrap && lineHasInk && lineWidth + w > wrapWidth)
                {
                    EndLine(font, size, lineSpacing, m, trim: true);
                    lineWidth = 0f;
                    lineHasInk = false;
                    afterWrap = true;
                }
                if (wrap && w > wrapWidth)
                {
                    // A word longer than the line breaks between letters.
                    for (var k = 0; k < token.Length; k++)
                    {
                        var letter = token.Slice(k, 1);
                        var lw = m.Measure(f, s, letter).X;
                        // Asking for ink first puts at least one letter on a line even when the
                        // width is narrower than a letter. With letters 10 wide and a width of 25,
                        // "abcde" becomes "ab", "cd" and "e".
                        if (lineHasInk && lineWidth + lw > wrapWidth)
                        {
                            EndLine(font, size, lineSpacing, m, trim: true);
                            lineWidth = 0f;
                            afterWrap = true;
                        }
                        Append(si, letter);
                        lineWidth += lw;
                        lineHasInk = true;
                    }
                    continue;
                }
                Append(si, token);
                lineWidth += w;
                lineHasInk = true;
            }
        }
        if (pendingLine) EndLine(font, size, lineSpacing, m, trim: false);
    }

    private void Append(int spanIndex, ReadOnlySpan<char> text)
    {
        if (segmentCount > 0 && segmentSpan[segmentCount - 1] == spanIndex)
        {
            segmentText[segmentCount - 1].Append(text);
            return;
        }
        if (segmentCount == segmentText.Count)
        {
            segmentText.Add(new StringBuilder());
            segmentSpan.Add(spanIndex);
        }
        segmentText[segmentCount].Clear().Append(text);
        segmentSpan[segmentCount] = spanIndex;
        segmentCount++;
    }

    private void EndLine(Font font, float size, float lineSpacing, ITextMeasurer m, bool trim)
    {
        // Trailing spaces can spread over several styles, so the trim walks back through the
        // segments and drops those left empty. Lines ended by a line feed or the end of the text
        // are not trimmed, and their trailing spaces count in the width.
        if (trim)
            while (segmentCount > 0)
            {
                var sb = segmentText[segmentCount - 1];
                var keep = sb.Length;
                while (keep > 0 && char.IsWhiteSpace(sb[keep - 1])) keep--;
                sb.Length = keep;
                if (keep > 0) break;
                segmentCount--;
            }

        var line = new TextLine { FirstRun = Runs.Count };
        var x = 0f;
        var maxSize = 0f;
        var lineHeight = 0f;
        for (var i = 0; i < segmentCount; i++)
        {
            var sb = segmentText[i];
            if (sb.Length == 0) continue;
            var span = spans[segmentSpan[i]];
            var f = span.Bold ? keyBold ?? font : font;
            var s = span.Size ?? size;
            // A run that is its whole span (a one-line plain label) keeps the span's own string: changing such a label costs no copy.
            var str = sb.Equals(span.Text.AsSpan()) ? span.Text : sb.ToString();
            var w = m.Measure(f, s, str).X;
            Runs.Add(new TextRun { Text = str, X = x, Width = w, Font = f, Size = s, Color = span.Color });
            x += w;
            maxSize = MathF.Max(maxSize, s);
            lineHeight = MathF.Max(lineHeight, m.LineHeight(f, s));
        }
        // A blank line has no runs, so it takes its height from the label's own font and size.
        if (maxSize == 0f)
        {
            maxSize = size;
            lineHeight = m.LineHeight(font, size);
        }
        lineHeight *= lineSpacing;
        line.RunCount = Runs.Count - line.FirstRun;
        line.Width = x;
        line.Height = lineHeight;
        line.Baseline = (lineHeight - maxSize) / 2f + maxSize * AscentShare;
        Lines.Add(line);
        Width = MathF.Max(Width, x);
        Height += lineHeight;
        segmentCount = 0;
    }
}
