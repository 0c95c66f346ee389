using System.Numerics;
using Nivora.Engine.Animation;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Platform;
using Nivora.Engine.Tweening;
using Nivora.Engine.UI;

namespace Nivora.Game.Dressup.Panels;

/// <summary>
/// A sliding panel of content buttons inside a panel scroller: its row slides in from a side and out to
/// a side, and its buttons come from a pool shared by every panel of the running game, never destroyed.
/// </summary>
public class PickerPanel : Component
{
    public PickerPanelType type;
    public RectTransform? scrollableContent;
    public Template? contentButtonTemplate;
    public AnimationCurve? animationCurve;
    public float moveInTimer = 1f;
    public float moveOutTimer = 1f;
    public RectTransform? rectTransform;

    /// <summary>The running slide of this panel, or null.</summary>
    public Tween? slideTween;

    [Service] private ContentButtonPool pool = null!;
    private Action? slideCompletion;
    private float? stoppedSlideDuration;
    private bool everActivated;

    /// <summary>The state shared with the scroller; the scroller hands its own over each time it switches to the panel.</summary>
    public PanelAnimationState? AnimationState { get; set; }

    public PickerPanelType Type => type;
    public RectTransform? ScrollableContent => scrollableContent;

    /// <summary>The pooled buttons of the running game, each with the type it was returned under.</summary>
    public static IReadOnlyDictionary<ContentButton, PickerPanelType> PoolOf(World world) => ContentButtonPool.Of(world).Buttons;

    protected override void Awake() => rectTransform = GetComponent<RectTransform>();

    protected override void Start()
    {
        // A panel the scroller opened before this first frame keeps its row.
        if (!everActivated) scrollableContent?.GameObject.SetActive(false);
    }

    /// <summary>Slides the row home from outside <paramref name="moveFromSide"/>; <paramref name="obj"/> is the payload of derived panels.</summary>
    public virtual void Activate(object? obj, Action? onComplete, PanelSide moveFromSide)
    {
        everActivated = true;
        FinishRunningSlide();
        var content = scrollableContent;
        if (content is null)
        {
            onComplete?.Invoke();
            return;
        }
        float duration;
        if (TakeStoppedSlide() is { } stopped) duration = MathF.Max(0f, moveInTimer - stopped);
        else
        {
            content.AnchoredPosition = PanelSlides.EntryPosition(moveFromSide, ViewportSize(content), content.Rect.Size);
            duration = moveInTimer;
        }
        Slide(content, Vector2.Zero, duration, onComplete);
    }

    /// <summary>Slides the row out toward <paramref name="moveToSide"/>.</summary>
    public virtual void Deactivate(Action? onComplete, PanelSide moveToSide)
    {
        FinishRunningSlide();
        var content = scrollableContent;
        if (content is null)
        {
            onComplete?.Invoke();
            return;
        }
        var duration = TakeStoppedSlide() is { } stopped ? MathF.Max(0f, moveOutTimer - stopped) : moveOutTimer;
        var parentHeight = rectTransform?.Transform.Parent?.GameObject.GetComponent<RectTransform>()?.Rect.Height ?? 0f;
        var target = PanelSlides.ExitPosition(moveToSide, content.AnchoredPosition, ViewportSize(content).X, content.Rect.Size, parentHeight);
        Slide(content, target, duration, onComplete);
    }

    /// <summary>The player dragged the row past one of its ends; the base panel does nothing.</summary>
    public virtual void SideOfPanelReached(PanelSide side) { }

    /// <summary>A button returned under <paramref name="type"/>, or a new one of this panel's template; reset and active.</summary>
    public virtual ContentButton? GetPooledButton(PickerPanelType type) => TakePooledButton(type, contentButtonTemplate);

    /// <summary>Puts <paramref name="button"/> in the pool under <paramref name="type"/> and hides it; a pooled button stays as it is.</summary>
    public void RecycleButton(ContentButton button, PickerPanelType type)
    {
        if (!pool.Put(button, type)) return;
        button.GameObject.SetActive(false);
    }

    protected ContentButton? TakePooledButton(PickerPanelType type, Template? template)
    {
        var found = pool.Take(type) ?? Make(template);
        if (found is null) return null;
        found.GameObject.SetActive(true);
        found.ResetButton();
        return found;
    }

    private ContentButton? Make(Template? template)
    {
        var made = template?.Instantiate(World)?.GetComponent<ContentButton>();
        if (made is null) Log.Error($"The panel {Name} has no button template with a content button to make its buttons from.");
        return made;
    }

    /// <summary>
    /// Runs the completion of a slide under way at once and leaves the row where the slide stopped; the
    /// next slide starts from there and is shortened by the stopped slide's length. Panels that rebuild
    /// their row call this first, so the stopped slide's clean-up cannot empty the new row.
    /// </summary>
    protected void FinishRunningSlide()
    {
        if (slideTween is not { } running) return;
        slideTween = null;
        running.Cancel();
        stoppedSlideDuration = running.Duration;
        var completion = slideCompletion;
        slideCompletion = null;
        completion?.Invoke();
    }

    private float? TakeStoppedSlide()
    {
        var stopped = stoppedSlideDuration;
        stoppedSlideDuration = null;
        return stopped;
    }

    private void Slide(RectTransform content, Vector2 to, float duration, Action? onComplete)
    {
        slideCompletion = onComplete;
        var tween = content.MoveAnchored(to, duration).SetEase(animationCurve);
        slideTween = tween;
        tween.OnComplete(() =>
        {
            if (slideTween != tween) return;
            slideTween = null;
            var completion = slideCompletion;
            slideCompletion = null;
            completion?.Invoke();
        });
    }

    private static Vector2 ViewportSize(RectTransform content) =>
        content.Transform.Parent?.GameObject.GetComponent<RectTransform>()?.Rect.Size ?? Vector2.Zero;
}
