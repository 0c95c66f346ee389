using Nivora.Engine.Core;
using Nivora.Game.Competitions.Definitions;

namespace Nivora.Game.Competitions.Scenes;

/// <summary>The dot on the competitions tab while results wait to be seen.</summary>
public sealed class CompetitionResultsDot : Component
{
    public GameObject? notification;
    public CompetitionObjectList? allCompetitions;

    private readonly List<CompetitionObject> competitions = new();
    private bool started;

    protected override void Start()
    {
        if (started) return;
        started = true;
        foreach (var c in allCompetitions?.GetList() ?? [])
            if (c is not null) competitions.Add(c);
        InvokeRepeating(CheckCompetitions, 0f, 1f);
    }

    /// <summary>The dot shows while a competition is Completed, or Entered with no time left.</summary>
    public void CheckCompetitions()
    {
        var waiting = false;
        for (var i = 0; i < competitions.Count; i++)
            if (competitions[i] is var c && (c.Status == CompetitionCompletionStatus.Completed || c.Status == CompetitionCompletionStatus.Entered && c.TimeLeft == 0))
                waiting = true;
        if (notification is not null && notification.ActiveSelf != waiting) notification.SetActive(waiting);
    }
}
