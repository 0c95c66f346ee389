/*
 * Places the caret from the field's caret position and the label's text measurements at each Emit;
 * InputField stretches it over the label, so both share one rectangle.
 */
using System.Numerics;
using Nivora.Engine.Graphics;

namespace Nivora.Engine.UI;

/// <summary>The blinking bar of a focused input field, laid over the field's label.</summary>
internal sealed class InputCaret : Graphic
{
    internal InputField? Field;
    internal Label? Label;

    /// <summary>Width of the bar in canvas units.</summary>
    public float Width { get; set; } = 4f;

    protected internal override void Emit(DrawList list, in RectF rect, in Matrix3x2 toTarget)
    {
        if (Field is null || Label is null || !Field.CaretVisible) return;
        var color = DrawColor();
        if (color.A == 0) return;
        var lineHeight = Ui.TextMeasurer.LineHeight(Label.ActiveFont, Label.FontSize) * Label.LineSpacing;
        var full = Label.MeasurePrefix(Label.Text.Length);
        // Alignment shares out the free width, then the text before the caret is added: width 200,
        // text 80, share 0.5 and prefix 30 give rect.X + 90.
        var x = rect.X + (rect.Width - full) * Label.Alignment.Horizontal() + Label.MeasurePrefix(Field.CaretPosition);
        // Y grows upwards, so the bar hangs down from here.
        var top = rect.YMax - (rect.Height - lineHeight) * Label.Alignment.FromTop();
        AddQuad(list, null, default, new RectF(x - Width / 2f, top - lineHeight, Width, lineHeight), toTarget, color);
    }
}
