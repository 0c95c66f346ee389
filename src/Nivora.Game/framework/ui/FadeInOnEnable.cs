using Nivora.Engine.Animation;
using Nivora.Engine.Core;
using Nivora.Engine.Tweening;
using Nivora.Engine.UI;

namespace Nivora.Game.Framework.UI;

/// <summary>Each time it is enabled, the element starts invisible and fades in after a short delay.</summary>
public sealed class FadeInOnEnable : Component
{
    public RectTransform? objectToFade;
    public float initialDelay = 0.25f;
    public float overTime = 0.5f;
    public AnimationCurve? fadeCurve;

    protected override void OnEnable()
    {
        if (objectToFade is null) return;
        objectToFade.GameObject.CancelTweens();
        objectToFade.Alpha = 0f;
        objectToFade.FadeAlpha(1f, overTime).SetDelay(initialDelay).SetEase(fadeCurve);
    }
}
