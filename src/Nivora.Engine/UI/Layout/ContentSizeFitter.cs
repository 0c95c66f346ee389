/*
 * Applies the minimum or preferred size that LayoutUtility reports to the object's own
 * RectTransform, one axis at a time. The two SetLayout methods do the sizing through Fit, while a
 * changed mode, enabling or disabling only marks the layout dirty, so the new size appears when
 * those methods next run.
 */
using Nivora.Engine.Core;

namespace Nivora.Engine.UI;

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its own rectangle to what its object wants (its text, or its layout group's children).</summary>
public sealed class ContentSizeFitter : Component, ILayoutSelfController
{
    /// <summary>
    /// Both start as Unconstrained, the enum's zero value, so a new fitter resizes nothing until a
    /// mode is set.
    /// </summary>
    private FitMode horizontalFit, verticalFit;

    public FitMode HorizontalFit { get => horizontalFit; set => Set(ref horizontalFit, value); }
    public FitMode VerticalFit { get => verticalFit; set => Set(ref verticalFit, value); }

    public void SetLayoutHorizontal() => Fit(Axis.Horizontal, horizontalFit);
    public void SetLayoutVertical() => Fit(Axis.Vertical, verticalFit);

    private void Fit(Axis axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var rt = GetComponent<RectTransform>();
        if (rt is null) return;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis, size);
    }

    protected internal override void OnEnable() => MarkDirty();
    protected internal override void OnDisable() => MarkDirty();

    private void Set(ref FitMode field, FitMode value)
    {
        if (field == value) return;
        field = value;
        MarkDirty();
    }

    private void MarkDirty()
    {
        // World is reached only once there is a GameObject; a mode set before that is just stored.
        if (GameObject is not null) UiSystem.For(World).MarkLayoutDirty();
    }
}
