using System.Numerics;
using Nivora.Engine.Tweening;
using Nivora.Game.Framework.Scenes;
using Nivora.Game.Framework.UI;

namespace Nivora.Game.Match3.Presentation;

/// <summary>The match-3 top bar: it slides down below the notch on its first frame, with no play tap to wait for.</summary>
public sealed class GameSceneTopBarController : TopBar
{
    // On the first frame rather than when enabled, so that the scene has set where the bar goes.
    protected override void OnEnable() { }

    protected override void Start()
    {
        if (RectTransform is not { } rect) return;
        var end = new Vector3(animationEndPosition.X, animationEndPosition.Y - ScreenSafeAreaHelper.TopNotchHeight(), animationEndPosition.Z);
        rect.MoveAnchored(end, moveTime).SetEase(positionAnimationCurve);
    }

    protected override void OnDisable() { }
}
