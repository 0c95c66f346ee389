using System.Numerics;
using Nivora.Engine.Graphics;

namespace Nivora.Engine.UI;

public enum HorizontalWrap { Wrap, Overflow }

public enum VerticalOverflow { Truncate, Overflow }

/// <summary>
/// A text in the object's rectangle: font, size in canvas units, colour, alignment, wrapping at the
/// rectangle's width and what happens to lines below its bottom. With <see cref="RichText"/> on, the
/// markup of <see cref="RichTextParser"/> styles runs of it. Each run is one text draw item; lines and
/// runs are measured once and kept until the text or its style changes.
/// </summary>
public class Label : Graphic, ILayoutElement
{
    private string text = "";
    private Font? font, boldFont;
    private float fontSize = 40f;
    private float lineSpacing = 1f;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private HorizontalWrap wrap = HorizontalWrap.Wrap;
    private VerticalOverflow verticalOverflow = VerticalOverflow.Truncate;
    private bool richText;
    private readonly TextLayout wrapped = new();
    private readonly TextLayout unwrapped = new();

    public Label() => Color = Color.Black;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (text == value) return;
            text = value;
            SetLayoutDirty();
        }
    }

    /// <summary>The font; the UI's default font when null.</summary>
    public Font? Font { get => font; set { if (font == value) return; font = value; SetLayoutDirty(); } }

    /// <summary>The face of bold runs; bold runs use <see cref="Font"/> when null.</summary>
    public Font? BoldFont { get => boldFont; set { if (boldFont == value) return; boldFont = value; SetLayoutDirty(); } }

    public float FontSize
    {
        get => fontSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), $"A font size must be above 0, not {value}.");
            if (fontSize == value) return;
            fontSize = value;
            SetLayoutDirty();
        }
    }

    /// <summary>Line height as a multiple of the font's.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), $"Line spacing must be above 0, not {value}.");
            if (lineSpacing == value) return;
            lineSpacing = value;
            SetLayoutDirty();
        }
    }

    public TextAnchor Alignment { get => alignment; set => alignment = value; }

    public HorizontalWrap HorizontalWrap { get => wrap; set { if (wrap == value) return; wrap = value; SetLayoutDirty(); } }

    public VerticalOverflow VerticalOverflow { get => verticalOverflow; set => verticalOverflow = value; }

    public bool RichText { get => richText; set { if (richText == value) return; richText = value; SetLayoutDirty(); } }

    public Font ActiveFont => font ?? Ui.DefaultFont;

    /// <summary>Width and height of the text laid out in the current rectangle.</summary>
    public Vector2 TextSize
    {
        get
        {
            var layout = Layout(RectTransform.Rect.Width);
            return new Vector2(layout.Width, layout.Height);
        }
    }

    /// <summary>Number of lines in the current rectangle (before truncation).</summary>
    public int LineCount => Layout(RectTransform.Rect.Width).Lines.Count;

    /// <summary>Width of the text's first <paramref name="length"/> characters on one line, for a caret.</summary>
    internal float MeasurePrefix(int length)
    {
        length = Math.Clamp(length, 0, text.Length);
        return Ui.TextMeasurer.Measure(ActiveFont, fontSize, text.AsSpan(0, length)).X;
    }

    private TextLayout Layout(float width)
    {
        if (wrap == HorizontalWrap.Wrap)
        {
            wrapped.Ensure(text, richText, ActiveFont, boldFont, fontSize, lineSpacing, MathF.Max(0f, width), Ui.TextMeasurer, Ui.MeasurerVersion);
            return wrapped;
        }
        return Unwrapped();
    }

    private TextLayout Unwrapped()
    {
        unwrapped.Ensure(text, richText, ActiveFont, boldFont, fontSize, lineSpacing, float.NaN, Ui.TextMeasurer, Ui.MeasurerVersion);
        return unwrapped;
    }

    protected internal override void Emit(DrawList list, in RectF rect, in Matrix3x2 toTarget)
    {
        if (text.Length == 0) return;
        var baseColor = Color;
        if (DrawColor().A == 0) return;
        var layout = Layout(rect.Width);

        var lineCount = layout.Lines.Count;
        var blockHeight = layout.Height;
        if (verticalOverflow == VerticalOverflow.Truncate)
        {
            var h = 0f;
            lineCount = 0;
            foreach (var line in layout.Lines)
            {
                if (h + line.Height > rect.Height + 0.01f) break;
                h += line.Height;
                lineCount++;
            }
            blockHeight = h;
        }

        // The glyphs are drawn at their size in pixels, so the pass's scale is moved into the size.
        var k = MathF.Sqrt(toTarget.M11 * toTarget.M11 + toTarget.M12 * toTarget.M12);
        if (!(k > 0f)) return;
        var unscale = Matrix3x2.CreateScale(1f / k);
        var top = rect.YMax - (rect.Height - blockHeight) * alignment.FromTop();
        for (var li = 0; li < lineCount; li++)
        {
            var line = layout.Lines[li];
            var x = rect.X + (rect.Width - line.Width) * alignment.Horizontal();
            var baseline = top - line.Baseline;
            for (var ri = line.FirstRun; ri < line.FirstRun + line.RunCount; ri++)
            {
                var run = layout.Runs[ri];
                // Text items are laid out baseline-left with y up, as the rectangle's space is.
                var m = unscale * Matrix3x2.CreateTranslation(x + run.X, baseline) * toTarget;
                var color = DrawColor(run.Color ?? baseColor.WithAlpha(1f));
                if (color.A == 0) continue;
                list.AddText(run.Font, run.Size * k, run.Text, m, color);
            }
            top -= line.Height;
        }
    }

    void ILayoutElement.CalculateLayoutInputHorizontal() { }
    void ILayoutElement.CalculateLayoutInputVertical() { }
    public float MinWidth => 0f;
    public float PreferredWidth => Unwrapped().Width;
    public float FlexibleWidth => -1f;
    public float MinHeight => 0f;
    public float PreferredHeight => Layout(RectTransform.Rect.Width).Height;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;
}

/// <summary>A label that reads its markup (colour, bold, size, line breaks) from the start.</summary>
public sealed class RichTextLabel : Label
{
    public RichTextLabel() => RichText = true;
}
