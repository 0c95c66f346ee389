using System.Numerics;
using Nivora.Engine.UI;

namespace Nivora.Engine.Tweening;

/// <summary>
/// Tweens of UI rectangles: anchored position and alpha. They belong to the rectangle's object, so
/// cancelling the object's tweens cancels them.
/// </summary>
public static class UiTweens
{
    public static Tween MoveAnchored(this RectTransform rect, Vector2 to, float duration) =>
        Tweener.Of(rect.World).To(rect.GameObject, () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, to, duration);

    /// <summary>The anchored position with the object's z.</summary>
    public static Tween MoveAnchored(this RectTransform rect, Vector3 to, float duration) =>
        Tweener.Of(rect.World).To(rect.GameObject, () => rect.AnchoredPosition3D, v => rect.AnchoredPosition3D = v, to, duration);

    /// <summary>The rectangle's alpha: its canvas group's when it has one, else that of its graphics.</summary>
    public static Tween FadeAlpha(this RectTransform rect, float to, float duration) =>
        Tweener.Of(rect.World).To(rect.GameObject, () => rect.Alpha, v => rect.Alpha = v, to, duration);

    public static Tween FadeAlpha(this Graphic graphic, float to, float duration) =>
        Tweener.Of(graphic.World).To(graphic.GameObject, () => graphic.Alpha, v => graphic.Alpha = v, to, duration);

    public static Tween FadeAlpha(this CanvasGroup group, float to, float duration) =>
        Tweener.Of(group.World).To(group.GameObject, () => group.Alpha, v => group.Alpha = v, to, duration);
}
