/*
 * Holds layout sizes set by hand and hands them out through ILayoutElement. Every size and the
 * ignore flag go through Set, which stores a changed value and marks the layout dirty, so nothing
 * is recomputed on the spot.
 */
using Nivora.Engine.Core;

namespace Nivora.Engine.UI;

/// <summary>Overrides the sizes its object wants (values below 0 leave them), or takes it out of its parent's layout.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    /// <summary>
    /// LayoutGroup honours this only while the component is enabled, so disabling it puts the
    /// object back into its parent's layout.
    /// </summary>
    private bool ignoreLayout;
    private float minWidth = -1f, minHeight = -1f, preferredWidth = -1f, preferredHeight = -1f, flexibleWidth = -1f, flexibleHeight = -1f;

    /// <summary>When set, the parent's layout group neither places nor counts this object.</summary>
    public bool IgnoreLayout { get => ignoreLayout; set => Set(ref ignoreLayout, value); }

    public float MinWidth { get => minWidth; set => Set(ref minWidth, value); }
    public float MinHeight { get => minHeight; set => Set(ref minHeight, value); }
    public float PreferredWidth { get => preferredWidth; set => Set(ref preferredWidth, value); }
    public float PreferredHeight { get => preferredHeight; set => Set(ref preferredHeight, value); }
    public float FlexibleWidth { get => flexibleWidth; set => Set(ref flexibleWidth, value); }
    public float FlexibleHeight { get => flexibleHeight; set => Set(ref flexibleHeight, value); }
    public int LayoutPriority { get; set; } = 1;

    /// <summary>
    /// Nothing to calculate: the sizes are plain stored values, ready whenever they are read.
    /// </summary>
    void ILayoutElement.CalculateLayoutInputHorizontal() { }
    void ILayoutElement.CalculateLayoutInputVertical() { }

    protected internal override void OnEnable() => MarkDirty();
    protected internal override void OnDisable() => MarkDirty();

    private void Set<T>(ref T field, T value)
    {
        // Writing the same value again costs no layout pass, even for NaN, which this comparer
        // treats as equal to itself.
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        MarkDirty();
    }

    private void MarkDirty()
    {
        if (GameObject is not null) UiSystem.For(World).MarkLayoutDirty();
    }
}
