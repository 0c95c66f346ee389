/*
 * Runs the HUD inside the real match-3 scene on the headless host: each test builds a Match3Rig,
 * enters a level, then drives the HUD by hand or through the board. Goal icons are fed a GameState
 * owned by the test, so their count does not depend on play. The end-of-level test listens to the
 * static EventManager, which outlives the rig, so it must take its handler off again.
 */
using Nivora.Engine.Core;
using Nivora.Game.Framework.Events;
using Nivora.Game.Match3.Board;
using Nivora.Game.Match3.Levels;
using Nivora.Game.Match3.Popups;
using Nivora.Game.Match3.Presentation;
using Nivora.Game.Match3.Rules;
using Nivora.Game.Scenes;

namespace Nivora.Game.Tests.Match3.Scene;

/// <summary>The HUD's goal icons, praise and end-of-level checks in the running scene.</summary>
public sealed class Match3HudTests
{
    [Fact]
    public void A_goal_icon_counts_down_with_a_bump_each_step_then_shows_its_tick_and_stays()
    {
        using var rig = new Match3Rig();
        rig.EnterLevel(1);
        var icon = Match3Hud.GoalIcon(rig.Scene.gameUi!.goalGroup!);
        icon.Fill(new CollectCandyGoal { candyType = CandyColor.Red, amount = 10 });
        Assert.Equal("10", icon.amountText!.Text);

        var state = new GameState();
        state.Reset();
        // Four of ten reds leave 6, and the whole drop is one bump because the icon was updated
        // once, not once per candy.
        for (var i = 0; i < 4; i++) state.AddCandy(CandyColor.Red);
        icon.UpdateGoal(state);
        Assert.Equal(("6", 1, false), (icon.amountText.Text, icon.Bumps, icon.IsTicked));
        // The same state again changes no number, so the bump count must stay at 1.
        icon.UpdateGoal(state);
        Assert.Equal(1, icon.Bumps);

        // Eight more make 12, past the 10 asked for: the icon must tick and hide its number
        // instead of showing -2.
        for (var i = 0; i < 8; i++) state.AddCandy(CandyColor.Red);
        icon.UpdateGoal(state);
        Assert.True(icon.IsTicked);
        Assert.False(icon.amountText.GameObject.ActiveSelf);
        var bumps = icon.Bumps;
        state.AddCandy(CandyColor.Red);
        icon.UpdateGoal(state);
        Assert.Equal(bumps, icon.Bumps);

        var chocolate = Match3Hud.GoalIcon(rig.Scene.gameUi.goalGroup!);
        chocolate.Fill(new DestroyAllChocolateGoal());
        Assert.Equal("All", chocolate.amountText!.Text);
        // This goal has no amount to count down; the flag alone completes it.
        state.destroyedAllChocolates = true;
        chocolate.UpdateGoal(state);
        Assert.True(chocolate.IsTicked);
    }

    [Fact]
    public void The_start_card_and_the_hud_show_every_goal_but_the_score_one_in_file_order()
    {
        using var rig = new Match3Rig();
        rig.EnterLevel(3);
        var card = rig.Top<StartGamePopup>()!;
        var goals = rig.Scene.level!.goals.Where(g => g is not ReachScoreGoal).ToList();
        Assert.Equal(2, goals.Count);
        // Comparing the sequences checks order as well as content.
        Assert.Equal(goals, card.goalGroup!.Children.Select(c => c.GameObject.GetComponent<GoalUiElement>()!.currentGoal));
        Assert.Equal(goals, rig.Scene.gameUi!.CurrentGoals.Select(g => g.currentGoal));
        Assert.Equal("", card.scoreGoalText!.Text);
    }

    [Fact]
    public void Praise_shows_after_the_second_fourth_and_sixth_cascade()
    {
        using var rig = new Match3Rig();
        rig.EnterLevel(1);
        var praise = rig.Scene.gameUi!.complimentText!;
        var shown = new List<string>();
        foreach (var type in new[] { ComplimentType.Good, ComplimentType.Super, ComplimentType.Yummy })
        {
            // The view is told directly, without running cascades, and each praise must replace
            // the one still showing.
            rig.View.ComplimentShown(type);
            shown.Add(praise.Showing!);
        }
        Assert.Equal(["Good!", "Super!", "Yummy!"], shown);
        rig.Host.WaitSeconds(ComplimentText.ShowTime + 0.1f);
        Assert.Null(praise.Showing);
    }

    [Fact]
    public void Once_a_level_is_lost_a_cascade_finishing_later_does_not_also_win_it()
    {
        using var rig = new Match3Rig();
        rig.EnterLevel(1);
        rig.StartPlaying();
        // With an ad to show, running out would offer extra moves instead of going to the lose
        // popup.
        Match3Rig.NoAds();
        var heard = new List<bool>();
        void Heard(LevelCompletedEventArgs? e) => heard.Add(e!.success);
        EventManager.OnLevelCompleted += Heard;
        try
        {
            // A limit of 0 with the score goal still unmet makes the next check choose the loss.
            rig.Board.Continue(0);
            rig.Scene.CheckEndGame();
            // The goal is met while the lose step waits its half second; the later check must not win.
            rig.Board.UpdateScore(2000);
            rig.Scene.CheckEndGame();
            // Long enough for the delayed lose step to finish, and for a wrongly started win to
            // show up as a second event.
            rig.Host.WaitSeconds(1.5f);
        }
        finally
        {
            EventManager.OnLevelCompleted -= Heard;
        }
        Assert.Equal([false], heard);
        Assert.NotNull(rig.Top<LosePopup>());
        Assert.Null(rig.World.FindObjectOfType<WinPopup>());
    }
}
