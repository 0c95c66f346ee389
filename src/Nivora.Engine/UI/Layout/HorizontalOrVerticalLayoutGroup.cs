/*
 * Measures and places children for rows and columns with one shared algorithm, where axis 0 is
 * horizontal and 1 is vertical. CalcAlongAxis stores the group's minimum, preferred and flexible
 * totals, and SetChildrenAlongAxis later reads them back to divide the real size, so each axis
 * must be calculated before it is set. Both get child figures from ChildSizes, which keeps
 * measuring and placing in agreement. The subclasses only supply IsVertical, which decides which
 * axis is the main one.
 */
namespace Nivora.Engine.UI;

/// <summary>
/// Lays children in a row or a column with spacing between them. Controlling a child's size gives it a
/// size between its minimum and preferred one, plus a share of spare room by its flexibility (forced to
/// at least 1 by force-expand); an uncontrolled child keeps its size and is aligned in its cell.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float spacing;
    private bool childForceExpandWidth = true, childForceExpandHeight = true;
    private bool childControlWidth = true, childControlHeight = true;

    public float Spacing { get => spacing; set => Set(ref spacing, value); }
    public bool ChildForceExpandWidth { get => childForceExpandWidth; set => Set(ref childForceExpandWidth, value); }
    public bool ChildForceExpandHeight { get => childForceExpandHeight; set => Set(ref childForceExpandHeight, value); }
    public bool ChildControlWidth { get => childControlWidth; set => Set(ref childControlWidth, value); }
    public bool ChildControlHeight { get => childControlHeight; set => Set(ref childControlHeight, value); }

    protected abstract bool IsVertical { get; }

    public override void CalculateLayoutInputHorizontal()
    {
        // The base call refills RectChildren, which the vertical calculation and both placing
        // steps reuse, so this must run before them.
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1);

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(1);

    private void CalcAlongAxis(int axis)
    {
        var combinedPadding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var totalMin = combinedPadding;
        var totalPreferred = combinedPadding;
        var totalFlexible = 0f;
        // True on the axis the children do not follow: a row gives false for axis 0 and true for
        // axis 1, a column the reverse. There the largest child counts instead of the sum.
        var alongOtherAxis = IsVertical ^ (axis == 1);
        for (var i = 0; i < RectChildren.Count; i++)
        {
            ChildSizes(RectChildren[i], axis, out var min, out var preferred, out var flexible);
            if (alongOtherAxis)
            {
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }
        if (!alongOtherAxis && RectChildren.Count > 0)
        {
            // The loop adds a gap after every child, so the last one comes off: three 10-wide
            // children with spacing 5 make 45, then 40, plus padding.
            totalMin -= spacing;
            totalPreferred -= spacing;
        }
        // Preferred is raised to at least the minimum, since a child may report a preferred size
        // below its minimum.
        SetLayoutInputForAxis(totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible, axis);
    }

    private void SetChildrenAlongAxis(int axis)
    {
        var size = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        var controlSize = axis == 0 ? childControlWidth : childControlHeight;
        var alignment = AlignmentOnAxis(axis);
        var alongOtherAxis = IsVertical ^ (axis == 1);
        if (alongOtherAxis)
        {
            var innerSize = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (var i = 0; i < RectChildren.Count; i++)
            {
                var child = RectChildren[i];
                ChildSizes(child, axis, out var min, out var preferred, out var flexible);
                // With 80 inside the padding, a child of minimum 20 and preferred 50 takes 50, or
                // all 80 if it is flexible.
                var required = Math.Clamp(innerSize, min, flexible > 0f ? size : preferred);
                var start = StartOffset(axis, required);
                if (controlSize) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - Extent(child, axis)) * alignment);
            }
            return;
        }

        var pos = axis == 0 ? Padding.Left : Padding.Top;
        var flexibleMultiplier = 0f;
        var surplus = size - TotalPreferred(axis);
        if (surplus > 0f)
        {
            // With nothing flexible, the whole block shifts by the alignment; padding is
            // subtracted because StartOffset adds it again. Otherwise the surplus is split by
            // weight: 60 spare over a total flexibility of 3 gives 20 per unit.
            if (TotalFlexible(axis) == 0f) pos = StartOffset(axis, TotalPreferred(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else flexibleMultiplier = surplus / TotalFlexible(axis);
        }
        var minMaxLerp = 0f;
        // Equal totals would divide by zero, so the factor stays 0. With size 100, minimum 60 and
        // preferred 140 it is 0.5, and a child of 10 to 30 gets 20. Below the total minimum it
        // clamps to 0, so children keep their minimum and overflow.
        if (TotalMin(axis) != TotalPreferred(axis))
            minMaxLerp = Math.Clamp((size - TotalMin(axis)) / (TotalPreferred(axis) - TotalMin(axis)), 0f, 1f);
        for (var i = 0; i < RectChildren.Count; i++)
        {
            var child = RectChildren[i];
            ChildSizes(child, axis, out var min, out var preferred, out var flexible);
            var childSize = min + (preferred - min) * minMaxLerp + flexible * flexibleMultiplier;
            // An uncontrolled child only moves within its cell: 40 wide in a cell of 100 at
            // alignment 0.5, it starts 30 in.
            if (controlSize) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - Extent(child, axis)) * alignment);
            pos += childSize + spacing;
        }
    }

    /// <summary>
    /// SizeDelta is also what SetChildAlongAxis uses as the extent when no size is passed, so both
    /// offsets agree.
    /// </summary>
    private static float Extent(RectTransform child, int axis) => axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;

    private void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        var controlSize = axis == 0 ? childControlWidth : childControlHeight;
        var forceExpand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        if (!controlSize)
        {
            min = Extent(child, axis);
            preferred = min;
            flexible = 0f;
        }
        else
        {
            var a = axis == 0 ? Axis.Horizontal : Axis.Vertical;
            min = LayoutUtility.GetMinSize(child, a);
            preferred = LayoutUtility.GetPreferredSize(child, a);
            flexible = LayoutUtility.GetFlexibleSize(child, a);
        }
        // This applies to uncontrolled children too: their cell grows while the child keeps its
        // size.
        if (forceExpand) flexible = MathF.Max(flexible, 1f);
    }
}

/// <summary>Children in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}

/// <summary>Children in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}
