using System.Numerics;
using Nivora.Engine.Animation;
using Nivora.Engine.Core;
using Nivora.Engine.Tweening;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Events;

namespace Nivora.Game.Framework.Scenes;

/// <summary>The bar at the top of the screen, below the notch; it slides down into place on the play tap.</summary>
public class TopBar : Component
{
    public Vector3 animationEndPosition;
    public AnimationCurve? positionAnimationCurve;
    public float moveTime = 1f;

    /// <summary>How far the bar reaches down from the top of the screen, for screens that keep clear of it.</summary>
    public static float TopBarHeight => World.Current is { } world ? world.Services.GetOrMake<Height>().Value : 0f;

    // Kept by the game: screens built after the bar, or after it was rebuilt, still keep clear of it.
    private sealed class Height : IMadeOnFirstUse<Height>
    {
        public float Value;

        public static Height Make(World world) => new();
    }

    [Service] private Height height = null!;
    [Service] private UiSystem ui = null!;

    protected RectTransform? RectTransform => GetComponent<RectTransform>();

    protected override void Awake()
    {
        var barHeight = RectTransform?.Rect.Height ?? 0f;
        height.Value = barHeight / 2f - animationEndPosition.Y + ui.TopNotchHeight;
    }

    protected override void OnEnable() => EventManager.OnPlayButtonClicked += OnPlayButtonClicked;

    protected override void OnDisable() => EventManager.OnPlayButtonClicked -= OnPlayButtonClicked;

    private void OnPlayButtonClicked(bool initial)
    {
        if (RectTransform is not { } rect) return;
        var end = new Vector3(animationEndPosition.X, animationEndPosition.Y - ui.TopNotchHeight, animationEndPosition.Z);
        rect.MoveAnchored(end, moveTime).SetEase(positionAnimationCurve);
    }
}
