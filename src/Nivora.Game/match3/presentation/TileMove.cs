using System.Numerics;
using Nivora.Engine.Tweening;

namespace Nivora.Game.Match3.Presentation;

/// <summary>The times and easings of the board's motions, in seconds.</summary>
public static class MotionTimes
{
    public const float Swap = 0.25f;
    public const float RefusedLeg = 0.2f;
    public const float Fall = 0.5f;
    public const float Reshuffle = 0.3f;
    public const float Kill = 0.2f;
    public const float Pop = 0.25f;
    public const Ease FallEase = Ease.InQuad;
    public const Ease ReshuffleOutEase = Ease.InBack;
    public const Ease ReshuffleInEase = Ease.InQuint;
}

/// <summary>
/// One leg of a tile's movement, and an optional way back: a value, so that a tile in motion allocates
/// nothing. The tile's view samples it every frame.
/// </summary>
public struct TileMove
{
    public Vector3 From, To;
    public float Elapsed, Duration;
    public Ease Ease;
    /// <summary>When set, the tile goes back to <see cref="From"/> after reaching <see cref="To"/>.</summary>
    public bool ThereAndBack;
    public bool Running;

    public static TileMove Start(Vector3 from, Vector3 to, float duration, Ease ease, bool thereAndBack = false) =>
        new() { From = from, To = to, Duration = duration, Ease = ease, ThereAndBack = thereAndBack, Running = duration > 0f };

    /// <summary>Advances by <paramref name="dt"/> and gives the position; true while the motion goes on.</summary>
    public bool Step(float dt, out Vector3 position)
    {
        Elapsed += dt;
        var legs = ThereAndBack ? 2f : 1f;
        if (Elapsed >= Duration * legs)
        {
            Running = false;
            position = ThereAndBack ? From : To;
            return false;
        }
        var leg = Elapsed / Duration;
        position = leg <= 1f
            ? Vector3.Lerp(From, To, Easing.Evaluate(Ease, leg))
            : Vector3.Lerp(To, From, Easing.Evaluate(Ease, leg - 1f));
        return true;
    }

    /// <summary>The whole length of the motion, both legs.</summary>
    public float Length => ThereAndBack ? Duration * 2f : Duration;
}
