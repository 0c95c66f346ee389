/*
 * Plays whole online duels against the embedded store, from drawing opponents and entering to
 * voting and reading the result back. The test framework builds a new instance for each test, so
 * each one has its own FlowRig, which must be connected before the client is used. Enter fills a
 * competition's opponents first and then submits them as the entry. Who is playing is decided by
 * the static SavedData.player_id, so one test switches that id to act as two players in turn.
 */
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Online;
using Quillaby;

namespace Nivora.Game.Tests.Competitions.Online;

/// <summary>Players meeting on the embedded store of one machine, and a player alone on its seed.</summary>
public sealed class SharedStoreTests : IDisposable
{
    private readonly FlowRig rig = new();
    private static readonly string Second = "456ZYXWVUTSRQPON";

    public void Dispose() => rig.Dispose();

    private IEnumerable<CompetitionObject> Online =>
        rig.Online.Asset<CompetitionObjectList>("competitions/AllCompetitions").GetList().Select(c => c!).Where(c => !c.isFaked);

    /// <summary>
    /// The order matters: the load fills LoadedUsers, and the entry built on the next step carries
    /// that same list. The load is asserted first, so a failed draw shows up here and not as an odd
    /// entry result.
    /// </summary>
    private DuelEntryResult Enter(CompetitionObject competition)
    {
        Assert.True(rig.Run<bool>(done => rig.Client.LoadUsersFromServer(competition, done), "the opponents of " + competition.name));
        var me = new UserData(SavedData.player_id, "Nova", [203, 1261], 0);
        return rig.Run<DuelEntryResult>(done => rig.Client.EnterCompetition(competition, new CompetitionEntry(SavedData.player_id, competition.LoadedUsers, 0, 0), me, done), "the entry");
    }

    [Fact]
    public void A_lone_player_always_finds_opponents_and_duels_to_vote_on_in_the_seed()
    {
        rig.Connect();
        for (int round = 0; round < 3; round++)
        {
            foreach (var competition in Online)
            {
                // As after a finished duel: its time ran out, its results were read back, and the
                // competition is open again and draws afresh.
                if (round > 0)
                {
                    rig.Client.serverTime += competition.duration;
                    competition.Status = CompetitionCompletionStatus.Completed;
                    Assert.Equal(DuelReadBack.Loaded, rig.Run<DuelReadBack>(done => rig.Client.ReadBackLocalUserCompetitionEntry(competition, done), "the read-back"));
                    // The read-back's callback does not end this step. The store must also show
                    // the pooled outfit with sc at 0 before the competition is entered again.
                    rig.Online.PlayUntil(() => rig.Online.StoredJson(FlowRig.Node(competition, $"I/{rig.Player}/sc")) == "0", "the outfit back at the front");
                }
                competition.Status = CompetitionCompletionStatus.None;
                competition.LoadedLocalUserCompetitionEntry = new CompetitionEntry();
                competition.LoadedUsers = [];
                Assert.Equal(DuelEntryResult.Entered, Enter(competition));
                // Entering adds the player to the drawn opponents, so a competition with one
                // competitor ends with two users.
                Assert.Equal(competition.competitorAmount + 1, competition.LoadedUsers.Count);
            }
            Assert.True(rig.Run<int>(rig.Client.LoadCompetitionsEntriesFromServer, "the voting load") > 0);
        }
    }

    [Fact]
    public void One_players_duel_is_offered_to_another_whose_likes_land_on_it_and_come_back_with_it()
    {
        rig.Connect();
        var beach = rig.Competition("BeachDay");
        Assert.Equal(DuelEntryResult.Entered, Enter(beach));
        rig.Online.PlayUntil(() => rig.Online.StoredJson(FlowRig.Node(beach, "I/" + rig.Player)) != "null", "the first player's outfit in the pool");

        // The second player on the same machine: an own id and a device that never entered.
        SavedData.player_id = Second;
        // Both players share this one competition object, so the first player's entered state has
        // to be cleared by hand.
        beach.Status = CompetitionCompletionStatus.None;
        MultiplayerSettings.CompetitionEntriesToVoteOnInTotal = 100;
        rig.Run<int>(rig.Client.LoadCompetitionsEntriesFromServer, "the second player's voting load");
        // Exactly one duel may carry the first player's id; a missing or repeated one fails here.
        var duel = Assert.Single(beach.LoadedVotingEntries, e => e.UID == rig.Player);
        duel.usrs![1].AdditionalLikes = 4;
        duel.usrs[0].AdditionalLikes = 1;
        rig.Client.SubmitVotedCompetitionEntries(beach, [duel]);
        // The submit gives no callback, so the stored sc reaching 1 is the sign that the votes
        // have landed and may be read back.
        rig.PlayUntilStored(FlowRig.Node(beach, $"A/{rig.Player}/sc"), "1");

        // Back on the first device, the duel comes back with the likes it collected.
        SavedData.player_id = rig.Player;
        beach.Status = CompetitionCompletionStatus.Completed;
        Assert.Equal(DuelReadBack.Loaded, rig.Run<DuelReadBack>(done => rig.Client.ReadBackLocalUserCompetitionEntry(beach, done), "the read-back"));
        Assert.Equal([(duel.usrs[0].UID, 1), (rig.Player, 4)], beach.LoadedLocalUserCompetitionEntry.usrs!.Select(u => (u.UID, u.lc)));
    }
}
