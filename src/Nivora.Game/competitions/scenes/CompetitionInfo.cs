/*
 * Shows the current competition's details over the voting scene and takes them away again. Awake
 * stores the background's alpha and hides the card, SetCompetitionData brings it back with new
 * data, and the button handler starts FadeOut. Appear, Disappear and FadeOut all switch raycasts
 * through Targets and cancel a running tween, so the latest call decides the card's alpha.
 */
using Nivora.Engine.Animation;
using Nivora.Engine.Core;
using Nivora.Engine.Tweening;
using Nivora.Engine.UI;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Framework.UI;

namespace Nivora.Game.Competitions.Scenes;

/// <summary>The card that introduces a competition in the voting scene and fades away on "Next".</summary>
public sealed class CompetitionInfo : Component
{
    public SetCompetitionData? competitionData;
    public RectTransform? objectToFade;
    public AppearDisappear? voteButtonAppearDisappear;
    public float initialDelay = 0.25f;
    public float overTime = 0.5f;
    public AnimationCurve? fadeCurve;
    public Image? backgroundImage;
    public Image? buttonImage;
    public float initialBackgroundImageAlpha = 1f;

    protected override void Awake()
    {
        // Color.A runs from 0 to 255 while Alpha takes a fraction, so 204 becomes 0.8; Appear
        // restores this value.
        if (backgroundImage is not null) initialBackgroundImageAlpha = backgroundImage.Color.A / 255f;
        Disappear();
    }

    public bool IsShown => objectToFade is { Alpha: > 0f };

    public void Disappear()
    {
        if (objectToFade is { } fade)
        {
            fade.GameObject.CancelTweens();
            fade.Alpha = 0f;
        }
        Targets(false);
        voteButtonAppearDisappear?.SetAppeared(false);
    }

    public void Appear()
    {
        Targets(true);
        if (objectToFade is { } fade)
        {
            fade.GameObject.CancelTweens();
            fade.Alpha = initialBackgroundImageAlpha;
        }
    }

    public void SetCompetitionData(CompetitionObject competition)
    {
        Appear();
        voteButtonAppearDisappear?.Appear();
        competitionData?.SetData(competition);
    }

    public void OnNextButtonClicked() => FadeOut();

    public void FadeOut()
    {
        // Raycasts go off before the tween starts, so taps pass through during the fade, which by
        // default ends 0.25 + 0.5 = 0.75 after the call.
        Targets(false);
        if (objectToFade is { } fade)
        {
            fade.GameObject.CancelTweens();
            var tween = fade.FadeAlpha(0f, overTime).SetDelay(initialDelay);
            if (fadeCurve is not null) tween.SetEase(fadeCurve);
        }
        voteButtonAppearDisappear?.Disappear();
    }

    private void Targets(bool on)
    {
        // The faded card, shade and all, lets taps through to the duel under it.
        if (objectToFade?.GetComponent<CanvasGroup>() is { } group) group.BlocksRaycasts = on;
        if (backgroundImage is not null) backgroundImage.RaycastTarget = on;
        if (buttonImage is not null) buttonImage.RaycastTarget = on;
    }
}
