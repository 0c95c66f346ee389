using Nivora.Engine.Core;
using Nivora.Engine.UI;

namespace Nivora.Game.Match3.Presentation;

/// <summary>
/// Keeps a row of goal icons inside its rectangle: each icon is as wide as it likes up to the share of the
/// row a long list leaves it, so five goals fit where two did, their counts still readable.
/// </summary>
public sealed class GoalRowFit : Component
{
    public float preferredWidth = 150f;
    public float spacing = 16f;

    private int fittedCount = -1;
    private float fittedWidth = -1f;

    protected override void LateUpdate()
    {
        var row = GetComponent<RectTransform>();
        if (row is null) return;
        var t = Transform;
        var count = 0;
        for (var i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.ActiveSelf) count++;
        var width = row.Rect.Width;
        if (count == fittedCount && width == fittedWidth) return;
        fittedCount = count;
        fittedWidth = width;
        if (count == 0) return;
        var each = MathF.Min(preferredWidth, (width - spacing * (count - 1)) / count);
        for (var i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.GetComponent<RectTransform>() is { } goal)
                goal.SizeDelta = goal.SizeDelta with { X = each };
    }
}
