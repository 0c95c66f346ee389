/*
 * Checks how competition entries, pool records and trending records are read from the store,
 * validated and written back as JSON. Stored text becomes a snapshot under a key, which the
 * readers turn into a record whose id is that key, or refuse. Entries from the store go through
 * the checks on form, size, participant count and repeated players, while entries made on the
 * device are checked for count and repeats. Refusals of entries are logged with a reason, which
 * the tests look up, so the log is cleared before each such case.
 */
using System.Text.Json.Nodes;
using Nivora.Engine.Core;
using Nivora.Engine.Online;
using Nivora.Engine.Platform;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Online;

namespace Nivora.Game.Tests.Competitions;

public sealed class OnlineRecordTests : IDisposable
{
    // The log lines read here are this test's own only inside a world of its own.
    private readonly World.CurrentScope running = new World().Enter();

    public void Dispose() => running.Dispose();

    /// <summary>
    /// An entry must hold competitorAmount + 1 users, the extra one being the player who entered,
    /// so this competition needs two.
    /// </summary>
    private static readonly CompetitionObject Duel = new() { name = "Beach Day", competitorAmount = 1 };

    /// <summary>
    /// In a raw string opened with two dollar signs only double braces interpolate, so the single
    /// braces stay plain JSON.
    /// </summary>
    private static string User(string uid, int lc = 0) => $$"""{"name":"Mia","ids":[203,1261],"lc":{{lc}},"UID":"{{uid}}"}""";

    /// <summary>
    /// Takes the path of an entry from the store: the snapshot overload reads the JSON first and
    /// then applies the rules for the competition.
    /// </summary>
    private static bool Check(string json, CompetitionObject? competition = null) =>
        MultiplayerController.ValidateCompetitionEntry(TreeSnapshot.FromJson("ENTRYKEY", json), competition ?? Duel);

    [Fact]
    public void A_duel_from_the_store_is_read_with_its_key_as_its_id()
    {
        var json = $$"""{"usrs":[{{User("A", 4)}},{{User("ENTRYKEY", 9)}}],"sc":2,"ts":1700000000000}""";
        Assert.True(OnlineRecords.TryReadCompetitionEntry(TreeSnapshot.FromJson("ENTRYKEY", json), Duel, out var entry));
        // The JSON has no id of its own at the top level, so this can only come from the
        // snapshot's key.
        Assert.Equal("ENTRYKEY", entry.UID);
        Assert.Equal(2, entry.sc);
        Assert.Equal(1_700_000_000_000, entry.ts);
        Assert.Equal(["A", "ENTRYKEY"], entry.usrs!.Select(u => u.UID));
        Assert.Equal([4, 9], entry.usrs!.Select(u => u.lc));
        Assert.Equal([203, 1261], entry.usrs![0].ids);
    }

    /// <summary>
    /// Attribute arguments must be constants, so USER_A and USER_B stand in for participants until
    /// the test body replaces them. The like count 4294967296 is 2^32, which would wrap to 0 if it
    /// were cut to 32 bits instead of being checked against its range.
    /// </summary>
    [Theory]
    [InlineData("""{"usrs":[USER_A,USER_B],"sc":0}""", "Incorrect competition entry format")]
    [InlineData("""{"usrs":[USER_A],"sc":0,"ts":1}""", "Incorrect user count in competition entry: Beach Day - ENTRYKEY. Expected: 2, Actual: 1")]
    [InlineData("""{"usrs":[USER_A,USER_A],"sc":0,"ts":1}""", "Detected two same users in the competition entry: CompetitionObject  with UID:ENTRYKEY")]
    [InlineData("""{"usrs":{"x":1},"sc":0,"ts":1}""", "\"usrs\" is not a list")]
    [InlineData("""{"usrs":[USER_A,{"name":"Zoe","ids":"203","lc":1,"UID":"B"}],"sc":0,"ts":1}""", "user 1: \"ids\" is not a list")]
    [InlineData("""{"usrs":[USER_A,{"name":"Zoe","ids":[1.5],"lc":1,"UID":"B"}],"sc":0,"ts":1}""", "\"ids\" holds something that is not an id")]
    [InlineData("""{"usrs":[USER_A,{"name":"Zoe","ids":[],"lc":"many","UID":"B"}],"sc":0,"ts":1}""", "\"lc\" is not a whole number")]
    [InlineData("""{"usrs":[USER_A,{"name":"Zoe","ids":[],"lc":4294967296,"UID":"B"}],"sc":0,"ts":1}""", "\"lc\" is outside 0 to 2147483647")]
    [InlineData("""{"usrs":[USER_A,{"name":"Zoe","ids":[],"lc":-1,"UID":"B"}],"sc":0,"ts":1}""", "\"lc\" is outside")]
    [InlineData("""{"usrs":[USER_A,{"name":7,"ids":[],"lc":1,"UID":"B"}],"sc":0,"ts":1}""", "\"name\" is not a text")]
    [InlineData("""{"usrs":[USER_A,USER_B],"sc":0,"ts":"yesterday"}""", "\"ts\" is not a whole number")]
    [InlineData("""{"usrs":[USER_A,USER_B],"sc":-3,"ts":1}""", "\"sc\" is outside")]
    [InlineData("""["not","a","duel"]""", "Incorrect competition entry format")]
    public void A_duel_that_is_not_whole_or_not_fair_is_refused_with_its_reason(string json, string logged)
    {
        // Without this, a reason logged by earlier code could satisfy the check below.
        Log.Clear();
        Assert.False(Check(json.Replace("USER_A", User("A")).Replace("USER_B", User("B"))));
        // The expected text may be just a part of a line; on failure the message shows the whole
        // log instead.
        Assert.True(Log.Contains(logged), string.Join("\n", Log.Lines.Select(l => l.Text)));
    }

    [Fact]
    public void Oversized_names_outfits_and_duels_are_refused()
    {
        // Each oversized value here is one past its limit in OnlineRecordLimits.
        string longName = new('x', OnlineRecordLimits.MaxNameLength + 1);
        string manyIds = "[" + string.Join(",", Enumerable.Repeat(203, OnlineRecordLimits.MaxOutfitIds + 1)) + "]";
        string manyUsers = string.Join(",", Enumerable.Range(0, OnlineRecordLimits.MaxUsersPerEntry + 1).Select(i => User("U" + i)));
        Assert.False(Check($$"""{"usrs":[{{User("A")}},{"name":"{{longName}}","ids":[],"lc":0,"UID":"B"}],"sc":0,"ts":1}"""));
        Assert.False(Check($$"""{"usrs":[{{User("A")}},{"name":"Zoe","ids":{{manyIds}},"lc":0,"UID":"B"}],"sc":0,"ts":1}"""));
        Assert.False(Check($$"""{"usrs":[{{manyUsers}}],"sc":0,"ts":1}"""));
        Assert.False(Check($$"""{"usrs":[{{User("A")}},{"name":"Zoe","ids":[],"lc":0,"UID":"{{new string('u', OnlineRecordLimits.MaxUidLength + 1)}}"}],"sc":0,"ts":1}"""));
    }

    [Fact]
    public void A_duel_holds_exactly_its_participants_and_a_missing_field_reads_as_its_default()
    {
        // A peer's duel with more participants than the competition has places is refused, not drawn.
        Assert.False(Check($$"""{"usrs":[{{User("A")}},{{User("B")}},{{User("C")}}],"sc":0,"ts":1}"""));
        // Absent user fields are filled in with defaults, whereas a present field of the wrong
        // type refuses the whole entry. A missing "ts" on the entry itself is refused as well.
        Assert.True(OnlineRecords.TryReadCompetitionEntry(TreeSnapshot.FromJson("K", $$"""{"usrs":[{"UID":"A"},{{User("B")}}],"sc":0,"ts":1}"""), Duel, out var entry));
        Assert.Equal(("", 0), (entry.usrs![0].name, entry.usrs[0].lc));
        Assert.Empty(entry.usrs[0].ids);
    }

    [Fact]
    public void A_duel_made_on_the_device_is_checked_for_its_count_and_repeated_players_only()
    {
        // Three competitors make four places. The list goes from three users (refused) to four
        // (accepted) to five (refused).
        var three = new CompetitionObject { name = "Party Star", competitorAmount = 3 };
        var entry = new CompetitionEntry("ME", [new UserData("A", "Mia", [], 0), new UserData("B", "Zoe", [], 0), new UserData("ME", "Ava", [], 0)], 0, 5);
        Assert.False(MultiplayerController.ValidateCompetitionEntry(entry, three));
        entry.usrs!.Insert(0, new UserData("C", "Ivy", [], 0));
        Assert.True(MultiplayerController.ValidateCompetitionEntry(entry, three));
        entry.usrs.Insert(0, new UserData("D", "Una", [], 0));
        Assert.False(MultiplayerController.ValidateCompetitionEntry(entry, three));
        entry.usrs.RemoveAt(0);
        // Removing D leaves C in front and the count back at four. Renaming C to ME then makes the
        // repeated id the one reason to refuse.
        entry.usrs[0].UID = "ME";
        Assert.False(MultiplayerController.ValidateCompetitionEntry(entry, three));
        // An entry with nothing filled in is refused without an exception.
        Assert.False(MultiplayerController.ValidateCompetitionEntry(new CompetitionEntry(), Duel));
    }

    [Fact]
    public void The_stored_form_keeps_the_field_order_and_never_holds_the_keys_kept_on_the_device()
    {
        // AdditionalLikes stays on the device: it is neither written nor added to lc, which is
        // stored as 3 and not 8.
        var user = new UserData("P1", "Mia", [203, 1261], 3) { AdditionalLikes = 5 };
        var entry = new CompetitionEntry("SECRETKEY", [user], 1, 77);
        Assert.Equal("""{"usrs":[{"name":"Mia","ids":[203,1261],"lc":3,"UID":"P1"}],"sc":1,"ts":77}""", OnlineRecordJson.ToJson(entry));
        Assert.Equal("""{"name":"Zoe","ids":[201],"sc":4,"ts":9}""", OnlineRecordJson.ToJson(new InactiveUserData("HIDDEN", "Zoe", [201], 4, 9)));
        // Unlike the two records above, a trending record does write its UID, as its last field.
        Assert.Equal("""{"name":"Ivy","ids":[],"lc":2,"ts":3,"UID":"X"}""", OnlineRecordJson.ToNode(new TrendingUserData("X", "Ivy", [], 2, 3)).ToJsonString());

        // What is written reads back as it was, with the node's key as the id.
        var back = TreeSnapshot.FromJson("SECRETKEY", OnlineRecordJson.ToJson(entry));
        // competitorAmount 0 asks for 0 + 1 users, which fits the single participant written
        // above.
        Assert.True(OnlineRecords.TryReadCompetitionEntry(back, new CompetitionObject { competitorAmount = 0 }, out var read));
        Assert.Equal(("SECRETKEY", "Mia", 3, 0), (read.UID, read.usrs![0].name, read.usrs[0].lc, read.usrs[0].AdditionalLikes));
    }

    [Theory]
    [InlineData("""{"name":"Zoe","ids":[201,1261],"sc":4,"ts":9}""", true)]
    [InlineData("""{"name":"Zoe","ids":[201,1261],"ts":9}""", false)]
    [InlineData("""{"ids":[201],"sc":0}""", false)]
    [InlineData("""{"name":"Zoe","sc":0}""", false)]
    [InlineData("""{"name":"Zoe","ids":[201],"sc":"first"}""", false)]
    [InlineData("""{"name":"Zoe","ids":[201],"sc":12345678901234}""", true)]
    public void A_pool_record_needs_a_name_an_outfit_and_a_queue_number(string json, bool usable)
    {
        // "ts" may be missing, as the last case shows, but name, ids and sc may not. That case's
        // sc, 12345678901234, is beyond 32 bits and still accepted.
        Assert.Equal(usable, OnlineRecords.TryReadInactiveUserData(TreeSnapshot.FromJson("seed07", json), out var record));
        if (usable) Assert.Equal(("seed07", "Zoe", 201), (record.UID, record.name, record.ids[0]));
    }

    [Theory]
    [InlineData("""{"name":"Zoe","ids":[201],"lc":40,"ts":9,"UID":"P9"}""", true)]
    [InlineData("""{"name":"Zoe","ids":[201],"ts":9,"UID":"P9"}""", false)]
    [InlineData("""{"name":"Zoe","ids":{"0":201,"1":1261},"lc":1}""", true)]
    [InlineData("""{"name":["Zoe"],"ids":[201],"lc":1}""", false)]
    public void A_trending_record_needs_a_name_an_outfit_and_a_like_count_and_takes_its_place_as_its_id(string json, bool usable)
    {
        // The third case gives ids as numbered children, the shape in which the store keeps lists,
        // and they read as a list. It also lacks "ts" and "UID", which are not required here.
        Assert.Equal(usable, OnlineRecords.TryReadTrendingUserData(TreeSnapshot.FromJson("2", json), out var record));
        if (!usable) return;
        // The key wins over a UID in the JSON: the first case holds "P9" and still reads as "2".
        Assert.Equal("2", record.UID);
        Assert.Equal(201, record.ids[0]);
        Assert.StartsWith("UID: 2, name: Zoe, lc: ", record.ToString());
    }

    [Fact]
    public void The_save_record_of_a_competition_reads_as_its_text_form()
    {
        var data = new CompetitionObjectSaveData
        {
            status = CompetitionCompletionStatus.Entered,
            entryTimestamp = 5,
            loadedUsers = [new UserData(), new UserData()],
            loadedLocalUserCompetitionEntry = new CompetitionEntry("X", null, 0, 0),
        };
        // Users appear as a count and the entry as its UID alone. The trailing space belongs to
        // the text, since each part ends with a full stop and a space.
        Assert.Equal("status: Entered. entryTimestamp: 5. loadedUsers: 2. loadedLocalUserCompetitionEntry: X. ", data.ToString());
    }
}
