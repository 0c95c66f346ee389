/*
 * Tests the voting scene from the first like to the end of a batch or an early exit, including
 * shares, combo rewards, payouts and the reuse of character holders. Each test loads duels with
 * chosen like counts onto Beach Day, opens the scene on them and drives it through the buttons'
 * click events, as a player would. Load has to come before Open so that the duels are there when
 * the scene starts. Like and Next also play the frames or seconds the scene needs before its state
 * is read.
 */
using Nivora.Engine.Core;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Holders;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Competitions.Scenes;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Scenes;
using Nivora.Game.Scenes;

namespace Nivora.Game.Tests.Competitions.Screens;

// Leaving a competition screen shows the "forced" ad on the shared ad facade, as the SDK tests do.
public sealed class VoteSceneTests
{
    /// <summary>Duels loaded onto Beach Day as the voting flows would, each with the given like counts.</summary>
    private static List<CompetitionEntry> Load(CompetitionSceneRig rig, params int[][] duels)
    {
        var beach = rig.Competition("BeachDay");
        // Ids are built from positions: the second user of the first duel is fifteen times "L"
        // followed by "A". The last letter names the duel, so no two users share an id across the
        // duels of a batch.
        var entries = duels.Select((likes, d) => new CompetitionEntry(new string((char)('A' + d), 16),
            likes.Select((lc, i) => new UserData(new string((char)('K' + i), 15) + (char)('A' + d), "Ivy", [203], lc)).ToList(), 0, 7)).ToList();
        beach.LoadedVotingEntries = entries;
        return entries;
    }

    private static CompetitionVotingManager Open(CompetitionSceneRig rig)
    {
        rig.Open(rig.Competition("BeachDay"), SceneNames.VoteScene);
        return rig.World().GetComponentInScene<CompetitionVotingManager>();
    }

    private static void Like(CompetitionSceneRig rig, CompetitionVotingManager manager, int likes)
    {
        // The card is found by its loaded like count, so among tied cards the first is taken, and
        // a count that no card has makes First throw. The lookup still works after a like, because
        // the new like is held in AdditionalLikes and not in lc.
        var holder = manager.activeNivoras.First(h => h.userData!.lc == likes);
        ((SimpleNivoraVoteUIController)holder.UIController!).voteButton!.OnClick.Invoke(0);
        rig.Play.Host.Step();
    }

    private static void Next(CompetitionSceneRig rig, CompetitionVotingManager manager)
    {
        manager.nextButton!.OnClick.Invoke(0);
        // The next duel is brought in over time, so callers get control back only after 1.5
        // seconds of play.
        rig.Play.Host.WaitSeconds(1.5f);
    }

    [Fact]
    public void A_like_shows_the_shares_and_counts_once_per_duel()
    {
        using var rig = new CompetitionSceneRig();
        Load(rig, [0, 1, 1]);
        var manager = Open(rig);
        Assert.Equal(3, manager.activeNivoras.Count);

        Like(rig, manager, 0);
        // The liked card goes from 0 to 0 + 1 and the others stay at 1 + 0, giving three equal
        // shares.
        var shares = manager.activeNivoras.Select(h => h.userData!.lc + h.userData.AdditionalLikes).ToList();
        Assert.All(shares, s => Assert.Equal(1, s));
        Assert.Equal(100f, manager.ShownPercentages.Sum());
        // Three equal shares of 33.3 cannot be rounded alike and still add up to 100, so the last
        // card shows 34 and the other two make up 66.
        Assert.Equal(34f, manager.ShownPercentages[^1]);

        // The other cards of the same duel take no second like.
        Like(rig, manager, 1);
        // The loaded likes come to 2 and the single accepted like makes 3. A second accepted like
        // would make 4.
        Assert.Equal(3, manager.activeNivoras.Sum(h => h.userData!.lc + h.userData.AdditionalLikes));
        rig.Play.Host.WaitSeconds(1.2f);
        var card = (SimpleNivoraVoteUIController)manager.activeNivoras[^1].UIController!;
        Assert.Equal("34%", card.votePercentageText!.Text);
    }

    /// <summary>
    /// The three duels are a tied leader (3 of 3, 3, 1), a clear leader (5 of 5, 2) and a wrong
    /// guess (1 of 1, 4). The combo therefore goes to 1, then reaches the first reward, then falls
    /// back to 0.
    /// </summary>
    [Fact]
    public void A_like_for_one_of_two_tied_leaders_is_a_good_guess_and_the_ladder_pays_at_two_in_a_row()
    {
        using var rig = new CompetitionSceneRig();
        Load(rig, [3, 3, 1], [5, 2], [1, 4]);
        // The balance is read before the scene opens, so later checks cover all that the whole
        // batch pays.
        var coins = CoinsSystem.GetCurrentCoins();
        var manager = Open(rig);
        var ladder = manager.voteSceneGoalRewards!;

        Like(rig, manager, 3);
        Assert.True(rig.Play.IsActive(VoteSceneBuilder.GoodGuessName));
        Assert.Equal(1, ladder.currentCombo);
        Next(rig, manager);
        Like(rig, manager, 5);
        Assert.Equal(1, ladder.currentlyShownReward);
        Assert.Equal(coins + VoteSceneBuilder.Ladder[0].Amount, CoinsSystem.GetCurrentCoins());

        Next(rig, manager);
        Like(rig, manager, 1);
        Assert.Equal((0, 0), (ladder.currentCombo, ladder.currentlyShownReward));

        // The batch is done: the end coins are paid and the popup folds the ladder's prizes in.
        Next(rig, manager);
        rig.Play.Host.WaitUntil(() => rig.Play.World.FindObjectOfType<VoteSceneSuccessPopup>() is not null, 5f);
        var popup = rig.Play.World.FindObjectOfType<VoteSceneSuccessPopup>()!;
        // One coin entry carries both amounts added together. The balance check below shows that
        // the ladder prize, already paid during the second duel, is only displayed here and not
        // paid again.
        Assert.Equal([(RewardType.Coins, VoteSceneBuilder.EndCoins + VoteSceneBuilder.Ladder[0].Amount)], popup.Shown.Select(r => (r.type, r.amount)));
        Assert.Equal(coins + VoteSceneBuilder.Ladder[0].Amount + VoteSceneBuilder.EndCoins, CoinsSystem.GetCurrentCoins());
        // Offline the server clock is unknown, so no cooldown is stamped from it.
        Assert.Equal(0, VoteTimer.GetNextVoteTimer());
        Assert.Empty(rig.Competition("BeachDay").LoadedVotingEntries);
    }

    [Fact]
    public void Leaving_after_two_of_five_duels_reports_five_and_two_and_pays_no_end_prize()
    {
        using var rig = new CompetitionSceneRig();
        Load(rig, [1, 0], [1, 0], [1, 0], [1, 0], [1, 0]);
        var heard = new List<(int, int)>();
        void OnFinished(FinishedVotingEventArgs e) => heard.Add((e.totalVotes, e.votedVotes));
        EventManager.OnFinishedVoting += OnFinished;
        try
        {
            var manager = Open(rig);
            Like(rig, manager, 1);
            Next(rig, manager);
            Like(rig, manager, 0);
            // Read after both likes, so that anything the ladder paid for them is left out and
            // only a payment made on leaving could change the balance.
            var coins = CoinsSystem.GetCurrentCoins();

            manager.OnQuitButtonClicked();
            rig.Play.Host.WaitUntil(() => rig.Play.World.FindObjectOfType<QuitVotingPopup>() is not null, 5f);
            rig.Play.World.FindObjectOfType<QuitVotingPopup>()!.OnNoButtonPressed();
            rig.Play.Host.WaitSeconds(0.5f);
            Assert.Equal(SceneNames.VoteScene, rig.Play.ActiveScene);

            manager.OnQuitButtonClicked();
            // The popup answered with No may still be closing, so the wait asks for one that is
            // not before Yes is pressed.
            rig.Play.Host.WaitUntil(() => rig.Play.World.FindObjectOfType<QuitVotingPopup>() is { IsClosing: false }, 5f);
            rig.Play.World.FindObjectOfType<QuitVotingPopup>()!.OnYesButtonPressed();
            rig.Play.Host.WaitUntil(() => rig.Play.ActiveScene == SceneNames.DressupScene, 5f);
            // Comparing the whole list also proves that the event was raised once, and not for the
            // quit that was called off.
            Assert.Equal([(5, 2)], heard);
            Assert.Equal(coins, CoinsSystem.GetCurrentCoins());
        }
        finally
        {
            // The handler is taken off even when an assertion throws, while the rig is still
            // alive.
            EventManager.OnFinishedVoting -= OnFinished;
        }
    }

    [Fact]
    public void The_holders_of_one_duel_are_reused_for_the_next_and_a_still_card_is_not_drawn_again()
    {
        using var rig = new CompetitionSceneRig();
        Load(rig, [2, 1, 0, 3], [1, 2, 0, 4]);
        var manager = Open(rig);
        // ToList keeps a copy of the first duel's holders, to be compared after the scene has
        // moved on.
        var first = manager.activeNivoras.ToList();
        rig.Play.Host.Step(5);
        // Five steps let the cards settle first. Over the next thirty, each camera's frame count
        // must stay the same.
        var drawn = first.Select(h => h.cam!.RenderedFrames).ToList();
        rig.Play.Host.Step(30);
        Assert.Equal(drawn, first.Select(h => h.cam!.RenderedFrames));

        Like(rig, manager, 3);
        Next(rig, manager);
        // The holders are compared as sets, since their order may differ between duels. The count
        // of four in the whole world then rules out spare holders created beside the reused ones.
        Assert.Equal(first.ToHashSet(), manager.activeNivoras.ToHashSet());
        Assert.Equal(4, rig.Holders().Count);
    }
}
