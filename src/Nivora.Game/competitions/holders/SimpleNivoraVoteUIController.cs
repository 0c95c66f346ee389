using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.UI;

namespace Nivora.Game.Competitions.Holders;

/// <summary>The voting card: a heart button to like the outfit, then the share of likes as a bar and a number.</summary>
public sealed class SimpleNivoraVoteUIController : SimpleNivoraUIController
{
    public Button? voteButton;
    public AppearDisappear? votePercentageAnimationRectTransform;
    public Label? votePercentageText;
    public Image? votePercentageAmountImage;
    public Action? actionOnButtonClick;
    public bool clicked;

    protected override void Awake()
    {
        base.Awake();
        votePercentageAnimationRectTransform?.SetAppeared(false);
    }

    protected override void OnEnable() => EventManager.OnVoted += OnAnyVote;

    protected override void OnDisable() => EventManager.OnVoted -= OnAnyVote;

    public void ResetButton() => clicked = false;

    public void ButtonClicked()
    {
        if (clicked) return;
        clicked = true;
        actionOnButtonClick?.Invoke();
    }

    // A like for any card of the duel closes every card of it.
    private void OnAnyVote(UserData user, int likes) => clicked = true;
}
