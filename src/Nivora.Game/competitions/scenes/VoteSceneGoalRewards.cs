/*
 * Tracks a run of good guesses and pays the prize of each rung as the run reaches its comboNeeded.
 * OnGuessedVote, SetCombo, ResetReward and Start change the run and then call
 * CheckIfRewardIncreased, which tests the rung at currentlyShownReward, pays it, plays its
 * animation and moves on. Rungs are therefore expected in ascending order of comboNeeded. After
 * the last rung allRewardsGiven stops counting until a miss or ResetReward starts the ladder
 * again.
 */
using System.Globalization;
using Nivora.Engine.Core;
using Nivora.Engine.Tweening;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.UI;

namespace Nivora.Game.Competitions.Scenes;

/// <summary>
/// The reward ladder of the voting scene: each vote for a duel's leader adds to the run of good guesses,
/// and each rung reached pays its prize at once; a miss starts the ladder again.
/// </summary>
public sealed class VoteSceneGoalRewards : Component
{
    public AppearDisappear? appearDisappear;
    public AppearDisappear? rewardRoot;
    public Label? rewardText;
    public readonly List<VoteReward> voteRewardLevels = new();
    public GameObject? comboRoot;
    public float animationShowDuration = 1f;
    public string comboAppearSound = CompetitionSounds.ComboAppear;

    public int currentCombo;
    /// <summary>
    /// Index of the next rung to pay. It equals the rung count once all are paid, so
    /// allRewardsGiven has to be tested before indexing with it.
    /// </summary>
    public int currentlyShownReward;
    public bool allRewardsGiven;

    /// <summary>Every prize paid in this scene, in order.</summary>
    public List<Reward> accruedRewards { get; } = new();

    protected override void Start()
    {
        comboRoot?.SetActive(false);
        foreach (var level in voteRewardLevels)
        {
            level.comboAnimation?.SetActive(false);
            level.comboReward?.SetActive(false);
        }
        rewardRoot?.SetAppeared(false);
        if (!allRewardsGiven)
        {
            currentCombo = 0;
            CheckIfRewardIncreased();
        }
        ShowCurrentReward();
    }

    public void OnGuessedVote(bool success)
    {
        if (success)
        {
            if (appearDisappear is { IsAppeared: false } box)
            {
                CompetitionSounds.Play(comboAppearSound);
                box.Appear();
            }
            if (allRewardsGiven) return;
            currentCombo++;
        }
        else
        {
            if (appearDisappear is { IsAppeared: true } box) box.Disappear();
            // Flag and index are reset together; clearing the flag alone would leave the index
            // past the end of the list.
            allRewardsGiven = false;
            currentCombo = 0;
            currentlyShownReward = 0;
        }
        CheckIfRewardIncreased();
    }

    public void SetCombo(int combo)
    {
        if (allRewardsGiven) return;
        currentCombo = combo;
        CheckIfRewardIncreased();
    }

    public void ResetReward()
    {
        allRewardsGiven = false;
        currentCombo = 0;
        currentlyShownReward = 0;
        CheckIfRewardIncreased();
    }

    public void ShowCurrentReward()
    {
        // A run of 0 leaves the previous number in the label.
        if (allRewardsGiven || currentCombo == 0 || rewardText is null) return;
        rewardText.Text = currentCombo.ToString(CultureInfo.InvariantCulture);
    }

    private void CheckIfRewardIncreased()
    {
        if (allRewardsGiven || voteRewardLevels.Count == 0) return;
        var level = voteRewardLevels[currentlyShownReward];
        // One rung is tested per call: with rungs at 3 and 5, the third good guess in a row pays
        // the first and the fifth pays the second.
        if (currentCombo >= level.comboNeeded)
        {
            level.reward.GiveRewardToPlayer();
            // Saved right after paying, so the prize doesn't depend on a later save.
            Framework.Save.FileDatabase.SaveNow();
            // A miss doesn't clear this list, so a rung earned twice is listed twice, as the same
            // Reward object.
            accruedRewards.Add(level.reward);
            Restart(level.comboAnimation);
            Restart(level.comboReward);
            Restart(comboRoot);
            if (level.comboRewardText is not null) level.comboRewardText.Text = level.reward.amount.ToString(CultureInfo.InvariantCulture);
            // The delayed calls hold the local level, so they still hide this rung's objects after
            // the index has moved on.
            Invoke(() => level.comboAnimation?.SetActive(false), animationShowDuration);
            Invoke(() => level.comboReward?.SetActive(false), animationShowDuration);
            Invoke(() => comboRoot?.SetActive(false), animationShowDuration);
            currentlyShownReward++;
            if (currentlyShownReward >= voteRewardLevels.Count)
            {
                rewardRoot?.Disappear();
                allRewardsGiven = true;
            }
        }
        ShowCurrentReward();
    }

    private static void Restart(GameObject? shown)
    {
        if (shown is null) return;
        shown.CancelTweens();
        // Switching off first makes an object that is already active go through activation again.
        shown.SetActive(false);
        shown.SetActive(true);
    }
}
