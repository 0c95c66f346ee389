using Nivora.Engine.Animation;
using Nivora.Engine.Core;
using Nivora.Engine.Tweening;
using Nivora.Engine.UI;

namespace Nivora.Game.Framework.UI;

/// <summary>Each time it is enabled, the element shows fully, fades away after a short delay and switches itself off.</summary>
public sealed class FadeInOutOnEnable : Component
{
    public RectTransform? objectToFade;
    public float initialDelay = 0.25f;
    public float overTime = 0.5f;
    public AnimationCurve? fadeCurve;

    protected override void OnEnable()
    {
        if (objectToFade is not { } target) return;
        target.GameObject.CancelTweens();
        target.Alpha = 1f;
        target.FadeAlpha(0f, overTime).SetDelay(initialDelay).SetEase(fadeCurve).OnComplete(() => target.GameObject.SetActive(false));
    }
}
