using System.Numerics;
using Nivora.Engine.Animation;
using Nivora.Engine.Core;
using Nivora.Engine.Tweening;
using Nivora.Engine.UI;

namespace Nivora.Game.Framework.UI;

/// <summary>A UI panel that slides between a shown and a hidden place; the shown place keeps clear of the notch.</summary>
public sealed class AppearDisappear : Component
{
    public RectTransform? rectTransform;
    public AnimationCurve? animationCurve;

    /// <summary>Seconds of one slide.</summary>
    public float speed = 1f;

    public Vector2 appearedPosition;
    public Vector2 disappearedPosition;
    public Side reactToNotch = Side.None;

    [Service] private UiSystem ui = null!;

    public bool IsAppeared { get; private set; }

    private RectTransform Rect => rectTransform ??= GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{Name}' has no rectangle to slide.");

    protected override void Awake()
    {
        if (reactToNotch == Side.Top) appearedPosition -= new Vector2(0f, ui.TopNotchHeight);
        else if (reactToNotch == Side.Bottom) appearedPosition += new Vector2(0f, ui.BottomNotchHeight);
    }

    public void Appear() => SlideTo(appearedPosition, appeared: true);

    public void Disappear() => SlideTo(disappearedPosition, appeared: false);

    /// <summary>Jumps to the shown or hidden place without a slide.</summary>
    public void SetAppeared(bool value)
    {
        Rect.GameObject.CancelTweens();
        IsAppeared = value;
        Rect.AnchoredPosition3D = new Vector3(value ? appearedPosition : disappearedPosition, 0f);
    }

    private void SlideTo(Vector2 position, bool appeared)
    {
        Rect.GameObject.CancelTweens();
        Rect.MoveAnchored(new Vector3(position, 0f), speed).SetEase(animationCurve);
        IsAppeared = appeared;
    }
}
