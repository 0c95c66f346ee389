/*
 * Checks how a competition's status, entry time, opponents, own duel and payment travel between
 * its asset and its record in FileDatabase, kept under a text key such as "501". Each test boots
 * or connects a fresh rig and works through the competition's properties. The restart test quits
 * and boots again on the same data folder, so the values it then reads must come from the written
 * files.
 */
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Save;

namespace Nivora.Game.Tests.Competitions;

public sealed class CompetitionObjectTests : IDisposable
{
    private readonly OnlineRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Looked up on each use, so it follows the rig's current host, while a competition held in a
    /// local must be fetched again after a restart.
    /// </summary>
    private CompetitionObject Beach => rig.Asset<CompetitionObject>("competitions/BeachDay");

    [Fact]
    public void A_competition_never_played_is_not_entered_not_bought_and_saves_nothing()
    {
        rig.Boot();
        Assert.Equal(CompetitionCompletionStatus.None, Beach.Status);
        Assert.Equal(0, Beach.GetCompetitionEntryTimestamp());
        Assert.False(Beach.IsBought());
        Assert.Empty(Beach.LoadedUsers);
        Assert.Equal("", Beach.LoadedLocalUserCompetitionEntry.UID);
        Assert.Equal(CompetitionObject.UnknownTimeLeft, Beach.TimeLeft);
        Assert.Null(FileDatabase.GetEntry("501"));

        // Reading has left the database without a record. Assigning even the status it already had
        // creates one, and the entry time goes from 0 to -1.
        Beach.Status = CompetitionCompletionStatus.None;
        Assert.Equal(-1, Beach.GetCompetitionEntryTimestamp());
        Assert.Same(Beach.data, FileDatabase.GetEntry("501"));
    }

    [Fact]
    public void The_status_entry_time_opponents_own_duel_and_payment_come_back_after_a_restart()
    {
        rig.Connect();
        var party = rig.Asset<CompetitionObject>("competitions/PartyStar");
        party.LoadedUsers = [new UserData("seed01", "Mia", [203, 1261], 0) { AdditionalLikes = 2 }];
        party.Buy();
        party.Status = CompetitionCompletionStatus.Entered;
        // No frame runs between the assignment and this read, so the clock still shows the time
        // the status stored. It is above StoreTime because the connecting frame has already moved
        // it.
        long entered = rig.Client.serverTime;
        Assert.True(entered > rig.StoreTime);
        // Added in place, with no new assignment of LoadedUsers: the property hands out the saved
        // list itself, so this user must survive the restart too.
        party.LoadedUsers.Add(new UserData(OnlineRig.PlayerId, "Ava", [201], 0));
        party.LoadedLocalUserCompetitionEntry = new CompetitionEntry(OnlineRig.PlayerId, party.LoadedUsers, 3, entered);
        Beach.Status = CompetitionCompletionStatus.Completed;

        rig.Restart();
        party = rig.Asset<CompetitionObject>("competitions/PartyStar");
        Assert.Equal(CompetitionCompletionStatus.Entered, party.Status);
        Assert.Equal(entered, party.GetCompetitionEntryTimestamp());
        Assert.True(party.IsBought());
        Assert.Equal(["seed01", OnlineRig.PlayerId], party.LoadedUsers.Select(u => u.UID));
        Assert.Equal(2, party.LoadedUsers[0].AdditionalLikes);
        Assert.Equal((OnlineRig.PlayerId, 3, 2), (party.LoadedLocalUserCompetitionEntry.UID, party.LoadedLocalUserCompetitionEntry.sc, party.LoadedLocalUserCompetitionEntry.usrs!.Count));
        Assert.Equal(CompetitionCompletionStatus.Completed, Beach.Status);
        // Completing without entering records no time.
        Assert.Equal(0, Beach.GetCompetitionEntryTimestamp());

        party.Sell();
        // Finishing must not touch the time of entry, which the next restart checks.
        party.Status = CompetitionCompletionStatus.Finished;
        rig.Restart();
        party = rig.Asset<CompetitionObject>("competitions/PartyStar");
        Assert.Equal(CompetitionCompletionStatus.Finished, party.Status);
        Assert.Equal(entered, party.GetCompetitionEntryTimestamp());
        Assert.False(party.IsBought());
    }

    [Fact]
    public void A_record_of_another_kind_under_the_key_counts_as_none()
    {
        rig.Boot();
        Beach.Buy();
        FileDatabase.AddOrUpdateEntry("501", new IntSaveData { value = 2 });
        // Loading meets a record of the wrong type: the competition falls back to its unplayed
        // state, and the foreign record stays in the database instead of being overwritten.
        Beach.LoadData();
        Assert.False(Beach.IsBought());
        Assert.Equal(CompetitionCompletionStatus.None, Beach.Status);
        Assert.IsType<IntSaveData>(FileDatabase.GetEntry("501"));
    }

    [Fact]
    public void Prizes_and_made_up_opponents_are_handed_out_as_new_lists_and_the_saved_opponents_as_themselves()
    {
        rig.Boot();
        var picnic = rig.Asset<CompetitionObject>("competitions/ParkPicnic");
        // Clears only the list made for this read; the next read builds another from the authored
        // data. The opponents inside are shared, though, so changing one would change the asset.
        picnic.Rewards.Clear();
        picnic.FakedCompetitionResults.FakedCompetitorData.Clear();
        Assert.Equal(2, picnic.Rewards.Count);
        Assert.Single(picnic.FakedCompetitionResults.FakedCompetitorData);
        Assert.Same(picnic.fakedCompetitionResults.fakedCompetitorData[0], picnic.FakedCompetitionResults.FakedCompetitorData[0]);

        picnic.LoadedUsers.Add(new UserData("seed02", "Zoe", [], 0));
        Assert.Same(picnic.data.loadedUsers, picnic.LoadedUsers);
        Assert.Equal("Park Picnic", picnic.GetDefiningString());
        Assert.Equal(ContentLockType.Free, picnic.Price.ContentLock);
        Assert.Equal((505, 5), (picnic.Id, picnic.ServerID));
    }
}
