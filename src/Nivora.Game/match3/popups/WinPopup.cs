/*
 * Keeps the rewards it is given and draws them if it can, then sends the player on: to the board
 * scene by way of an ad, or to a question once the last level has been reached.
 */
using Nivora.Engine.Core;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Scenes;
using Quillaby;

using Nivora.Game.Match3.Presentation;

namespace Nivora.Game.Match3.Popups;

/// <summary>The won level: its prizes (shown only; the game manager pays them), next level, replay or back.</summary>
public sealed class WinPopup : EndGamePopup
{
    public const string Path = "Popups/WinPopup";

    public Transform? rewardedItemGroup;
    public Func<Transform, Reward, GameObject>? rewardedItemTemplate;

    public IReadOnlyList<Reward> Rewards { get; private set; } = Array.Empty<Reward>();

    public void SetReward(List<Reward> rewards)
    {
        Rewards = rewards;
        // The list is stored before this check, so Rewards is filled even when nothing can be
        // drawn.
        if (rewardedItemGroup is null || rewardedItemTemplate is null) return;
        foreach (var reward in rewards) rewardedItemTemplate(rewardedItemGroup, reward);
    }

    public void NextButtonClicked()
    {
        // At the last level the method ends in this branch, so no ad is asked for and no scene is
        // loaded.
        if (PuzzleMatchManager.ReachedMaxLevel())
        {
            if (parentScene is { } scene) AllLevelsQuestion.Ask(scene, BackButtonClicked);
            return;
        }
        AdServices.ShowAd(AdLocation.KEYWORD_BRANCH_END);
        Transition.LoadScene(SceneNames.Match3Scene, 1f, Engine.Graphics.Color.Black);
    }

    public void BackButtonClicked() => BackToDressup();
}
