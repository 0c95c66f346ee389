using System.Numerics;
using Nivora.Engine.Core;

namespace Nivora.Engine.Tweening;

/// <summary>Tweens of a scene object's transform; they belong to its object, so cancelling the object cancels them.</summary>
public static class TransformTweens
{
    public static Tween MoveLocal(this Transform transform, Vector3 to, float duration) =>
        Tweener.Of(transform.GameObject.World).To(transform.GameObject, () => transform.LocalPosition, v => transform.LocalPosition = v, to, duration);

    public static Tween Move(this Transform transform, Vector3 to, float duration) =>
        Tweener.Of(transform.GameObject.World).To(transform.GameObject, () => transform.Position, v => transform.Position = v, to, duration);

    public static Tween ScaleTo(this Transform transform, Vector3 to, float duration) =>
        Tweener.Of(transform.GameObject.World).To(transform.GameObject, () => transform.LocalScale, v => transform.LocalScale = v, to, duration);

    /// <summary>Rotation about the view axis, in degrees.</summary>
    public static Tween RotateLocal(this Transform transform, float degrees, float duration) =>
        Tweener.Of(transform.GameObject.World).To(transform.GameObject, () => transform.LocalRotation, v => transform.LocalRotation = v, degrees, duration);

    /// <summary>Cancels every tween of the object; with <paramref name="complete"/> they finish first.</summary>
    public static int CancelTweens(this GameObject gameObject, bool complete = false) =>
        Tweener.Of(gameObject.World).Cancel(gameObject, complete);

    public static bool IsTweening(this GameObject gameObject) => Tweener.Of(gameObject.World).IsTweening(gameObject);
}
