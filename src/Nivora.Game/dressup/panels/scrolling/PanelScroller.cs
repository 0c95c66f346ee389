using System.Numerics;
using Nivora.Engine.Animation;
using Nivora.Engine.Core;
using Nivora.Engine.Tweening;
using Nivora.Engine.UI;
using Nivora.Game.Dressup.Character;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Scenes;

namespace Nivora.Game.Dressup.Panels;

/// <summary>
/// The frame in which picker panels take turns: it slides into view, switches between its panels (the
/// old one's row leaves to one side, the new one's comes in from another), keeps the row from being
/// dragged while anything moves, and tells the shown panel when its row is pulled past an end.
/// </summary>
public class PanelScroller : Component
{
    public ScrollRect? scrollRect;
    public float swipeMarginTrigger = 100f;
    public AnimationCurve? animationCurve;
    public float moveTimeIntro = 1f;
    public float moveTimeOutro = 1f;
    public readonly List<PickerPanel> pickerPanels = new();
    public RectTransform? rectTransform;

    /// <summary>Where the scroller waits while hidden.</summary>
    public Vector3 startingAnchoredPosition;

    public bool visible;

    // Sliding into view: a competitions tap in the meantime must still send it away.
    private bool appearing;

    [Service] private PanelScrollers scrollers = null!;

    /// <summary>The scroller of the running game that last finished appearing and has not begun to leave, or null.</summary>
    public static PanelScroller? CurrentlyActive => World.Current is { } world ? PanelScrollers.Of(world).Active : null;

    /// <summary>What the scrollers of this scroller's game remember.</summary>
    protected PanelScrollers Scrollers => scrollers;

    public PanelAnimationState AnimationState { get; } = new();

    /// <summary>The panel shown, or null.</summary>
    public PickerPanel? Current { get; private set; }

    protected override void Awake()
    {
        CollectPanels();
        var height = rectTransform?.SizeDelta.Y ?? 0f;
        startingAnchoredPosition = new Vector3(0f, -height, 0f);
        if (rectTransform is not null) rectTransform.AnchoredPosition = new Vector2(0f, -height);
    }

    /// <summary>Finds the panels placed under the scroller and takes its own rectangle.</summary>
    protected void CollectPanels()
    {
        rectTransform ??= GetComponent<RectTransform>();
        pickerPanels.Clear();
        GameObject.GetComponentsInChildren(pickerPanels);
    }

    protected override void OnEnable()
    {
        scrollRect?.OnValueChanged.AddListener(OnScrollRectValueChanged);
        EventManager.OnRequestedNewPickerPanel += SwitchToPanel;
    }

    protected override void OnDisable()
    {
        scrollRect?.OnValueChanged.RemoveListener(OnScrollRectValueChanged);
        EventManager.OnRequestedNewPickerPanel -= SwitchToPanel;
    }

    protected override void Update()
    {
        if (scrollRect is not null) scrollRect.Enabled = !AnimationState.inAnAnimation;
    }

    /// <summary>Slides into view, then <paramref name="onComplete"/>; nothing when it is in view already.</summary>
    public void Appear(Action? onComplete)
    {
        if (visible || rectTransform is null) return;
        GameObject.CancelTweens();
        appearing = true;
        AnimationState.inAnAnimation = true;
        EventManager.FocusedClothingTypeChanged(ClothingType.None);
        rectTransform.MoveAnchored(Vector3.Zero, moveTimeIntro).SetEase(animationCurve).OnComplete(() =>
        {
            appearing = false;
            Arrived();
            onComplete?.Invoke();
        });
    }

    /// <summary>In view at once, then <paramref name="onComplete"/>; nothing when it is in view already.</summary>
    public void SetAppeared(Action? onComplete)
    {
        if (visible || rectTransform is null) return;
        GameObject.CancelTweens();
        appearing = false;
        EventManager.FocusedClothingTypeChanged(ClothingType.None);
        rectTransform.AnchoredPosition = Vector2.Zero;
        Arrived();
        onComplete?.Invoke();
    }

    /// <summary>Slides back to its hidden place, then <paramref name="onComplete"/>; nothing when it is hidden and not on its way in.</summary>
    public void Disappear(Action? onComplete)
    {
        if ((!visible && !appearing) || rectTransform is null) return;
        GameObject.CancelTweens();
        appearing = false;
        if (Scrollers.Active == this)
        {
            EventManager.RequestPickerPanelLabelChange(true, "");
            Scrollers.Active = null;
        }
        AnimationState.inAnAnimation = true;
        rectTransform.MoveAnchored(startingAnchoredPosition, moveTimeOutro).SetEase(animationCurve).OnComplete(() =>
        {
            visible = false;
            AnimationState.inAnAnimation = false;
            onComplete?.Invoke();
        });
    }

    private void Arrived()
    {
        visible = true;
        AnimationState.inAnAnimation = false;
        Scrollers.Active = this;
    }

    /// <summary>
    /// Replaces the shown panel by the first of type <paramref name="type"/>; <see cref="PickerPanelType.None"/>
    /// only sends the shown one away. Every switch puts the worn outfit back first, undoing try-ons.
    /// </summary>
    public void SwitchToPanel(PickerPanelType type, object? obj, PanelSide appearFrom, PanelSide disappearTo)
    {
        if (AnimationState.inAnAnimation || Current?.Type == type) return;
        var next = pickerPanels.Find(panel => panel.Type == type);
        if (next is null && type != PickerPanelType.None) return;
        EventManager.RequestReloadLoadout();
        if (next is not null) next.AnimationState = AnimationState;
        AnimationState.appearFrom = appearFrom;
        AnimationState.inAnAnimation = true;
        if (scrollRect is not null) scrollRect.Content = null;
        if (Current is { } shown)
        {
            shown.Deactivate(() =>
            {
                Current = next;
                AnimationState.disappearTo = disappearTo;
                ShowCurrent(obj, appearFrom);
            }, AnimationState.disappearTo);
            return;
        }
        Current = next;
        ShowCurrent(obj, appearFrom);
        AnimationState.disappearTo = disappearTo;
    }

    private void ShowCurrent(object? obj, PanelSide appearFrom)
    {
        if (Current is null)
        {
            AnimationState.inAnAnimation = false;
            return;
        }
        if (Current.ScrollableContent is { } content) LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        var arriving = Current;
        arriving.Activate(obj, () =>
        {
            if (scrollRect is not null && arriving.ScrollableContent is { } row)
            {
                scrollRect.Viewport = row.Transform.Parent?.GameObject.GetComponent<RectTransform>();
                scrollRect.Content = row;
            }
            AnimationState.inAnAnimation = false;
        }, appearFrom);
    }

    /// <summary>Tells the shown panel when its row has been pulled more than the margin past either end.</summary>
    public void OnScrollRectValueChanged(Vector2 value)
    {
        if (Current?.ScrollableContent is not { } content || AnimationState.inAnAnimation) return;
        var x = content.AnchoredPosition.X;
        var w = content.SizeDelta.X;
        // The width the row is seen through: the row's viewport sits inside the scroller's frame, and
        // measuring against the wider frame took a pull that had not yet reached the margin for one that had.
        var width = (scrollRect?.Viewport ?? rectTransform)?.Rect.Width ?? 0f;
        if (x > swipeMarginTrigger) Current.SideOfPanelReached(PanelSide.Right);
        else if (x < -swipeMarginTrigger && MathF.Abs(x) + width >= w + swipeMarginTrigger) Current.SideOfPanelReached(PanelSide.Left);
    }
}
