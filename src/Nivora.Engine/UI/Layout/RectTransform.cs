using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;

namespace Nivora.Engine.UI;

public enum Axis { Horizontal = 0, Vertical = 1 }

/// <summary>
/// The rectangle of a UI object, beside its <see cref="Transform"/>. Units are canvas units, y up.
///
/// The rectangle's size is the parent's size times (anchor max − anchor min) plus <see cref="SizeDelta"/>;
/// its pivot sits at the anchor reference point (the anchors' corners blended by the pivot) plus
/// <see cref="AnchoredPosition"/>. The object's local origin is its pivot, so <see cref="Rect"/> is relative
/// to the pivot. The pivot's place is written into <c>Transform.LocalPosition</c>; moving the transform
/// directly (a tween of local position) moves the anchored position with it.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f);
    private Vector2 anchoredPosition, sizeDelta = new(100f);
    private Vector2 writtenLocal, writtenAnchorReference;
    private bool written;
    private UiSystem? ui;

    /// <summary>Set on the rectangle of a canvas: its size and place come from the canvas.</summary>
    internal bool IsCanvasRoot;

    /// <summary>This rectangle to its canvas's plane, as of the canvas's last walk.</summary>
    internal Matrix3x2 CachedToCanvas = Matrix3x2.Identity;

    /// <summary>The rectangle as of the canvas's last walk.</summary>
    internal RectF CachedRect;

    public Vector2 AnchorMin { get => anchorMin; set => SetShaping(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => SetShaping(ref anchorMax, value); }

    /// <summary>0…1 within the rectangle, (0,0) the bottom-left corner.</summary>
    public Vector2 Pivot { get => pivot; set => SetShaping(ref pivot, value); }

    public Vector2 SizeDelta { get => sizeDelta; set => SetShaping(ref sizeDelta, value); }

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            PullFromTransform();
            return anchoredPosition;
        }
        set
        {
            PullFromTransform();
            if (written && anchoredPosition == value) return;
            anchoredPosition = value;
            PushToTransform(AnchorReference(ParentRect()));
        }
    }

    /// <summary>The anchored position with the transform's z, for tweens that move in three dimensions.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(AnchoredPosition, Transform.LocalPosition.Z);
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y);
            var lp = Transform.LocalPosition;
            if (lp.Z != value.Z) Transform.LocalPosition = lp with { Z = value.Z };
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - OffsetMin;
            SizeDelta = sizeDelta - offset;
            AnchoredPosition = anchoredPosition + offset * (Vector2.One - pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - OffsetMax;
            SizeDelta = sizeDelta + offset;
            AnchoredPosition = anchoredPosition + offset * pivot;
        }
    }

    /// <summary>The rectangle in its own space (relative to the pivot), worked out from the current values.</summary>
    public RectF Rect
    {
        get
        {
            if (IsCanvasRoot) GetComponent<Canvas>()?.UpdateGeometry();
            return ComputeRect(ParentRect());
        }
    }

    public Vector2 Size => Rect.Size;

    /// <summary>
    /// Opacity of the rectangle as tweens see it: its canvas group's alpha when it has one, else the alpha
    /// of its graphics (setting it sets all of them).
    /// </summary>
    public float Alpha
    {
        get
        {
            if (GetComponent<CanvasGroup>() is { } group) return group.Alpha;
            return GetComponent<Graphic>()?.Alpha ?? 1f;
        }
        set
        {
            if (GetComponent<CanvasGroup>() is { } group) { group.Alpha = value; return; }
            var components = GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Graphic g && !g.IsDestroyed) g.Alpha = value;
        }
    }

    /// <summary>Anchors to the parent's corners with no margin: the rectangle fills its parent.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors and pivots at one point of the parent (0…1 each way) and places a rectangle of the given size there.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>Gives the rectangle this width or height, keeping its anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect()?.Size ?? Vector2.Zero;
        var sd = sizeDelta;
        if (axis == Axis.Horizontal) sd.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else sd.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        SizeDelta = sd;
    }

    /// <summary>The root canvas this rectangle is drawn on, or null when it is not under one.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c) found = c;
            return found;
        }
    }

    /// <summary>Maps this rectangle's space to screen pixels (y down), worked out now.</summary>
    public bool TryGetLocalToScreen(out Matrix3x2 localToScreen)
    {
        if (!TryComputeToCanvas(out var toCanvas, out var canvas))
        {
            localToScreen = Matrix3x2.Identity;
            return false;
        }
        localToScreen = toCanvas * canvas.CanvasToScreen;
        return true;
    }

    /// <summary>The screen-pixel box (y down) around the rectangle, worked out now; empty when not on a canvas.</summary>
    public RectF ScreenRect => TryGetLocalToScreen(out var m) ? Bounds(Rect, m) : default;

    /// <summary>Turns a screen point (pixels, y down) into this rectangle's space.</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        if (!TryGetLocalToScreen(out var m) || !Matrix3x2.Invert(m, out var inverse)) return false;
        local = Vector2.Transform(screen, inverse);
        return true;
    }

    /// <summary>The box around <paramref name="rect"/> after <paramref name="m"/>.</summary>
    internal static RectF Bounds(in RectF rect, in Matrix3x2 m) =>
        Camera.Bounds(Vector2.Transform(new Vector2(rect.X, rect.Y), m), Vector2.Transform(new Vector2(rect.XMax, rect.Y), m),
            Vector2.Transform(new Vector2(rect.X, rect.YMax), m), Vector2.Transform(new Vector2(rect.XMax, rect.YMax), m));

    /// <summary>This rectangle's space to its root canvas's plane, worked out now from the current values.</summary>
    internal bool TryComputeToCanvas(out Matrix3x2 toCanvas, out Canvas canvas)
    {
        toCanvas = Matrix3x2.Identity;
        canvas = null!;
        var root = Canvas;
        if (root is null) return false;
        root.UpdateGeometry();
        for (var t = Transform; t.GameObject != root.GameObject; t = t.Parent!)
        {
            t.GameObject.GetComponent<RectTransform>()?.SyncToParent();
            toCanvas *= t.LocalMatrix;
        }
        canvas = root;
        return true;
    }

    internal RectF? ParentRect()
    {
        if (IsCanvasRoot) return null;
        var parent = Transform.Parent?.GameObject.GetComponent<RectTransform>();
        return parent?.Rect;
    }

    internal RectF ComputeRect(RectF? parentRect)
    {
        var size = parentRect is { } p && !IsCanvasRoot ? p.Size * (anchorMax - anchorMin) + sizeDelta : sizeDelta;
        return new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    private Vector2 AnchorReference(RectF? parentRect)
    {
        if (parentRect is not { } p) return Vector2.Zero;
        var anchor = anchorMin + (anchorMax - anchorMin) * pivot;
        return new Vector2(p.X + p.Width * anchor.X, p.Y + p.Height * anchor.Y);
    }

    /// <summary>Brings the rectangle and the transform up to date with the parent's rectangle (one step of a canvas walk).</summary>
    internal void Refresh(RectF? parentRect)
    {
        PullFromTransform();
        CachedRect = ComputeRect(parentRect);
        if (!IsCanvasRoot) PushToTransform(AnchorReference(parentRect));
    }

    private void SyncToParent()
    {
        if (IsCanvasRoot) return;
        PullFromTransform();
        PushToTransform(AnchorReference(ParentRect()));
    }

    /// <summary>Adopts a move of the transform made by someone else (a tween of local position).</summary>
    private void PullFromTransform()
    {
        if (!written || GameObject is null) return;
        var lp = Transform.LocalPosition;
        if (lp.X == writtenLocal.X && lp.Y == writtenLocal.Y) return;
        anchoredPosition = new Vector2(lp.X - writtenAnchorReference.X, lp.Y - writtenAnchorReference.Y);
        writtenLocal = new Vector2(lp.X, lp.Y);
    }

    private void PushToTransform(Vector2 anchorReference)
    {
        if (GameObject is null) return;
        var target = anchorReference + anchoredPosition;
        var lp = Transform.LocalPosition;
        if (lp.X != target.X || lp.Y != target.Y) Transform.LocalPosition = new Vector3(target, lp.Z);
        writtenLocal = target;
        writtenAnchorReference = anchorReference;
        written = true;
    }

    private void SetShaping(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        MarkLayoutDirty();
    }

    internal void MarkLayoutDirty()
    {
        if (GameObject is null) return;
        (ui ??= UiSystem.For(World)).MarkLayoutDirty();
    }

    protected internal override void OnEnable() => MarkLayoutDirty();

    protected internal override void OnDisable() => MarkLayoutDirty();
}
