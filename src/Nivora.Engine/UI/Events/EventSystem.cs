using System.Numerics;
using Nivora.Engine.Core;

namespace Nivora.Engine.UI;

/// <summary>
/// Turns pointers into UI events. Each frame, for each pointer: the top-most ray-target graphic under it
/// (canvases from the top sort order down, inside a canvas from the last drawn up) is what it is over;
/// enter and exit go to the objects between the old and the new one; a press goes to the nearest down
/// (or else click) handler from that object up through its parents; a release over the pressed handler
/// is a click. A pointer that moves past <see cref="DragThreshold"/> pixels begins a drag of the nearest
/// drag handler, and the press then gives up its click. So a tap reaches only the top-most element: what
/// lies under it is never told, even when the top one does not take the tap.
/// </summary>
public sealed class EventSystem
{
    private readonly UiSystem ui;
    private readonly List<PointerEventData> pointers = new();
    private readonly List<UiRaycastHit> hits = new();

    internal EventSystem(UiSystem ui) => this.ui = ui;

    /// <summary>Screen pixels a pressed pointer must move before it drags.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The selected object (a focused input field), or null.</summary>
    public GameObject? CurrentSelected { get; private set; }

    /// <summary>
    /// True when the pointer with this id is over a ray-target graphic of the UI now. Answers from the
    /// pointer's position in this frame, so it holds even before the event system's own step.
    /// </summary>
    public bool IsPointerOverUI(int pointerId)
    {
        foreach (var sample in ui.Pointers.Pointers)
            if (sample.Id == pointerId) return RaycastTop(sample.Position) is not null;
        return false;
    }

    /// <summary>True when a ray-target graphic lies under this screen point.</summary>
    public bool IsPointOverUI(Vector2 screen) => RaycastTop(screen) is not null;

    /// <summary>Every ray-target graphic under a screen point, top-most first.</summary>
    public void RaycastAll(Vector2 screen, List<UiRaycastHit> into)
    {
        var canvases = ui.Canvases;
        for (var ci = canvases.Count - 1; ci >= 0; ci--)
        {
            var canvas = canvases[ci];
            if (!canvas.TakesPointers) continue;
            var list = canvas.RenderList;
            for (var i = list.Count - 1; i >= 0; i--)
            {
                var e = list[i];
                if (e.Kind != RenderEntryKind.Graphic || !e.Raycastable) continue;
                if (e.Clipped && !e.ScreenClip.Contains(screen)) continue;
                var g = e.Graphic!;
                if (g.IsDestroyed || !g.Enabled) continue;
                var rt = g.RectTransform;
                if (!System.Numerics.Matrix3x2.Invert(rt.CachedToCanvas * canvas.CanvasToScreen, out var inverse)) continue;
                var local = Vector2.Transform(screen, inverse);
                if (rt.CachedRect.Contains(local) && g.IsRaycastLocationValid(local)) into.Add(new UiRaycastHit(g, canvas));
            }
        }
    }

    private GameObject? RaycastTop(Vector2 screen)
    {
        hits.Clear();
        RaycastAll(screen, hits);
        var top = hits.Count > 0 ? hits[0].GameObject : null;
        hits.Clear();
        return top;
    }

    /// <summary>Makes <paramref name="selected"/> the selected object, telling the old one and the new one.</summary>
    public void SetSelected(GameObject? selected)
    {
        if (CurrentSelected == selected) return;
        var old = CurrentSelected;
        CurrentSelected = selected;
        if (old is not null && !old.IsDestroyed) ExecuteOn<IDeselectHandler>(old, null, static (h, _) => h.OnDeselect());
        if (selected is not null && CurrentSelected == selected) ExecuteOn<ISelectHandler>(selected, null, static (h, _) => h.OnSelect());
    }

    internal void Process()
    {
        if (CurrentSelected is { } sel && (sel.IsDestroyed || !sel.ActiveInHierarchy)) CurrentSelected = null;
        for (var i = 0; i < pointers.Count; i++) pointers[i].Seen = false;
        foreach (var sample in ui.Pointers.Pointers) Process(sample);
        for (var i = pointers.Count - 1; i >= 0; i--)
        {
            var data = pointers[i];
            if (data.Seen) continue;
            if (data.IsPressed) Release(data, null, allowClick: false);
            EnterExit(data, null);
            pointers.RemoveAt(i);
        }
    }

    private void Process(in PointerSample sample)
    {
        var data = Get(sample.Id);
        data.Seen = true;
        data.Delta = data.HasPosition ? sample.Position - data.Position : Vector2.Zero;
        data.Position = sample.Position;
        data.Button = sample.Button;
        data.HasPosition = true;
        var hit = RaycastTop(sample.Position);
        data.Hovered = hit;
        EnterExit(data, hit);

        if (sample.Phase == PointerPhase.Down)
        {
            if (data.IsPressed) Release(data, hit, allowClick: false);
            Press(data, hit);
        }
        if (data.IsPressed && sample.Phase is PointerPhase.Down or PointerPhase.Held or PointerPhase.Up) Drag(data);
        if (sample.Phase == PointerPhase.Up)
        {
            if (data.IsPressed) Release(data, hit, allowClick: true);
            // A lifted finger is over nothing; a mouse will report its hover next frame.
            EnterExit(data, null);
        }
        else if (sample.Phase == PointerPhase.Hover && data.IsPressed)
            Release(data, hit, allowClick: false);
    }

    private PointerEventData Get(int id)
    {
        for (var i = 0; i < pointers.Count; i++)
            if (pointers[i].PointerId == id) return pointers[i];
        var data = new PointerEventData(this) { PointerId = id };
        pointers.Add(data);
        return data;
    }

    private void Press(PointerEventData data, GameObject? hit)
    {
        data.IsPressed = true;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.Delta = Vector2.Zero;
        data.PressPosition = data.Position;
        data.RawPointerPress = hit;

        // A press on anything but the selected object (or its children) ends its selection.
        if (GetHandler<ISelectHandler>(hit) != CurrentSelected) SetSelected(null);

        var pressed = ExecuteHierarchy<IPointerDownHandler>(hit, data, static (h, d) => h.OnPointerDown(d!));
        pressed ??= GetHandler<IPointerClickHandler>(hit);
        data.PointerPress = pressed;
        data.PointerDrag = GetHandler<IDragHandler>(hit);
        if (data.PointerDrag is { } drag) ExecuteOn<IInitializePotentialDragHandler>(drag, data, static (h, d) => h.OnInitializePotentialDrag(d!));
    }

    private void Drag(PointerEventData data)
    {
        if (data.PointerDrag is not { } drag || drag.IsDestroyed) return;
        if (!data.Dragging)
        {
            if (Vector2.Distance(data.Position, data.PressPosition) < DragThreshold) return;
            ExecuteOn<IBeginDragHandler>(drag, data, static (h, d) => h.OnBeginDrag(d!));
            data.Dragging = true;
        }
        if (data.PointerPress is { } press && press != drag)
        {
            ExecuteOn<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d!));
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        if (data.Delta != Vector2.Zero) ExecuteOn<IDragHandler>(drag, data, static (h, d) => h.OnDrag(d!));
    }

    private void Release(PointerEventData data, GameObject? hit, bool allowClick)
    {
        data.IsPressed = false;
        if (data.PointerPress is { } press)
        {
            ExecuteOn<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d!));
            if (allowClick && data.EligibleForClick && GetHandler<IPointerClickHandler>(hit) == press)
                ExecuteOn<IPointerClickHandler>(press, data, static (h, d) => h.OnPointerClick(d!));
        }
        if (data.Dragging && data.PointerDrag is { } drag)
            ExecuteOn<IEndDragHandler>(drag, data, static (h, d) => h.OnEndDrag(d!));
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
    }

    private static void EnterExit(PointerEventData data, GameObject? entered)
    {
        var old = data.PointerEnterTarget;
        if (old == entered) return;
        var common = CommonAncestor(old, entered);
        for (var t = old?.Transform; t is not null && t.GameObject != common; t = t.Parent)
            ExecuteOn<IPointerExitHandler>(t.GameObject, data, static (h, d) => h.OnPointerExit(d!));
        data.PointerEnterTarget = entered;
        for (var t = entered?.Transform; t is not null && t.GameObject != common; t = t.Parent)
            ExecuteOn<IPointerEnterHandler>(t.GameObject, data, static (h, d) => h.OnPointerEnter(d!));
    }

    private static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (var x = a.Transform; x is not null; x = x.Parent)
            for (var y = b.Transform; y is not null; y = y.Parent)
                if (x == y) return x.GameObject;
        return null;
    }

    /// <summary>The nearest object, from <paramref name="start"/> up, with an enabled handler of the kind.</summary>
    public static GameObject? GetHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject o) where T : class
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy) return false;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled && !components[i].IsDestroyed) return true;
        return false;
    }

    private static GameObject? ExecuteHierarchy<T>(GameObject? start, PointerEventData? data, Action<T, PointerEventData?> call) where T : class
    {
        var target = GetHandler<T>(start);
        if (target is not null) ExecuteOn(target, data, call);
        return target;
    }

    private static void ExecuteOn<T>(GameObject target, PointerEventData? data, Action<T, PointerEventData?> call) where T : class
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
            if (components[i] is T handler && components[i].IsActiveAndEnabled && !components[i].IsDestroyed) call(handler, data);
    }
}
