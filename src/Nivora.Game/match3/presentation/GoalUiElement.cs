/*
 * Shows one goal of the level as an icon with a countdown, and swaps the number for a tick once
 * the goal is met. GameUi creates the element from its template, calls Fill once with the goal,
 * then calls UpdateGoal with the running GameState. UpdateGoal compares the state's total with the
 * last one seen and, on a change, rewrites the label and starts a bump, which Update plays frame
 * by frame. Fill must come first, since UpdateGoal does nothing without a goal.
 */
using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Audio;
using Nivora.Game.Framework.Kit;
using Nivora.Game.Match3.Board;
using Nivora.Game.Match3.Levels;
using Nivora.Game.Match3.Rules;

namespace Nivora.Game.Match3.Presentation;

/// <summary>
/// One goal's icon with the amount still to go; a tick replaces the number once the goal is met. Each
/// step of progress gives the number a small bump ("GoalAchieved").
/// </summary>
public sealed class GoalUiElement : Component
{
    public const string GoalAchieved = "GoalAchieved";
    public const string ReachedGoalSound = "ReachedGoal";
    private const float BumpTime = 0.25f;

    public Image? image;
    public Label? amountText;
    public Image? tickImage;

    /// <summary>
    /// Seconds since the current bump began; a negative value means none is running.
    /// </summary>
    private float bump = -1f;
    [Service] private BoardArt art = null!;

    public Goal? currentGoal { get; private set; }
    public int targetAmount { get; private set; }
    public int currentAmount { get; private set; }

    /// <summary>How many bumps the icon has had, for the tests of its progress.</summary>
    public int Bumps { get; private set; }

    /// <summary>
    /// Read from the tick image itself, so there is no separate flag to keep in step; false when no
    /// tick image is set.
    /// </summary>
    public bool IsTicked => tickImage is not null && tickImage.GameObject.ActiveSelf;

    protected override void Awake()
    {
        tickImage?.GameObject.SetActive(false);
    }

    public void Fill(Goal goal)
    {
        currentGoal = goal;
        currentAmount = 0;
        (var sprite, targetAmount) = goal switch
        {
            CollectCandyGoal g => (art.Candy(g.candyType), g.amount),
            CollectSpecialCandyGoal g => (art.Special(g.candyType, g.color), g.amount),
            CollectElementGoal g => (art.Element(g.elementType), g.amount),
            CollectSpecialBlockGoal g => (art.Block(g.specialBlockType), g.amount),
            CollectCollectableGoal g => (art.Collectable(g.collectableType), g.amount),
            _ => (art.Block(SpecialBlockType.Chocolate), 0),
        };
        if (image is not null) image.Sprite = sprite;
        if (amountText is not null)
        {
            // A DestroyAllChocolateGoal takes the last arm above with a target of 0, so its label
            // says "All" instead of that number.
            amountText.Text = goal is DestroyAllChocolateGoal ? "All" : LimitTexts.Plain(targetAmount);
            amountText.GameObject.SetActive(true);
        }
        tickImage?.GameObject.SetActive(false);
    }

    public void UpdateGoal(GameState state)
    {
        if (currentGoal is null) return;
        if (currentGoal is DestroyAllChocolateGoal chocolate)
        {
            if (state.destroyedAllChocolates && !IsTicked)
            {
                // Written to the goal object handed to Fill, so whoever else holds that goal sees
                // it too.
                chocolate.completed = true;
                ShowTick();
            }
            return;
        }
        // A met goal stops here, because its amount was capped at the target; the tick and its
        // sound therefore come once.
        if (currentAmount == targetAmount) return;
        var count = Count(currentGoal, state);
        if (count == currentAmount) return;
        // The count is a running total, not a step: with a target of 10, a total of 3 shows 7, and
        // a total of 12 is capped to 10 below.
        currentAmount = count;
        if (count >= targetAmount)
        {
            currentAmount = targetAmount;
            ShowTick();
        }
        if (amountText is null) return;
        amountText.Text = LimitTexts.Plain(targetAmount - currentAmount);
        // ShowTick has already bumped and hidden the label when the goal was just met, so this
        // check avoids counting a second bump.
        if (amountText.GameObject.ActiveSelf) Bump();
    }

    private static int Count(Goal goal, GameState state) => goal switch
    {
        CollectCandyGoal g => state.GetCollectedCandies(g.candyType),
        CollectSpecialCandyGoal g => state.GetCollectedSpecialCandies(g.candyType, g.color),
        CollectElementGoal g => state.GetCollectedElements(g.elementType),
        CollectSpecialBlockGoal g => state.GetCollectedSpecialBlocks(g.specialBlockType),
        CollectCollectableGoal g => state.GetCollectedCollectables(g.collectableType),
        _ => 0,
    };

    private void ShowTick()
    {
        amountText?.GameObject.SetActive(false);
        tickImage?.GameObject.SetActive(true);
        Bump();
        LiveInstance.In<SoundManager>(World)?.PlaySound(ReachedGoalSound);
    }

    private void Bump()
    {
        Bumps++;
        // Restarts the animation from the beginning if one is still running.
        bump = 0f;
    }

    protected override void Update()
    {
        if (bump < 0f) return;
        bump += Time.DeltaTime;
        var t = bump / BumpTime;
        // Half a sine wave: at 0.125 s t is 0.5 and the scale peaks at 1.25; from 0.25 s on it is
        // exactly 1, so the icon ends at its normal size.
        var scale = t >= 1f ? 1f : 1f + 0.25f * MathF.Sin(t * MathF.PI);
        if (t >= 1f) bump = -1f;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
