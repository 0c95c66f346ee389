using System.Numerics;
using Nivora.Engine.Animation;
using Nivora.Engine.Core;
using Nivora.Engine.Tweening;
using Nivora.Engine.UI;

namespace Nivora.Game.Framework.UI;

/// <summary>A move and a fade of one object, each with its own time and curve; held by the component that starts them.</summary>
public sealed class AnimatePositionAndAlpha
{
    private readonly List<RectTransform> rects = new();

    public Vector3 animationEndPosition;
    public AnimationCurve? positionAnimationCurve;
    public float moveTime = 1f;
    public float animationEndAlpha;
    public AnimationCurve? fadeAnimationCurve;
    public float fadeTime = 1f;
    public Vector3 initialPosition;
    public GameObject? animatedObject;

    public void Initialize(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        initialPosition = obj.Transform.Position;
        animatedObject = obj;
    }

    /// <summary>Moves the object's local position to <see cref="animationEndPosition"/>.</summary>
    public void AnimatePosition(Action? onComplete)
    {
        if (animatedObject is null) return;
        animatedObject.Transform.MoveLocal(animationEndPosition, moveTime).SetEase(positionAnimationCurve).OnComplete(onComplete);
    }

    /// <summary>Fades every UI rectangle of the object and its children; <paramref name="onComplete"/> runs once per rectangle.</summary>
    public void AnimateAlpha(Action? onComplete)
    {
        if (animatedObject is null) return;
        rects.Clear();
        animatedObject.GetComponentsInChildren(rects, includeInactive: true);
        foreach (var rect in rects) rect.FadeAlpha(animationEndAlpha, fadeTime).SetEase(fadeAnimationCurve).OnComplete(onComplete);
        rects.Clear();
    }
}
