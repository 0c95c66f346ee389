/*
 * Copies a competition's name, description and sprite onto whichever of the three widgets are
 * assigned. Start does this once from the injected current competition, and SetData can be called
 * at other times to show a different one.
 */
using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Competitions.Definitions;

namespace Nivora.Game.Competitions.Scenes;

/// <summary>Fills a competition's name, description and picture, each where present.</summary>
public sealed class SetCompetitionData : Component
{
    [Service] private CurrentCompetition currentCompetition = null!;

    public Label? competitionName;
    public Label? competitionDescription;
    public Image? competitionImage;
    public bool initializeWithCurrentCompetition = true;

    protected override void Start()
    {
        // With the flag off or no current competition, the widgets keep the content they already
        // have.
        if (initializeWithCurrentCompetition && currentCompetition.Competition is { } current) SetData(current);
    }

    public void SetData(CompetitionObject competition)
    {
        if (competitionName is not null) competitionName.Text = competition.Name;
        if (competitionDescription is not null) competitionDescription.Text = competition.Description;
        if (competitionImage is not null) competitionImage.OverrideSprite = competition.Sprite;
    }
}
