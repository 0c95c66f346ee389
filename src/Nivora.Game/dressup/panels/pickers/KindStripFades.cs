using Nivora.Engine.Animation;
using Nivora.Engine.Core;
using Nivora.Engine.Tweening;
using Nivora.Engine.UI;

namespace Nivora.Game.Dressup.Panels;

/// <summary>
/// The kind strip's buttons fading in one after another as a clothes panel arrives, and out as it
/// leaves. Every rectangle of a button (its own and its children's) fades together.
/// </summary>
public sealed class KindStripFades
{
    private readonly List<RectTransform> rects = new();

    /// <summary>The delay before the <paramref name="index"/>th of <paramref name="count"/> buttons starts to fade.</summary>
    public static float Delay(float timer, int count, int index) => count <= 0 ? 0f : timer / count * 0.5f * index;

    /// <summary>The first button is selected at once; the others fade up to their normal colour's alpha in turn.</summary>
    public void Appear(IReadOnlyList<ContentButton> buttons, float moveInTimer, AnimationCurve? curve)
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i];
            var target = button.defaultColor.A / 255f;
            if (i == 0)
            {
                button.Select();
                Each(button, rect => { rect.GameObject.CancelTweens(); rect.Alpha = target; });
                continue;
            }
            button.Deselect();
            var delay = Delay(moveInTimer, buttons.Count, i);
            Each(button, rect =>
            {
                rect.GameObject.CancelTweens();
                rect.Alpha = 0f;
                rect.FadeAlpha(target, moveInTimer * 0.5f).SetDelay(delay).SetEase(curve);
            });
        }
    }

    /// <summary>Every button fades out in turn; <paramref name="onComplete"/> runs when the last is gone, at once when there is none.</summary>
    public void Disappear(IReadOnlyList<ContentButton> buttons, float moveOutTimer, AnimationCurve? curve, Action onComplete)
    {
        if (buttons.Count == 0)
        {
            onComplete();
            return;
        }
        for (var i = 0; i < buttons.Count; i++)
        {
            var last = i == buttons.Count - 1;
            var delay = Delay(moveOutTimer, buttons.Count, i);
            var button = buttons[i];
            Tween? own = null;
            Each(button, rect =>
            {
                rect.GameObject.CancelTweens();
                var fade = rect.FadeAlpha(0f, moveOutTimer * 0.5f).SetDelay(delay).SetEase(curve);
                if (rect.GameObject == button.GameObject) own = fade;
            });
            if (last) own?.OnComplete(onComplete);
            if (last && own is null) onComplete();
        }
    }

    private void Each(ContentButton button, Action<RectTransform> act)
    {
        rects.Clear();
        button.GameObject.GetComponentsInChildren(rects, includeInactive: true);
        foreach (var rect in rects) act(rect);
        rects.Clear();
    }
}
