/*
 * Runs the client's duel flows, which are drawing opponents, entering, reading a duel back and
 * making one up, against a store that can be told to fail, and checks results, stored JSON and
 * requests. A test seeds a competition's nodes, "I" for the pool of outfits and "A" for entered
 * duels, then starts a flow through the rig, which plays frames until the flow calls back. Queue
 * moves and pool writes can end after that callback, so tests poll the store before checking them.
 * Connecting through the rig comes first, because it also clears the recorded requests and the log
 * that later assertions count.
 */
using System.Text.Json.Nodes;
using Nivora.Engine.Platform;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Framework.Events;
using Quillaby;

namespace Nivora.Game.Tests.Competitions.Online;

/// <summary>
/// xUnit builds a new instance for every test and theory row, so stores, logs of requests and
/// injected faults held by the rig don't carry over; static state such as event handlers does, and
/// must be put back by hand.
/// </summary>
public sealed class DuelFlowTests : IDisposable
{
    private readonly FlowRig rig = new();
    /// <summary>
    /// Sixteen equal letters make a key that passes as a player id; A is the same key as the
    /// "AAAAAAAAAAAAAAAA" written out in the theory rows below.
    /// </summary>
    private static readonly string A = FlowRig.Key('A'), B = FlowRig.Key('B'), C = FlowRig.Key('C');

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Returns as soon as the draw calls back. The drawn records may not have moved to the back of
    /// the pool by then, so a test that checks queue numbers must wait for them itself.
    /// </summary>
    private List<UserData> Draw(CompetitionObject competition, int count) =>
        rig.Run<List<UserData>>(done => rig.Client.GetServerUsersForDuel(competition, count, done), "the draw");

    [Fact]
    public void Drawn_opponents_come_from_the_front_of_the_pool_and_move_to_its_back()
    {
        rig.Connect();
        var city = rig.Competition("CityChic");
        rig.Pool(city, (A, 0), (B, 1), (C, 2));

        // The pool is ordered by queue number, so the two lowest, 0 and 1, are drawn in that
        // order.
        Assert.Equal([A, B], Draw(city, 2).Select(u => u.UID));
        // Two wanted plus one: the spare place covers the player's own record, which may be among
        // the first ones and can't be drawn.
        Assert.Equal(3, rig.Store.Queries.First().Query.LimitToFirst);
        // Each drawn one takes a number of its own after the pool's last.
        string Sc(string key) => rig.Online.StoredJson(FlowRig.Node(city, "I/" + key + "/sc"));
        // Waits for both numbers to change, since the draw calls back without waiting for its
        // moves.
        rig.Online.PlayUntil(() => Sc(A) != "0" && Sc(B) != "1", "both moves");
        // The last number was 2, so the moves take 3 and 4. Which of the two gets 3 is left open,
        // hence the sorting.
        Assert.Equal(["3", "4"], new[] { Sc(A), Sc(B) }.Order());
        Assert.Equal("2", Sc(C));
    }

    [Fact]
    public void The_player_is_passed_over_and_the_walk_stops_once_one_more_than_wanted_was_counted()
    {
        rig.Connect();
        var city = rig.Competition("CityChic");
        // The first three records are A, the player and B, so passing over the player still leaves
        // the two wanted. C lies beyond them and must keep its 4, while A and B go to 5 and 6.
        rig.Pool(city, (A, 1), (rig.Player, 2), (B, 3), (C, 4));

        var drawn = Draw(city, 2);

        Assert.Equal([A, B], drawn.Select(u => u.UID));
        Assert.Equal([0, 0], drawn.Select(u => u.lc));
        Assert.True(Log.Contains("Found self!"));
        string Sc(string key) => rig.Online.StoredJson(FlowRig.Node(city, "I/" + key + "/sc"));
        rig.Online.PlayUntil(() => Sc(A) != "1" && Sc(B) != "3", "both moves");
        Assert.Equal(["5", "6"], new[] { Sc(A), Sc(B) }.Order());
        Assert.Equal("4", Sc(C));
    }

    [Fact]
    public void Records_without_a_number_or_under_a_key_that_is_no_player_id_are_skipped_with_one_line_each_and_the_draw_reads_on()
    {
        rig.Connect();
        var city = rig.Competition("CityChic");
        // The record without a number sorts first; both broken ones take places of the first read of three.
        rig.Pool(city, ("NOSCORE000000000", null), ("notaplayerid", 0), (A, 1), (B, 2));

        // The first read returns the two broken records and A, so B can only come from reading on.
        Assert.Equal([A, B], Draw(city, 2).Select(u => u.UID));
        // Exactly one line is allowed per broken record, so a later read that meets it again must
        // not report it again.
        Assert.Single(Log.Lines, l => l.Text.Contains("NOSCORE000000000"));
        Assert.Single(Log.Lines, l => l.Text.Contains("Failed validating inactive user data from server: notaplayerid"));
        // An unwanted move would start after the callback; ten frames give it time to show up
        // before its absence is checked.
        rig.Online.Host.Step(10);
        Assert.DoesNotContain(rig.Store.Transactions, t => t.Contains("notaplayerid") || t.Contains("NOSCORE"));
    }

    /// <summary>
    /// Three or six junk records fill more than the first read of a small draw, so the draw has to
    /// get past whole reads without a usable record. The competitions differ in how many opponents
    /// they want.
    /// </summary>
    [Theory]
    [InlineData("BeachDay", 3)]
    [InlineData("BeachDay", 6)]
    [InlineData("PartyStar", 6)]
    public void Junk_records_beside_valid_ones_never_keep_opponents_from_being_drawn(string name, int junk)
    {
        rig.Connect();
        var competition = rig.Competition(name);
        // Taken from the asset, so that the rows share one test whatever the number of opponents;
        // for BeachDay it is one.
        int wanted = competition.competitorAmount;
        var valid = Enumerable.Range(0, 7).Select(i => FlowRig.Key((char)('A' + i))).ToList();
        // Numbers run from 1 to 7 in key order, so the expected opponents are simply the first
        // ones of the list. This must come before the junk is stored, because Pool replaces the
        // whole node.
        rig.Pool(competition, valid.Select((k, i) => (k, (long?)(i + 1))).ToArray());
        // Any client holding the token could write these; without a number they sort first.
        for (int i = 0; i < junk; i++) rig.Online.Store(FlowRig.Node(competition, "I/JUNK" + i.ToString("D12", System.Globalization.CultureInfo.InvariantCulture)), "{\"lc\":1}");

        Assert.True(rig.Run<bool>(done => rig.Client.LoadUsersFromServer(competition, done), "the opponents"));
        Assert.Equal(valid.Take(wanted), competition.LoadedUsers.Select(u => u.UID));
        // An exact count catches both a junk record skipped silently and one reported again by a
        // later read.
        Assert.Equal(junk, Log.Lines.Count(l => l.Text.Contains("JUNK")));
    }

    [Fact]
    public void A_pool_holding_only_the_player_gives_no_opponent_and_saved_opponents_are_used_again_without_a_query()
    {
        rig.Connect();
        var beach = rig.Competition("BeachDay");
        rig.Pool(beach, (rig.Player, 0));
        // The only record is the player's own, so the load ends with false and an empty list
        // instead of waiting for more.
        Assert.False(rig.Run<bool>(done => rig.Client.LoadUsersFromServer(beach, done), "the opponents"));
        Assert.Empty(beach.LoadedUsers);

        // Saved opponents count again, the player's own copy from an earlier entry not among them.
        beach.LoadedUsers = [new UserData(A, "Mia", [203], 0), new UserData(rig.Player, "Me", [203], 0)];
        // Drops the query of the first load, so that the empty list checked below speaks for the
        // second load alone.
        rig.Store.ForgetRequests();
        Assert.True(rig.Run<bool>(done => rig.Client.LoadUsersFromServer(beach, done), "the saved opponents"));
        Assert.Equal([A], beach.LoadedUsers.Select(u => u.UID));
        Assert.Empty(rig.Store.Queries);
    }

    [Fact]
    public void Entering_stores_the_duel_marks_the_competition_once_it_is_stored_and_puts_the_player_at_the_back_of_the_pool()
    {
        rig.Connect();
        var beach = rig.Competition("BeachDay");
        rig.Pool(beach, (A, 4), (B, 9));
        Assert.True(rig.Run<bool>(done => rig.Client.LoadUsersFromServer(beach, done), "the opponents"));
        var entered = new List<CompetitionObject>();
        // The test's thread plays the frames. The handler compares against it to prove that the
        // event is raised there and not on a thread of the store.
        int mainThread = Environment.CurrentManagedThreadId;
        void Heard(CompetitionObject competition)
        {
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            entered.Add(competition);
        }
        // The event is static, so the handler has to be removed in the finally block or it would
        // go on hearing entries made by other tests.
        EventManager.OnCompetitionEntered += Heard;
        try
        {
            var me = new UserData(rig.Player, "Nova", [203, 1261], 0);
            // Read just before the entry takes its time from the same clock, with no frame played
            // in between, so the stored "ts" can be compared for equality.
            long at = rig.Client.serverTime;
            var result = rig.Run<DuelEntryResult>(done => rig.Client.EnterCompetition(beach, new CompetitionEntry(rig.Player, beach.LoadedUsers, 0, rig.Client.serverTime), me, done), "the entry");

            Assert.Equal(DuelEntryResult.Entered, result);
            Assert.Equal([beach], entered);
            Assert.Equal(CompetitionCompletionStatus.Entered, beach.Status);
            Assert.InRange(beach.GetCompetitionEntryTimestamp(), rig.Online.StoreTime, rig.Client.serverTime);
            // The player is appended after the opponents, both in memory and in the store. Other
            // tests rely on this order when they take the last participant as the player.
            Assert.Equal([A, rig.Player], beach.LoadedUsers.Select(u => u.UID));
            var stored = JsonNode.Parse(rig.Online.StoredJson(FlowRig.Node(beach, "A/" + rig.Player)))!;
            Assert.Equal([A, rig.Player], stored["usrs"]!.AsArray().Select(u => (string)u!["UID"]!));
            // "Zoe" is the name Pool gives its records, so this shows the opponent's data came
            // through the draw into the duel; "Nova" comes from the outfit passed in.
            Assert.Equal(["Zoe", "Nova"], stored["usrs"]!.AsArray().Select(u => (string)u!["name"]!));
            Assert.Equal((0, at), ((int)stored["sc"]!, (long)stored["ts"]!));
            // A was drawn and moved to 10; the player comes after the pool's last number then.
            rig.Online.PlayUntil(() => rig.Online.StoredJson(FlowRig.Node(beach, "I/" + rig.Player + "/sc")) is "10" or "11", "the player in the pool");
        }
        finally
        {
            EventManager.OnCompetitionEntered -= Heard;
        }
    }

    /// <summary>
    /// An empty pool starts at 1, and so does one whose last number can't be read ("soon"). A
    /// number kept as text counts, 41 giving 42, and a fraction leads to the next whole number, 6.5
    /// giving 7.
    /// </summary>
    [Theory]
    [InlineData("null", "1")]
    [InlineData("{\"AAAAAAAAAAAAAAAA\":{\"name\":\"Zoe\",\"ids\":[203],\"sc\":\"41\"}}", "42")]
    [InlineData("{\"AAAAAAAAAAAAAAAA\":{\"name\":\"Zoe\",\"ids\":[203],\"sc\":\"soon\"}}", "1")]
    [InlineData("{\"AAAAAAAAAAAAAAAA\":{\"name\":\"Zoe\",\"ids\":[203],\"sc\":6.5}}", "7")]
    public void The_player_joins_the_pool_after_its_last_number_read_tolerantly(string pool, string expected)
    {
        rig.Connect();
        var beach = rig.Competition("BeachDay");
        rig.Online.Store(FlowRig.Node(beach, "I"), pool);
        // The opponent is handed over directly rather than drawn, so no move to the back of the
        // pool can shift the expected number.
        var result = rig.Run<DuelEntryResult>(done => rig.Client.EnterCompetition(beach,
            new CompetitionEntry(rig.Player, [new UserData(B, "Mia", [203], 0)], 0, 0), new UserData(rig.Player, "Nova", [203], 0), done), "the entry");
        Assert.Equal(DuelEntryResult.Entered, result);
        // The pool number may settle after the entry has called back, so the test plays on until
        // it is there.
        rig.PlayUntilStored(FlowRig.Node(beach, "I/" + rig.Player + "/sc"), expected);
    }

    [Fact]
    public void A_failed_entry_is_reported_and_changes_nothing_so_the_next_try_works()
    {
        rig.Connect();
        var beach = rig.Competition("BeachDay");
        beach.LoadedUsers = [new UserData(A, "Mia", [203], 0)];
        var entered = 0;
        void Count(CompetitionObject _) => entered++;
        EventManager.OnCompetitionEntered += Count;
        try
        {
            // A failing path covers everything below it, so this one entry blocks the player's
            // duel under "A". An update that includes such a path fails whole and reaches the real
            // store with none of its values.
            rig.Store.FailWrites[FlowRig.Node(beach, "A")] = true;
            // Reads the loaded opponents anew at each call, so the retry would show it if the
            // failed try had left the player among them.
            DuelEntryResult Enter() => rig.Run<DuelEntryResult>(done => rig.Client.EnterCompetition(beach,
                new CompetitionEntry(rig.Player, beach.LoadedUsers, 0, 0), new UserData(rig.Player, "Nova", [203], 0), done), "the entry");

            Assert.Equal(DuelEntryResult.WriteFailed, Enter());
            // Lets late effects of the failed entry appear before status, event count and pool are
            // checked for having stayed as they were.
            rig.Online.Host.Step(10);
            Assert.Equal((CompetitionCompletionStatus.None, 0), (beach.Status, entered));
            Assert.Equal([A], beach.LoadedUsers.Select(u => u.UID));
            Assert.Equal("null", rig.Online.StoredJson(FlowRig.Node(beach, "I/" + rig.Player)));

            // A duel the game would not store (the player twice) is refused before any write.
            rig.Store.ForgetRequests();
            var twice = rig.Run<DuelEntryResult>(done => rig.Client.EnterCompetition(beach,
                new CompetitionEntry(rig.Player, [new UserData(rig.Player, "Nova", [203], 0)], 0, 0), new UserData(rig.Player, "Nova", [203], 0), done), "the entry");
            Assert.Equal(DuelEntryResult.Invalid, twice);
            Assert.Empty(rig.Store.Writes);

            rig.Store.FailWrites.Clear();
            Assert.Equal(DuelEntryResult.Entered, Enter());
            // One event over three tries: neither the failed write nor the refused duel may raise
            // it.
            Assert.Equal((CompetitionCompletionStatus.Entered, 1), (beach.Status, entered));
            Assert.Equal([A, rig.Player], beach.LoadedUsers.Select(u => u.UID));
        }
        finally
        {
            EventManager.OnCompetitionEntered -= Count;
        }
    }

    [Fact]
    public void A_pool_record_the_server_refuses_leaves_no_duel_behind()
    {
        rig.Connect();
        var beach = rig.Competition("BeachDay");
        // Only the player's pool record fails here; the path of the duel would still accept a
        // write. Finding nothing under "A" afterwards therefore shows that a duel isn't kept
        // without its pool record.
        rig.Store.FailWrites[FlowRig.Node(beach, "I/" + rig.Player)] = true;

        var result = rig.Run<DuelEntryResult>(done => rig.Client.EnterCompetition(beach,
            new CompetitionEntry(rig.Player, [new UserData(A, "Mia", [203], 0)], 0, 0), new UserData(rig.Player, "Nova", [203], 0), done), "the entry");

        Assert.Equal(DuelEntryResult.WriteFailed, result);
        rig.Online.Host.Step(10);
        Assert.Equal("null", rig.Online.StoredJson(FlowRig.Node(beach, "A/" + rig.Player)));
        Assert.Equal(CompetitionCompletionStatus.None, beach.Status);
    }

    [Fact]
    public void Players_entering_and_drawing_at_the_same_moment_each_take_a_queue_number_of_their_own()
    {
        rig.Connect();
        var beach = rig.Competition("BeachDay");
        // Nine characters and seven digits give keys of sixteen, the length of the other player
        // ids used here.
        var players = Enumerable.Range(0, 20).Select(i => "900PLAYER" + i.ToString("D7", System.Globalization.CultureInfo.InvariantCulture)).ToList();
        rig.Pool(beach, (A, 1), (B, 2), (C, 3));
        var results = new List<DuelEntryResult>();
        var draws = 0;
        // Every entry and draw starts in the same frame, as twenty devices would at once.
        foreach (var player in players)
        {
            // The id is static, so it is switched before each player's calls and set back to the
            // rig's player after the loop, before any frame is played.
            SavedData.player_id = player;
            rig.Client.EnterCompetition(beach, new CompetitionEntry(player, [new UserData(A, "Mia", [203], 0)], 0, 0),
                new UserData(player, "Nova", [203], 0), results.Add);
            rig.Client.GetServerUsersForDuel(beach, 1, _ => draws++);
        }
        SavedData.player_id = rig.Player;
        rig.Online.PlayUntil(() => results.Count == players.Count && draws == players.Count, "every entry and draw");
        Assert.All(results, r => Assert.Equal(DuelEntryResult.Entered, r));
        // A stored pool record alone doesn't end the wait: at least twenty transactions below the
        // pool must have finished too, so the numbers compared next are not read too early.
        rig.Online.PlayUntil(() => players.All(p => rig.Online.StoredJson(FlowRig.Node(beach, "I/" + p)) != "null")
            && rig.Store.FinishedTransactions.Count(t => t.Path.Contains("/I/", StringComparison.Ordinal)) >= players.Count, "every outfit queued");

        var pool = JsonNode.Parse(rig.Online.StoredJson(FlowRig.Node(beach, "I")))!.AsObject();
        var numbers = pool.Select(r => (long)r.Value!["sc"]!).ToList();
        // Twenty players and the three seeded records make 23, and 23 distinct numbers mean no two
        // transactions took the same one. Those of the players must also lie above 3, the last
        // number at the start.
        Assert.Equal(players.Count + 3, numbers.Count);
        Assert.Equal(numbers.Count, numbers.Distinct().Count());
        Assert.All(players, p => Assert.True((long)pool[p]!["sc"]! > 3));
    }

    [Theory]
    // No pool record: an entry half stored; the pool record is written now.
    [InlineData(null, DuelEntryResult.AlreadyEntered)]
    // The pool record written with the entry: its results were never read back.
    [InlineData(0L, DuelEntryResult.AlreadyEntered)]
    // The pool record written at the read-back, after the duel's end: a finished duel, entered anew.
    [InlineData(1L, DuelEntryResult.Entered)]
    public void A_duel_of_the_players_the_save_lost_is_taken_up_and_never_entered_over(long? poolWrittenAfterEnd, DuelEntryResult expected)
    {
        rig.Connect();
        var beach = rig.Competition("BeachDay");
        // Lies in the past, so that a duel taken up again can be told from a new entry by its
        // time.
        long entered = rig.Client.serverTime - 60_000;
        // The show count 3 and the likes 4 and 9 are values a new entry would not have, so
        // overwriting the duel would show in the deep comparison below.
        string duel = FlowRig.Duel(3, entered, (A, 4), (rig.Player, 9));
        rig.Online.Store(FlowRig.Node(beach, "A/" + rig.Player), duel);
        // The factor places the record's time: 0 gives the moment of the entry, 1 gives the entry
        // plus the full duration, which is the duel's end. With null no record is stored at all.
        if (poolWrittenAfterEnd is { } after)
            rig.Online.Store(FlowRig.Node(beach, "I/" + rig.Player), $"{{\"name\":\"Nova\",\"ids\":[203],\"sc\":2,\"ts\":{entered + after * beach.duration}}}");

        var result = rig.Run<DuelEntryResult>(done => rig.Client.EnterCompetition(beach,
            new CompetitionEntry(rig.Player, [new UserData(B, "Mia", [203], 0)], 0, 0), new UserData(rig.Player, "Nova", [203], 0), done), "the entry");

        Assert.Equal(expected, result);
        Assert.Equal(CompetitionCompletionStatus.Entered, beach.Status);
        var stored = JsonNode.Parse(rig.Online.StoredJson(FlowRig.Node(beach, "A/" + rig.Player)))!;
        if (expected == DuelEntryResult.AlreadyEntered)
        {
            Assert.True(JsonNode.DeepEquals(JsonNode.Parse(duel), stored), stored.ToJsonString());
            // The time must be the stored duel's own, not that of this attempt, or the duel would
            // start over.
            Assert.Equal(entered, beach.GetCompetitionEntryTimestamp());
            Assert.Equal([A, rig.Player], beach.LoadedUsers.Select(u => u.UID));
            rig.Online.PlayUntil(() => rig.Online.StoredJson(FlowRig.Node(beach, "I/" + rig.Player)) != "null", "the outfit in the pool");
        }
        else Assert.Equal(B, (string)stored["usrs"]![0]!["UID"]!);
    }

    [Fact]
    public void Entering_waits_for_the_server_clock_and_without_one_stores_nothing()
    {
        // The clock cannot be read when the game connects, nor at the first try to enter.
        FaultyStore? store = null;
        // Replaces the hook set by FlowRig, so rig.Store stays unset in this test and the local
        // variable holds the store. That is also why it boots by hand: rig.Connect would use
        // rig.Store. The fault is set before the store is handed over, so it already holds for the
        // first clock request.
        rig.Online.Prepare = client => client.WrapBackend(s =>
        {
            store = new FaultyStore(s);
            store.FailTransactions["Nivora/Info/ts"] = true;
            return store;
        });
        rig.Online.Boot();
        // Waits for the database and the settings only; waiting for the clock as well would never
        // end while its transaction fails.
        rig.Online.PlayUntil(() => MultiplayerController.DatabaseAvailable() && rig.Client.settingsLoaded, "the connection");
        rig.Online.Host.Step(10);
        Assert.False(rig.Client.serverTimeAvailable);

        var beach = rig.Competition("BeachDay");
        beach.LoadedUsers = [new UserData(A, "Mia", [203], 0)];
        DuelEntryResult Enter() => rig.Run<DuelEntryResult>(done => rig.Client.EnterCompetition(beach,
            new CompetitionEntry(rig.Player, beach.LoadedUsers, 0, -1), new UserData(rig.Player, "Nova", [203], 0), done), "the entry");
        Assert.Equal(DuelEntryResult.NoServerClock, Enter());
        Assert.Equal(CompetitionCompletionStatus.None, beach.Status);
        Assert.Equal("null", rig.Online.StoredJson(FlowRig.Node(beach, "A/" + rig.Player)));

        // With the fault gone, the next try to enter gets the clock itself; no new connection is
        // made.
        store!.FailTransactions.Clear();
        Assert.Equal(DuelEntryResult.Entered, Enter());
        Assert.True(rig.Client.serverTimeAvailable);
        Assert.True(beach.GetCompetitionEntryTimestamp() >= rig.Online.StoreTime);
        // The entry was passed in with the time -1, so the stored value shows that the server's
        // clock replaces the caller's.
        Assert.Equal(rig.Online.StoreTime, (long)JsonNode.Parse(rig.Online.StoredJson(FlowRig.Node(beach, "A/" + rig.Player)))!["ts"]!);
    }

    [Fact]
    public void A_duel_read_back_is_saved_and_the_player_returns_to_the_front_of_the_pool_and_a_second_read_asks_nothing()
    {
        rig.Connect();
        var beach = rig.Competition("BeachDay");
        rig.Online.Store(FlowRig.Node(beach, "A/" + rig.Player), FlowRig.Duel(2, 77, (A, 3), (rig.Player, 5)));

        Assert.Equal(DuelReadBack.Loaded, rig.Run<DuelReadBack>(done => rig.Client.ReadBackLocalUserCompetitionEntry(beach, done), "the read-back"));
        Assert.Equal((rig.Player, 5), (beach.LoadedLocalUserCompetitionEntry.UID, beach.LoadedLocalUserCompetitionEntry.usrs![1].lc));
        // Reading the duel back puts the player at number 0, ahead of numbers given out at the
        // back, which start at 1.
        rig.PlayUntilStored(FlowRig.Node(beach, "I/" + rig.Player + "/sc"), "0");

        rig.Store.ForgetRequests();
        // The entry is already loaded, so the check answers true from memory and the list of reads
        // stays empty.
        Assert.True(rig.Run<bool>(done => rig.Client.CheckLocalUserCompetitionEntry(beach, done), "the second read-back"));
        Assert.Empty(rig.Store.Reads);
    }

    /// <summary>
    /// Static because xUnit reads it without an instance, so the player's id is taken from
    /// OnlineRig and not from the rig field. BeachDay has two places, one opponent and the player,
    /// which makes the duel of three too large even though the player is in it.
    /// </summary>
    public static TheoryData<string, DuelReadBack> ReadBacks => new()
    {
        // Nothing there: the duel is over for good.
        { "null", DuelReadBack.Gone },
        // Someone else's duel under the player's key, or one with more participants than places.
        { FlowRig.Duel(0, 1, (FlowRig.Key('A'), 3), (FlowRig.Key('B'), 5)), DuelReadBack.Gone },
        { FlowRig.Duel(0, 1, (FlowRig.Key('A'), 3), (FlowRig.Key('B'), 5), (OnlineRig.PlayerId, 1)), DuelReadBack.Gone },
        { "{\"usrs\":\"many\",\"sc\":0,\"ts\":1}", DuelReadBack.Gone },
    };

    [Theory]
    [MemberData(nameof(ReadBacks))]
    public void Only_a_duel_that_is_not_the_players_counts_as_gone(string stored, DuelReadBack expected)
    {
        rig.Connect();
        var beach = rig.Competition("BeachDay");
        rig.Online.Store(FlowRig.Node(beach, "A/" + rig.Player), stored);
        Assert.Equal(expected, rig.Run<DuelReadBack>(done => rig.Client.ReadBackLocalUserCompetitionEntry(beach, done), "the read-back"));
        Assert.Equal("", beach.LoadedLocalUserCompetitionEntry.UID);
    }

    [Fact]
    public void A_failed_read_back_keeps_the_competition_as_it_was_and_offline_nothing_is_asked()
    {
        rig.Connect();
        var beach = rig.Competition("BeachDay");
        // A status other than the default, so that a failed read resetting it would be noticed.
        beach.Status = CompetitionCompletionStatus.Completed;
        rig.Online.Store(FlowRig.Node(beach, "A/" + rig.Player), FlowRig.Duel(2, 77, (A, 3), (rig.Player, 5)));
        rig.Store.FailReads[FlowRig.Node(beach, "A")] = true;

        Assert.Equal(DuelReadBack.ReadFailed, rig.Run<DuelReadBack>(done => rig.Client.ReadBackLocalUserCompetitionEntry(beach, done), "the read-back"));
        // The check reports a failed read as plain false; only the read-back itself tells a
        // failure from a duel that is gone.
        Assert.False(rig.Run<bool>(done => rig.Client.CheckLocalUserCompetitionEntry(beach, done), "the read-back"));
        Assert.Equal(CompetitionCompletionStatus.Completed, beach.Status);
        Assert.Equal("", beach.LoadedLocalUserCompetitionEntry.UID);

        rig.Online.Host.App.Reachability = NetworkReachability.NotReachable;
        // One frame lets the game take notice of the lost connection before the next request. The
        // result is then Unavailable instead of ReadFailed, as nothing was asked of the store.
        rig.Online.Host.Step();
        rig.Store.ForgetRequests();
        Assert.Equal(DuelReadBack.Unavailable, rig.Run<DuelReadBack>(done => rig.Client.ReadBackLocalUserCompetitionEntry(beach, done), "the read-back"));
        Assert.Empty(rig.Store.Reads);
    }

    [Fact]
    public void A_drawn_outfit_removed_before_it_is_moved_stays_removed()
    {
        rig.Connect();
        var beach = rig.Competition("BeachDay");
        rig.Pool(beach, (A, 0), (B, 1));
        // The operator's clean-up removes A between the draw and its move to the back.
        rig.Store.BeforeTransaction = path =>
        {
            if (path.Text.EndsWith(A, StringComparison.Ordinal)) rig.Online.Store(FlowRig.Node(beach, "I/" + A), "null");
        };

        Assert.Equal([A], Draw(beach, 1).Select(u => u.UID));
        // The checks below would pass trivially before the move has ended, so its transaction has
        // to finish first, committed or not.
        rig.Online.PlayUntil(() => rig.Store.FinishedTransactions.Any(t => t.Path.EndsWith(A, StringComparison.Ordinal)), "the move");
        Assert.DoesNotContain(rig.Store.FinishedTransactions, t => t.Committed && t.Path.EndsWith(A, StringComparison.Ordinal));
        Assert.Equal("null", rig.Online.StoredJson(FlowRig.Node(beach, "I/" + A)));
    }

    [Fact]
    public void A_made_up_duel_gives_the_player_15_to_29_likes_and_the_opponents_fewer_or_more_without_touching_the_authored_ones()
    {
        rig.Connect();
        var picnic = rig.Competition("ParkPicnic");
        // Keeps hold of the authored opponents, which are also handed over as the loaded ones in
        // each round. Likes written into them instead of into copies would show in the last check.
        var authored = picnic.FakedCompetitionResults.FakedCompetitorData;
        foreach (bool wins in new[] { true, false })
        {
            for (int seed = 0; seed < 40; seed++)
            {
                picnic.fakedCompetitionResults.localUserWins = wins;
                picnic.LoadedUsers = picnic.FakedCompetitionResults.FakedCompetitorData;
                // A fixed seed makes a failing round repeatable; forty seeds for each outcome try
                // many different draws within the ranges.
                rig.Client.random = new Random(seed);
                Assert.Equal(DuelEntryResult.Entered, rig.Run<DuelEntryResult>(done => rig.Client.EnterFakedCompetition(picnic, new UserData(rig.Player, "Nova", [203], 0), done), "the made-up entry"));
                var entry = picnic.LoadedLocalUserCompetitionEntry;
                int mine = entry.usrs![^1].lc;
                Assert.Equal(rig.Player, entry.UID);
                Assert.InRange(mine, 15, 29);
                foreach (var opponent in entry.usrs.SkipLast(1))
                {
                    // Both bounds are inclusive and exclude a tie. With 15 likes for the player,
                    // losing opponents get 5 to 13 and winning ones 16 to 29; with 29 it is 5 to
                    // 27 and 30 to 57.
                    if (wins) Assert.InRange(opponent.lc, 5, mine - 2);
                    else Assert.InRange(opponent.lc, mine + 1, 2 * mine - 1);
                }
            }
        }
        Assert.All(authored, u => Assert.Equal(0, u.lc));
        Assert.Equal(CompetitionCompletionStatus.Entered, picnic.Status);
    }
}
