using System.Numerics;
using Nivora.Engine.Animation;
using Nivora.Engine.Core;
using Nivora.Engine.Tweening;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Events;

namespace Nivora.Game.Framework.Scenes;

/// <summary>
/// The title screen's play button. Its tap starts play (<see cref="EventManager.PlayButtonClicked"/> with
/// true) and slides the title screen away; on later visits to the dress-up scene in the run the title
/// screen stays hidden and play starts at once, with false.
/// </summary>
public sealed class PlayButton : Component
{
    public Button? button;

    /// <summary>The title screen's group of objects.</summary>
    public RectTransform? topButtons;

    public Vector3 animationEndPosition;
    public AnimationCurve? animationCurve;
    public float moveTime = 1f;

    /// <summary>True until the dress-up scene has been shown once in this run.</summary>
    public static bool showInitialScreen => World.Current is not { } world || world.Services.GetOrMake<Visits>().First;

    // The game remembers the visits: each visit to the scene makes a new button.
    private sealed class Visits : IMadeOnFirstUse<Visits>
    {
        public bool First = true;

        public static Visits Make(World world) => new();
    }

    [Service] private Visits visits = null!;

    protected override void Start()
    {
        if (!visits.First)
        {
            EventManager.PlayButtonClicked(false);
            topButtons?.GameObject.SetActive(false);
        }
        visits.First = false;
    }

    public void OnButtonClick()
    {
        EventManager.PlayButtonClicked(true);
        if (button is not null) button.Interactable = false;
        topButtons?.MoveAnchored(animationEndPosition, moveTime).SetEase(animationCurve);
        if (button?.GetComponent<RectTransform>() is { } rect)
            rect.FadeAlpha(0f, moveTime).SetEase(animationCurve).OnComplete(() => topButtons?.GameObject.SetActive(false));
    }
}
