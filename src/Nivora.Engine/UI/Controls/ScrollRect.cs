using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Input;

namespace Nivora.Engine.UI;

public enum MovementType
{
    /// <summary>The content may be dragged anywhere.</summary>
    Unrestricted,
    /// <summary>The content may be pulled past its ends and springs back when let go.</summary>
    Elastic,
    /// <summary>The content stops at its ends.</summary>
    Clamped,
}

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/> (give the viewport a
/// <see cref="Mask"/> to clip it). When let go the content glides on and slows down, and springs back
/// when pulled past an end. Normalized positions run 0…1: 0 shows the left or bottom end, 1 the right or
/// top end. Runs on unscaled time, so it scrolls while the game is paused.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private RectTransform? content;
    private RectTransform? viewport;
    private Vector2 velocity;
    private bool dragging;
    private Vector2 pointerStartLocal, contentStartPosition;
    private RectF viewBounds, contentBounds, prevViewBounds, prevContentBounds;
    private Vector2 prevPosition;
    private bool hasPrev;

    public RectTransform? Content
    {
        get => content;
        set
        {
            content = value;
            velocity = Vector2.Zero;
            dragging = false;
            hasPrev = false;
        }
    }

    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get => viewport; set => viewport = value; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the spring takes (roughly) to bring over-pulled content back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity { get => velocity; set => velocity = value; }

    public bool IsDragging => dragging;

    /// <summary>Raised with the normalized position whenever the content or the view moved or changed size.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    private RectTransform ViewRect => viewport ?? GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>Stops a glide or a spring at once.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content is null || eventData.Button != PointerButton.Primary) return;
        if (!ViewRect.ScreenPointToLocal(eventData.Position, out pointerStartLocal)) return;
        UpdateBounds();
        contentStartPosition = content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || content is null || eventData.Button != PointerButton.Primary) return;
        if (!ViewRect.ScreenPointToLocal(eventData.Position, out var local)) return;
        UpdateBounds();
        var position = contentStartPosition + (local - pointerStartLocal);
        var offset = CalculateOffset(position - content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, viewBounds.Width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, viewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Primary) dragging = false;
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (content is null) return;
        UiSystem.For(World).EnsureLayout();
        UpdateBounds();
        var dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero) && dt > 0f)
        {
            var position = content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var v = axis == 0 ? velocity.X : velocity.Y;
                var o = axis == 0 ? offset.X : offset.Y;
                var p = axis == 0 ? position.X : position.Y;
                if (MovementType == MovementType.Elastic && o != 0f)
                {
                    p = Animation.Spring.SmoothDamp(p, p + o, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                if (axis == 0) { velocity.X = v; position.X = p; }
                else { velocity.Y = v; position.Y = p; }
            }
            if (MovementType == MovementType.Clamped) position += CalculateOffset(position - content.AnchoredPosition);
            SetContentAnchoredPosition(position);
        }
        if (dragging && Inertia && dt > 0f)
        {
            var newVelocity = (content.AnchoredPosition - prevPosition) / dt;
            velocity = Vector2.Lerp(velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }
        if (!hasPrev || viewBounds != prevViewBounds || contentBounds != prevContentBounds || content.AnchoredPosition != prevPosition)
        {
            var first = !hasPrev;
            UpdatePrevData();
            if (!first) OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    private void UpdatePrevData()
    {
        prevPosition = content?.AnchoredPosition ?? Vector2.Zero;
        prevViewBounds = viewBounds;
        prevContentBounds = contentBounds;
        hasPrev = true;
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        var contentSize = axis == 0 ? contentBounds.Width : contentBounds.Height;
        var viewSize = axis == 0 ? viewBounds.Width : viewBounds.Height;
        var viewMin = axis == 0 ? viewBounds.X : viewBounds.Y;
        var contentMin = axis == 0 ? contentBounds.X : contentBounds.Y;
        if (contentSize <= viewSize + 0.001f) return viewMin > contentMin + 0.001f ? 1f : 0f;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        // A position worked out as 0/0 (one item of one) would leave the content nowhere for good.
        if (content is null || !float.IsFinite(value)) return;
        UiSystem.For(World).EnsureLayout();
        UpdateBounds();
        var hidden = axis == 0 ? contentBounds.Width - viewBounds.Width : contentBounds.Height - viewBounds.Height;
        var viewMin = axis == 0 ? viewBounds.X : viewBounds.Y;
        var contentMin = axis == 0 ? contentBounds.X : contentBounds.Y;
        var wantedMin = viewMin - value * hidden;
        var delta = wantedMin - contentMin;
        if (MathF.Abs(delta) <= 0.01f) return;
        var p = content.AnchoredPosition;
        if (axis == 0) { p.X += delta; velocity.X = 0f; }
        else { p.Y += delta; velocity.Y = 0f; }
        content.AnchoredPosition = p;
        UpdateBounds();
    }

    private void SetContentAnchoredPosition(Vector2 position)
    {
        var current = content!.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position == current) return;
        content.AnchoredPosition = position;
        UpdateBounds();
    }

    /// <summary>The view's and the content's boxes in the view's space; content smaller than the view counts as the view's size around its pivot.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        viewBounds = view.Rect;
        if (content is null || !content.TryComputeToCanvas(out var contentToCanvas, out _) || !view.TryComputeToCanvas(out var viewToCanvas, out _)
            || !Matrix3x2.Invert(viewToCanvas, out var canvasToView))
        {
            contentBounds = default;
            return;
        }
        var box = RectTransform.Bounds(content.Rect, contentToCanvas * canvasToView);
        var pivot = content.Pivot;
        var center = box.Center;
        var size = box.Size;
        var excess = viewBounds.Size - size;
        if (excess.X > 0f)
        {
            center.X -= excess.X * (pivot.X - 0.5f);
            size.X = viewBounds.Width;
        }
        if (excess.Y > 0f)
        {
            center.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = viewBounds.Height;
        }
        contentBounds = new RectF(center.X - size.X / 2f, center.Y - size.Y / 2f, size.X, size.Y);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to sit inside its limits.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted) return offset;
        if (Horizontal)
        {
            var min = contentBounds.X + delta.X;
            var max = contentBounds.XMax + delta.X;
            var maxOffset = viewBounds.XMax - max;
            var minOffset = viewBounds.X - min;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            var min = contentBounds.Y + delta.Y;
            var max = contentBounds.YMax + delta.Y;
            var maxOffset = viewBounds.YMax - max;
            var minOffset = viewBounds.Y - min;
            // Content taller than the view rests against its top.
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
}
