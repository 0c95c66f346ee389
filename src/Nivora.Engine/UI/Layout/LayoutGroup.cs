using Nivora.Engine.Core;

namespace Nivora.Engine.UI;

/// <summary>
/// Places the active children of its object (those with a rectangle and not ignoring layout) and tells
/// its own parent what size it wants. Adding, removing, re-ordering or switching children on or off is
/// noticed by itself before the next layout pass.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutController
{
    private RectOffset padding;
    private TextAnchor childAlignment = TextAnchor.UpperLeft;
    private readonly float[] totalMin = new float[2], totalPreferred = new float[2], totalFlexible = new float[2];
    private int childrenSignature;
    private UiSystem? ui;

    protected readonly List<RectTransform> RectChildren = new();

    public RectOffset Padding { get => padding; set => Set(ref padding, value); }
    public TextAnchor ChildAlignment { get => childAlignment; set => Set(ref childAlignment, value); }

    protected RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    public virtual void CalculateLayoutInputHorizontal() => CollectChildren();
    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    public float MinWidth => totalMin[0];
    public float PreferredWidth => totalPreferred[0];
    public float FlexibleWidth => totalFlexible[0];
    public float MinHeight => totalMin[1];
    public float PreferredHeight => totalPreferred[1];
    public float FlexibleHeight => totalFlexible[1];
    public int LayoutPriority => 0;

    protected float TotalMin(int axis) => totalMin[axis];
    protected float TotalPreferred(int axis) => totalPreferred[axis];
    protected float TotalFlexible(int axis) => totalFlexible[axis];

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        totalMin[axis] = min;
        totalPreferred[axis] = preferred;
        totalFlexible[axis] = flexible;
    }

    private void CollectChildren()
    {
        RectChildren.Clear();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
            if (LaidOut(t.GetChild(i).GameObject) is { } rt) RectChildren.Add(rt);
    }

    private static RectTransform? LaidOut(GameObject child)
    {
        if (!child.ActiveSelf || child.IsDestroyed) return null;
        var rt = child.GetComponent<RectTransform>();
        if (rt is null) return null;
        var element = child.GetComponent<LayoutElement>();
        return element is { Enabled: true, IgnoreLayout: true } ? null : rt;
    }

    /// <summary>True when the set or order of laid-out children differs from the last time it was asked.</summary>
    internal bool ChildrenChanged()
    {
        var hash = new HashCode();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
            if (LaidOut(t.GetChild(i).GameObject) is { } rt) hash.Add(rt);
        var signature = hash.ToHashCode();
        if (signature == childrenSignature) return false;
        childrenSignature = signature;
        return true;
    }

    /// <summary>0 at the start, 0.5 centred, 1 at the end of the axis (the end of the vertical axis is the bottom).</summary>
    protected float AlignmentOnAxis(int axis) => axis == 0 ? childAlignment.Horizontal() : childAlignment.FromTop();

    /// <summary>Where content of the given size (without padding) starts along the axis, from the left or top edge.</summary>
    protected float StartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? padding.Horizontal : padding.Vertical);
        var available = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        var surplus = available - required;
        return (axis == 0 ? padding.Left : padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>Puts a child at <paramref name="position"/> from the left or top edge, optionally with a size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float? size = null)
    {
        child.AnchorMin = new(0f, 1f);
        child.AnchorMax = new(0f, 1f);
        var sd = child.SizeDelta;
        if (size is { } s)
        {
            if (axis == 0) sd.X = s;
            else sd.Y = s;
            child.SizeDelta = sd;
        }
        var extent = axis == 0 ? sd.X : sd.Y;
        var ap = child.AnchoredPosition;
        if (axis == 0) ap.X = position + extent * child.Pivot.X;
        else ap.Y = -position - extent * (1f - child.Pivot.Y);
        child.AnchoredPosition = ap;
    }

    protected internal override void OnEnable()
    {
        childrenSignature = 0;
        Ui.Register(this);
    }

    protected internal override void OnDisable() => Ui.Unregister(this);

    private UiSystem Ui => ui ??= UiSystem.For(World);

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (GameObject is not null) Ui.MarkLayoutDirty();
    }
}
