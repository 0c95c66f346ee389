using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Framework.Events;

namespace Nivora.Game.Competitions.Scenes;

/// <summary>The dress-up button that opens the competitions, with a dot while results wait to be seen.</summary>
public sealed class CompetitionsButton : Component
{
    public Button? button;
    public GameObject? notification;
    public CompetitionObjectList? allCompetitions;

    private bool started;

    protected override void OnEnable() => button?.OnClick.AddListener(Clicked);

    protected override void OnDisable() => button?.OnClick.RemoveListener(Clicked);

    protected override void Start()
    {
        if (started) return;
        started = true;
        InvokeRepeating(CheckCompetitions, 0f, 1f);
    }

    /// <summary>The dot shows while a competition is Completed, or Entered with no time left.</summary>
    public void CheckCompetitions()
    {
        var waiting = false;
        foreach (var c in allCompetitions?.GetList() ?? [])
            if (c is not null && (c.Status == CompetitionCompletionStatus.Completed || c.Status == CompetitionCompletionStatus.Entered && c.TimeLeft == 0))
                waiting = true;
        if (notification is not null && notification.ActiveSelf != waiting) notification.SetActive(waiting);
    }

    private void Clicked(int _) => EventManager.CompetitionsButtonClicked();
}
