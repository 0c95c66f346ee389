/*
 * Flattens a canvas's object tree into an ordered entry list, then replays that list into a draw
 * list. Build must run first: it refreshes rectangles and matrices top-down, storing them on each
 * RectTransform, and records graphics between paired clip entries. Emit reads those stored values
 * back, so one walk can be drawn through different target matrices. Pointer clips are worked out
 * in screen pixels during Build, while drawing clips are worked out during Emit in the target's
 * plane.
 */
using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;

namespace Nivora.Engine.UI;

internal enum RenderEntryKind : byte { Graphic, PushClip, PopClip }

/// <summary>
/// Kind decides which fields count: Mask is set only for PushClip, and PopClip carries nothing
/// else.
/// </summary>
internal struct RenderEntry
{
    public RenderEntryKind Kind;
    public Graphic? Graphic;
    /// <summary>The mask's rectangle, for clip entries.</summary>
    public RectTransform? Mask;
    /// <summary>Screen box (pixels, y down) a pointer must be inside to reach the graphic.</summary>
    public RectF ScreenClip;
    /// <summary>
    /// When false, no mask lies above the graphic and ScreenClip is just the default value, not a
    /// real box.
    /// </summary>
    public bool Clipped;
    public bool Raycastable;
}

/// <summary>
/// One canvas flattened in drawing order: each walk brings every rectangle and transform up to date,
/// works out inherited alpha, masks and ray blocking, and lists graphics and clip changes. The list is
/// reused, so a walk allocates nothing once it has grown.
/// </summary>
internal sealed class CanvasRenderList
{
    private readonly List<RenderEntry> entries = new();
    /// <summary>
    /// Each box is already intersected with the one below it, so the top alone is the clip in
    /// force.
    /// </summary>
    private readonly List<RectF> clipStack = new();
    private Matrix3x2 canvasToScreen;

    public int Count => entries.Count;
    public RenderEntry this[int index] => entries[index];

    public void Build(Canvas canvas)
    {
        entries.Clear();
        canvasToScreen = canvas.CanvasToScreen;
        var root = canvas.RectTransform;
        root.CachedRect = root.ComputeRect(null);
        // The root's own units are the canvas units, so its transform is left out here; Emit's
        // matrix brings placement in.
        root.CachedToCanvas = Matrix3x2.Identity;
        VisitContents(canvas.GameObject, root, root.CachedRect, Matrix3x2.Identity, 1f, true, default, false);
    }

    private void Visit(GameObject o, RectF parentRect, in Matrix3x2 parentToCanvas, float alpha, bool blocks, RectF clip, bool clipped)
    {
        // Returning here drops the whole subtree, so checking ActiveSelf alone is enough below the
        // root.
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var rt = o.GetComponent<RectTransform>();
        RectF rect;
        if (rt is not null)
        {
            // Needs the parent's rectangle already current, which the parent-first walk
            // guarantees.
            rt.Refresh(parentRect);
            rect = rt.CachedRect;
        }
        else rect = parentRect;
        // Local comes first because vectors are rows: an origin moved 10 under a parent scaled by
        // 2 lands at 20.
        var toCanvas = o.Transform.LocalMatrix * parentToCanvas;
        if (rt is not null) rt.CachedToCanvas = toCanvas;
        VisitContents(o, rt, rect, toCanvas, alpha, blocks, clip, clipped);
    }

    private void VisitContents(GameObject o, RectTransform? rt, RectF rect, in Matrix3x2 toCanvas, float alpha, bool blocks, RectF clip, bool clipped)
    {
        var components = o.Components;
        var masked = false;
        // A separate first pass, so a group or mask affects this object's graphics and children
        // wherever it sits among the components. Nested group alphas multiply: 0.5 inside 0.5
        // gives 0.25.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is CanvasGroup group)
            {
                alpha *= group.Alpha;
                blocks &= group.BlocksRaycasts;
            }
            else if (c is Mask) masked = true;
        }
        var hasRect = rt is not null;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.Enabled || g.IsDestroyed || !hasRect) continue;
            g.InheritedAlpha = alpha;
            // Added before any PushClip, so a mask's own graphic is clipped only by masks above
            // it.
            entries.Add(new RenderEntry
            {
                Kind = RenderEntryKind.Graphic, Graphic = g, ScreenClip = clip, Clipped = clipped,
                Raycastable = blocks && g.RaycastTarget,
            });
        }

        var childClip = clip;
        var childClipped = clipped;
        var maskRect = masked ? rt : null;
        if (maskRect is not null)
        {
            var box = RectTransform.Bounds(rect, toCanvas * canvasToScreen);
            // Nested masks only narrow: 0 to 100 with 50 to 150 leaves 50 to 100.
            childClip = clipped ? Intersect(clip, box) : box;
            childClipped = true;
            entries.Add(new RenderEntry { Kind = RenderEntryKind.PushClip, Mask = maskRect });
        }
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            Visit(t.GetChild(i).GameObject, rect, toCanvas, alpha, blocks, childClip, childClipped);
        // Tests the same condition as the push, keeping the pairs balanced for Emit's stack.
        if (maskRect is not null) entries.Add(new RenderEntry { Kind = RenderEntryKind.PopClip });
    }

    /// <summary>Replays the walk into <paramref name="list"/>; clip boxes are in the pass's plane.</summary>
    public void Emit(DrawList list, in Matrix3x2 canvasToTarget)
    {
        clipStack.Clear();
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            switch (e.Kind)
            {
                case RenderEntryKind.Graphic:
                {
                    var g = e.Graphic!;
                    // A graphic may have been destroyed since the walk that listed it.
                    if (g.IsDestroyed) break;
                    var rt = g.RectTransform;
                    g.Emit(list, rt.CachedRect, rt.CachedToCanvas * canvasToTarget);
                    break;
                }
                case RenderEntryKind.PushClip:
                {
                    var mask = e.Mask!;
                    var box = RectTransform.Bounds(mask.CachedRect, mask.CachedToCanvas * canvasToTarget);
                    if (clipStack.Count > 0) box = Intersect(clipStack[^1], box);
                    clipStack.Add(box);
                    list.PushClip(box);
                    break;
                }
                case RenderEntryKind.PopClip:
                    clipStack.RemoveAt(clipStack.Count - 1);
                    list.PopClip();
                    break;
            }
        }
    }

    internal static RectF Intersect(RectF a, RectF b) => a.Intersection(b);
}
