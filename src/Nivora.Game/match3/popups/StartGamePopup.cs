using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Match3.Levels;

using Nivora.Game.Match3.Presentation;

namespace Nivora.Game.Match3.Popups;

/// <summary>
/// The level's start card: its number and goals (a score goal has no icon). However the card goes away,
/// by its play button, its close button or the pause button, the level starts: a card closed without
/// starting would leave a level that can never be played.
/// </summary>
public sealed class StartGamePopup : Popup
{
    public const string Path = "Popups/StartGamePopup";

    public Label? levelText;
    /// <summary>Shows the target of a score goal, which has no icon.</summary>
    public Label? scoreGoalText;
    public Transform? goalGroup;
    public Func<Transform, GoalUiElement>? goalTemplate;

    protected override void Awake()
    {
        base.Awake();
        onClose.AddListener(StartLevel);
    }

    public void LoadLevelData(Level level)
    {
        if (levelText is not null) levelText.Text = "Level " + level.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (scoreGoalText is not null)
        {
            scoreGoalText.Text = "";
            foreach (var goal in level.goals)
                if (goal is ReachScoreGoal score) scoreGoalText.Text = "Reach " + score.score.ToString("n0", System.Globalization.CultureInfo.InvariantCulture) + " points";
        }
        if (goalGroup is null || goalTemplate is null) return;
        var icons = 0;
        foreach (var goal in level.goals)
        {
            if (goal is ReachScoreGoal) continue;
            goalTemplate(goalGroup).Fill(goal);
            icons++;
        }
        // A score alone takes the icons' place rather than leave it blank.
        if (icons == 0 && scoreGoalText is not null && goalGroup.GameObject.GetComponent<RectTransform>() is { } row)
            scoreGoalText.RectTransform.AnchoredPosition = row.AnchoredPosition;
    }

    public void OnPlayButtonPressed() => Close();

    public void OnCloseButtonPressed() => Close();

    private void StartLevel() => (parentScene as GameScene)?.StartGame();
}
