/*
 * Checks the screen that ends a duel: who wins, how the likes count up, when the outcome appears
 * and what finishing does. Completed puts a finished duel straight into the competition, and the
 * rig then opens the scene, whose manager works out the result from that saved entry. The duel
 * must therefore be in place before the scene opens. Tests let game time pass and read the cards,
 * sounds and buttons, so their waits follow from the length of the count.
 */
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Holders;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Competitions.Scenes;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Scenes;
using Nivora.Game.Scenes;

namespace Nivora.Game.Tests.Competitions.Screens;

// Leaving a competition screen shows the "forced" ad on the shared ad facade, as the SDK tests do.
public sealed class CompetitionCompletedSceneTests
{
    /// <summary>
    /// Opponents get ids of sixteen equal letters, A for the first, B for the second. The player is
    /// added last and shares the entry's id, which is how the screen can find the local user among
    /// the participants.
    /// </summary>
    private static void Completed(CompetitionObject competition, int player, params int[] opponents)
    {
        var users = opponents.Select((lc, i) => new UserData(new string((char)('A' + i), 16), "Zoe", [203], lc)).ToList();
        users.Add(new UserData("PPPPPPPPPPPPPPPP", "Nova", [203], player));
        competition.LoadedLocalUserCompetitionEntry = new CompetitionEntry("PPPPPPPPPPPPPPPP", users, 0, 1);
        competition.Status = CompetitionCompletionStatus.Completed;
    }

    [Fact]
    public void A_tie_with_the_best_opponent_wins_the_prizes_and_only_the_player_is_marked_winner()
    {
        using var rig = new CompetitionSceneRig();
        var picnic = rig.Competition("ParkPicnic");
        Completed(picnic, 12, 12, 7);
        var coins = CoinsSystem.GetCurrentCoins();
        rig.Open(picnic, SceneNames.CompetitionCompletedScene);
        var manager = rig.World().GetComponentInScene<CompetitionCompletedManager>();
        Assert.True(manager.won);

        // Twelve likes count up in 0.6 seconds and the outcome follows 1 second later, so 2
        // seconds cover both.
        rig.Play.Host.WaitSeconds(2f);
        var cards = manager.competitorControllers.Select(h => (SimpleNivoraCompletedUIController)h.UIController!).ToList();
        var mine = (SimpleNivoraCompletedUIController)manager.localUserController!.UIController!;
        Assert.Equal(12, mine.ShownLikes);
        Assert.True(mine.MarkedWinner);
        // The first opponent also has 12 likes; on a tie the mark belongs to the player alone.
        Assert.All(cards, c => Assert.False(c.MarkedWinner));
        Assert.Equal([12, 7], cards.Select(c => c.ShownLikes));
        Assert.Equal(CompetitionSounds.Won, manager.OutcomeSoundPlayed);

        rig.Play.Host.TapObject(CompetitionCompletedSceneBuilder.SuccessButtonName);
        rig.Play.Host.WaitUntil(() => rig.Play.World.FindObjectOfType<CompetitionCompletedSuccessPopup>() is not null, 5f);
        var popup = rig.Play.World.FindObjectOfType<CompetitionCompletedSuccessPopup>()!;
        Assert.Equal([RewardType.Coins, RewardType.Item], popup.Shown.Select(r => r.type));
        Assert.Equal(coins + 100, CoinsSystem.GetCurrentCoins());
        // Taking the prizes also closes the duel: the status moves to Finished and the saved entry
        // is emptied.
        Assert.Equal(CompetitionCompletionStatus.Finished, picnic.Status);
        Assert.Equal("", picnic.LoadedLocalUserCompetitionEntry.UID);
    }

    [Fact]
    public void A_loss_times_the_sound_and_the_failure_button_by_the_longest_count_up()
    {
        using var rig = new CompetitionSceneRig();
        var picnic = rig.Competition("ParkPicnic");
        Completed(picnic, 5, 9);
        rig.Open(picnic, SceneNames.CompetitionCompletedScene);
        var manager = rig.World().GetComponentInScene<CompetitionCompletedManager>();
        Assert.False(manager.won);

        // 9 likes take 0.45 s: the lose sound and the failure button come 1 s later.
        rig.Play.Host.WaitSeconds(1.6f);
        Assert.Equal(CompetitionSounds.Lost, manager.OutcomeSoundPlayed);
        // The opponent's 9 likes set the time, 9 x 0.05 + 1 = 1.45 seconds. The player's own 5
        // would have given 1.25, which the tolerance of 0.02 rules out.
        Assert.Equal(1.45f, manager.OutcomeSoundAt, 0.02f);
        Assert.Equal(1.45f, manager.FinishButtonAt, 0.02f);
        Assert.True(rig.Play.IsActive(CompetitionCompletedSceneBuilder.FailureButtonName));
        Assert.True(((SimpleNivoraCompletedUIController)manager.competitorControllers[0].UIController!).MarkedWinner);
    }

    [Fact]
    public void A_saved_duel_without_the_player_shows_nothing_and_a_real_duel_is_not_finished_offline()
    {
        using var rig = new CompetitionSceneRig();
        var beach = rig.Competition("BeachDay");
        // The entry has the player's id, but the player is missing from its participants. The
        // screen must then log its error and build no cards at all.
        beach.LoadedLocalUserCompetitionEntry = new CompetitionEntry("PPPPPPPPPPPPPPPP", [new UserData("AAAAAAAAAAAAAAAA", "Zoe", [203], 3)], 0, 1);
        rig.Open(beach, SceneNames.CompetitionCompletedScene);
        Assert.Empty(rig.Holders());
        Assert.Contains(Engine.Platform.Log.Lines, l => l.Text == CompetitionCompletedManager.MissingPlayerError);

        // The same competition now gets a complete duel, so what stops it from finishing is the
        // missing connection alone. The status has to stay Completed, so that the duel is not lost
        // and can be finished later.
        Completed(beach, 4, 2);
        rig.Open(beach, SceneNames.CompetitionCompletedScene);
        rig.World().GetComponentInScene<CompetitionCompletedManager>().FinishButtonClicked();
        rig.Play.Host.Step(30);
        Assert.NotNull(rig.Play.World.FindObjectOfType<Nivora.Game.Framework.Popups.NoInternetPopup>());
        Assert.Equal(CompetitionCompletionStatus.Completed, beach.Status);
    }

    [Theory]
    [InlineData(0, 0f, 0)]
    [InlineData(9, 0.45f, 9)]
    [InlineData(300, 10f, 300)]
    public void Likes_count_up_at_a_twentieth_of_a_second_each_for_ten_seconds_at_most(int likes, float seconds, int shown)
    {
        // Nine likes give 9 x 0.05 = 0.45 seconds. Three hundred would need 15, so the limit of 10
        // applies and the count must rise faster to end on time.
        Assert.Equal(seconds, DuelOutcome.CountUpSeconds(likes), 4);
        using var rig = new CompetitionSceneRig();
        var picnic = rig.Competition("ParkPicnic");
        Completed(picnic, likes, 0);
        rig.Open(picnic, SceneNames.CompetitionCompletedScene);
        var mine = (SimpleNivoraCompletedUIController)rig.World().GetComponentInScene<CompetitionCompletedManager>().localUserController!.UIController!;
        rig.Play.Host.WaitSeconds(seconds + 0.2f);
        Assert.Equal(shown, mine.ShownLikes);
        // No likes means no ticks. Otherwise there is at least one and never more than one for
        // each like, even when several likes pass in a single frame.
        if (likes == 0) Assert.Equal(0, mine.Ticks);
        else Assert.InRange(mine.Ticks, 1, likes);
    }
}
