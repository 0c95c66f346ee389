using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;
using Nivora.Game.Match3.Board;
using Nivora.Game.Match3.Levels;
using Nivora.Game.Match3.Rules;

namespace Nivora.Game.Match3.Presentation;

/// <summary>
/// The match-3 HUD: the level number, the moves or time left with its icon, the score (with the target of
/// a score goal, which has no icon of its own), one icon per other goal, and the praise after cascades.
/// </summary>
public sealed class GameUi : Component, IBoardHud
{
    public Label? levelText;
    public Label? limitText;
    public Image? limitImage;
    public Label? scoreText;
    /// <summary>Where the goal icons stand, the target of a level whose only goal is its score.</summary>
    public Label? scoreGoalText;
    public Transform? goalGroup;
    public Func<Transform, GoalUiElement>? goalTemplate;
    public BoosterBar? boosterBar;
    public ComplimentText? complimentText;

    private readonly List<GoalUiElement> currentGoals = new();
    private readonly ScoreTexts scoreTexts = new();
    private int shownScore = -1;
    [Service] private BoardArt art = null!;

    public IReadOnlyList<GoalUiElement> CurrentGoals => currentGoals;

    /// <summary>The HUD of a level being set up.</summary>
    public void SetLevel(Level level, GameBoard board)
    {
        SetLimitType(level.limitType);
        SetLimit(level.limit);
        SetLevelText(level.id);
        SetGoals(level.goals);
        scoreTexts.Target = null;
        foreach (var goal in level.goals)
            if (goal is ReachScoreGoal score) scoreTexts.Target = score.score;
        shownScore = -1;
        ScoreChanged(0);
        if (scoreGoalText is not null)
        {
            var alone = currentGoals.Count == 0 && scoreTexts.Target is not null;
            scoreGoalText.GameObject.SetActive(alone);
            if (alone) scoreGoalText.Text = "Reach " + scoreTexts.Target!.Value.ToString("n0", System.Globalization.CultureInfo.InvariantCulture) + " points";
        }
    }

    public void SetLimitType(LimitType type)
    {
        if (limitImage is null) return;
        limitImage.Sprite = type == LimitType.Moves ? art.Moves : art.Time;
    }

    public void SetLimit(int amount) => SetLimit(LimitTexts.Plain(amount));

    public void SetLimit(string amount)
    {
        if (limitText is not null) limitText.Text = amount;
    }

    public void SetLevelText(int levelNumber)
    {
        if (levelText is not null) levelText.Text = "Level " + levelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetGoals(IReadOnlyList<Goal> goals)
    {
        // The old icons go before the check for a group and template, so a HUD lacking either ends
        // up with no goal icons rather than outdated ones.
        foreach (var icon in currentGoals) Destroy(icon.GameObject);
        currentGoals.Clear();
        if (goalGroup is null || goalTemplate is null) return;
        foreach (var goal in goals)
        {
            if (goal is ReachScoreGoal) continue;
            var icon = goalTemplate(goalGroup);
            currentGoals.Add(icon);
            // Fill runs after the template has made the icon, and sets the picture, the amount and
            // the hidden tick from the goal.
            icon.Fill(goal);
        }
    }

    public void UpdateGoals(GameState state)
    {
        foreach (var icon in currentGoals) icon.UpdateGoal(state);
    }

    public void ScoreChanged(int score)
    {
        if (scoreText is null || score == shownScore) return;
        shownScore = score;
        scoreText.Text = scoreTexts.For(score);
    }

    public void LimitChanged(string text) => SetLimit(text);

    public void GoalsUpdated(GameState state) => UpdateGoals(state);

    public void ComplimentShown(ComplimentType type) => complimentText?.SetComplimentType(type);

    /// <summary>The score's text, "1,250" or "1,250 / 3,000" with a score goal; kept per value, since a level's scores repeat from play to play.</summary>
    private sealed class ScoreTexts
    {
        private readonly Dictionary<int, string> known = new();
        private int? target;

        public int? Target
        {
            get => target;
            set
            {
                // Cached texts contain the target, so a new one makes them all wrong; setting the
                // same target, as a replay of the level ends up with after SetLevel's null, still
                // passes through a clear.
                if (target == value) return;
                target = value;
                known.Clear();
            }
        }

        public string For(int score)
        {
            if (known.TryGetValue(score, out var text)) return text;
            var culture = System.Globalization.CultureInfo.InvariantCulture;
            text = target is { } t ? score.ToString("n0", culture) + " / " + t.ToString("n0", culture) : score.ToString("n0", culture);
            // The cap bounds the memory: once 4096 texts are kept, further scores are formatted on
            // each call and not stored.
            if (known.Count < 4096) known[score] = text;
            return text;
        }
    }
}
