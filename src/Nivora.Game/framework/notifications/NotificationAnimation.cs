using System.Numerics;
using Nivora.Engine.Animation;
using Nivora.Engine.Core;
using Nivora.Engine.Tweening;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Kit;

namespace Nivora.Game.Framework.Notifications;

/// <summary>
/// Makes a badge (a notification dot) bob now and then: up, down, a rest of <see cref="cooldown"/>
/// seconds, and again. Each badge starts after a random part of the rest, so several do not bob together.
/// </summary>
public sealed class NotificationAnimation : Component
{
    public RectTransform? rectTransform;
    public AnimationCurve? upCurve;
    public AnimationCurve? downCurve;
    public float upTime = 1f;
    public float downTime = 1f;
    public Vector3 upPosition;
    public Vector3 downPosition;
    public float cooldown = 7f;

    /// <summary>Draws the first delay; the game's own generator unless a test sets one.</summary>
    public Random? random;

    private Routine? pending;
    [Service] private GameRandom gameRandom = null!;

    protected override void OnEnable()
    {
        rectTransform ??= GetComponent<RectTransform>();
        if (rectTransform is null) return;
        rectTransform.AnchoredPosition3D = downPosition;
        pending = Invoke(Cycle, (float)((random ??= gameRandom.Stream("notification badges")).NextDouble() * cooldown));
    }

    protected override void OnDisable()
    {
        StopRoutine(pending);
        pending = null;
        rectTransform?.GameObject.CancelTweens();
    }

    private void Cycle()
    {
        var badge = rectTransform!;
        badge.GameObject.CancelTweens();
        badge.MoveAnchored(upPosition, upTime).SetEase(upCurve)
            .Then(badge.MoveAnchored(downPosition, downTime).SetEase(downCurve)
                .OnComplete(() => pending = Invoke(Cycle, cooldown)));
    }
}
