using System.Numerics;
using Nivora.Engine.Animation;
using Nivora.Engine.Core;
using Nivora.Engine.Tweening;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Events;

namespace Nivora.Game.Scenes.Dressup;

/// <summary>Keeps a bar below the screen on the title screen and slides it up into place when play begins.</summary>
public sealed class ComesUpOnPlay : Component
{
    public const float HiddenOffset = -400f;

    public Vector2 restPosition;
    public float moveTime = 0.6f;
    public AnimationCurve? curve = AnimationCurve.EaseInOut();

    protected override void OnEnable() => EventManager.OnPlayButtonClicked += OnPlayButtonClicked;

    protected override void OnDisable() => EventManager.OnPlayButtonClicked -= OnPlayButtonClicked;

    private void OnPlayButtonClicked(bool initial)
    {
        if (GetComponent<RectTransform>() is not { } rect) return;
        if (initial) rect.MoveAnchored(restPosition, moveTime).SetEase(curve);
        else rect.AnchoredPosition = restPosition;
    }
}
