using Nivora.Engine.Core;
using Nivora.Engine.Tweening;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Events;

namespace Nivora.Game.Framework.Scenes;

/// <summary>
/// An in-scene cover that hides a change of content (a new background, the next entry) without a scene
/// change. Requests that arrive while the cover rises share that rise: the last one's callback runs
/// once, at full cover.
/// </summary>
public sealed class TransitionCanvasController : Component
{
    public Image? transitionImage;

    /// <summary>Seconds of each fade.</summary>
    public float speed = 1f;

    public Ease animationType = Ease.Linear;

    private Tween? fadeIn;
    private Action? pendingOnComplete;

    /// <summary>True while the cover is rising.</summary>
    public bool IsFadingIn => fadeIn is { IsRunning: true };

    protected override void Awake()
    {
        if (transitionImage is null) return;
        transitionImage.Alpha = 0f;
        transitionImage.Enabled = false;
    }

    protected override void OnEnable() => EventManager.OnPerformFadeIn += OnPerformFadeIn;

    protected override void OnDisable() => EventManager.OnPerformFadeIn -= OnPerformFadeIn;

    private void OnPerformFadeIn(TransitionControllerEventArgs args)
    {
        pendingOnComplete = args.onComplete;
        if (IsFadingIn || !args.fadeIn || transitionImage is not { } image) return;
        image.GameObject.CancelTweens();
        image.Enabled = true;
        var fadeOut = args.fadeOut;
        fadeIn = image.FadeAlpha(1f, speed).SetEase(animationType).OnComplete(() =>
        {
            fadeIn = null;
            var callback = pendingOnComplete;
            pendingOnComplete = null;
            callback?.Invoke();
            if (fadeOut) image.FadeAlpha(0f, speed).SetEase(animationType).OnComplete(() => image.Enabled = false);
        });
    }
}
