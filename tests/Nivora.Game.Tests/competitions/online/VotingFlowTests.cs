/*
 * Checks how duels are chosen for voting, how votes are written and how the trending list is kept,
 * by storing hand-made JSON and reading back both the client's answers and the stored nodes. A
 * test connects its rig, seeds a competition's A node (duels) or T node (trends), runs a client
 * call until its callback arrives, then inspects the store, its recorded queries and transactions,
 * or the log. Competition assets and MultiplayerSettings hold the weights and limits, so tests set
 * them before loading. Recorded requests pile up until ForgetRequests is called.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Nivora.Engine.Platform;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Online;

namespace Nivora.Game.Tests.Competitions.Online;

public sealed class VotingFlowTests : IDisposable
{
    private readonly FlowRig rig = new();
    private static readonly string X = FlowRig.Key('X'), Y = FlowRig.Key('Y');

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Pads to twelve digits, so each key has 16 characters: 3 gives DUEL000000000003. Equal
    /// lengths also keep the keys in numeric order when they are compared as text.
    /// </summary>
    private static string DuelKey(int i) => "DUEL" + i.ToString("D12", CultureInfo.InvariantCulture);

    /// <summary>Replaces a competition's duels with <paramref name="count"/> of them, shown 0, 1, ... times.</summary>
    private void Duels(CompetitionObject competition, int count, Func<int, string>? duel = null)
    {
        // By default duel i has been shown i times, has the time 100 + i, and gives X one like and
        // its owner two. The owner stands last, at usrs index 1, which the vote tests rely on.
        var parts = Enumerable.Range(0, count).Select(i => $"\"{DuelKey(i)}\":" + (duel?.Invoke(i) ?? FlowRig.Duel(i, 100 + i, (X, 1), (DuelKey(i), 2))));
        rig.Online.Store(FlowRig.Node(competition, "A"), count == 0 ? "null" : "{" + string.Join(",", parts) + "}");
    }

    private List<CompetitionEntry> Entries(CompetitionObject competition, int count) =>
        rig.Run<List<CompetitionEntry>>(done => rig.Client.GetCompetitionEntries(competition, count, done), "the duels");

    private IEnumerable<CompetitionObject> All => rig.Online.Asset<CompetitionObjectList>("competitions/AllCompetitions").GetList()!;

    [Fact]
    public void Competitions_of_equal_weight_are_visited_in_list_order_until_the_batch_is_full()
    {
        rig.Connect();
        // Equal weights leave nothing but the list order to decide who is visited first, and the
        // large total below keeps the batch from filling early.
        foreach (var competition in All) competition.chance = 0;
        MultiplayerSettings.CompetitionEntriesToVoteOnInTotal = 100;

        int total = rig.Run<int>(rig.Client.LoadCompetitionsEntriesFromServer, "the voting load");

        var names = All.Select(c => c.name).ToList();
        // The visiting order is read from the log: lines whose whole text is a competition's name
        // are kept and compared with the asset list.
        Assert.Equal(names, Log.Lines.Select(l => l.Text).Where(names.Contains));
        Assert.Equal(rig.Client.HowManyEntriesThereAreToVoteOn(), total);
        Assert.True(total > 0, "the seed offers duels to vote on");
    }

    [Fact]
    public void The_first_competition_filling_the_batch_ends_the_pass_and_the_total_counts_duels_kept_from_before()
    {
        rig.Connect();
        var beach = rig.Competition("BeachDay");
        foreach (var competition in All) competition.chance = 0;
        // The highest weight puts this competition at the head of the pass.
        beach.chance = 100;
        var kept = rig.Competition("SnowQueen");
        kept.LoadedVotingEntries = [new CompetitionEntry(DuelKey(90), [], 0, 1), new CompetitionEntry(DuelKey(91), [], 0, 1)];
        MultiplayerSettings.CompetitionEntriesToVoteOnInTotal = 10;
        MultiplayerSettings.CompetitionEntriesToLoadPerCompetition = 12;
        // Fourteen duels are stored so that the per-competition limit of 12, and not a shortage,
        // decides how many are loaded.
        Duels(beach, 14);

        // The 12 loaded here already exceed the batch of 10, so the pass ends; the 2 kept in the
        // other competition bring the total to 14.
        Assert.Equal(14, rig.Run<int>(rig.Client.LoadCompetitionsEntriesFromServer, "the voting load"));
        Assert.Equal(12, beach.LoadedVotingEntries.Count);
        // A single query proves that no other competition was asked once the batch was full.
        Assert.Equal([FlowRig.Node(beach, "A")], rig.Store.Queries.Select(q => q.Path));
    }

    [Fact]
    public void With_no_competitions_the_load_calls_back_with_nothing_to_vote_on()
    {
        // The handler has to be attached before Connect, so that the client is configured with the
        // empty list by the time it is used.
        rig.Online.Prepare += client => client.Configure(new MultiplayerControllerSettings { allCompetitions = new CompetitionObjectList() });
        rig.Connect();
        Assert.Equal(0, rig.Run<int>(rig.Client.LoadCompetitionsEntriesFromServer, "the voting load"));
    }

    [Fact]
    public void An_entered_competition_asks_for_one_more_and_the_walk_stops_one_later_once_the_players_duel_was_met()
    {
        rig.Connect();
        var beach = rig.Competition("BeachDay");
        beach.Status = CompetitionCompletionStatus.Entered;
        Duels(beach, 9);

        // Asked for 5 in an entered competition, the client offers 6 and limits its query to 7.
        // The seventh leaves room for the player's own duel, which is not among these nine.
        Assert.Equal(6, Entries(beach, 5).Count);
        Assert.Equal(7, rig.Store.Queries.Single().Query.LimitToFirst);

        // The player's own duel, shown least, comes first: it is counted, not offered, and the walk goes on.
        rig.Online.Store(FlowRig.Node(beach, "A/" + rig.Player), FlowRig.Duel(0, 5, (X, 0), (rig.Player, 0)));
        // Duel 0 also started at 0 shows. Raising it to 1 leaves the player's duel alone at the
        // lowest count, so it is met first: 7 read, 1 skipped, 6 offered.
        rig.Online.Store(FlowRig.Node(beach, "A/" + DuelKey(0) + "/sc"), "1");
        var entries = Entries(beach, 5);
        Assert.Equal(6, entries.Count);
        Assert.DoesNotContain(entries, e => e.UID == rig.Player);
    }

    [Fact]
    public void A_duel_the_player_is_an_opponent_in_counts_towards_the_batch_but_is_not_offered()
    {
        rig.Connect();
        var beach = rig.Competition("BeachDay");
        // The player is an opponent in duel 0, the least shown. With 2 asked for, duel 0 uses up
        // one place and duel 1 the other, so duel 2 is not reached.
        Duels(beach, 4, i => i == 0 ? FlowRig.Duel(0, 1, (rig.Player, 3), (DuelKey(0), 2)) : FlowRig.Duel(i, 1, (X, 1), (DuelKey(i), 2)));

        Assert.Equal([DuelKey(1)], Entries(beach, 2).Select(e => e.UID));
    }

    [Fact]
    public void Duels_of_the_wrong_shape_are_passed_over_and_the_load_still_calls_back()
    {
        rig.Connect();
        var beach = rig.Competition("BeachDay");
        // The two broken duels have the lowest show counts and are met first. Duel 0 has an object
        // where the participant list belongs; duel 1 has text for ids, a list for a name and a
        // like count beyond the int range. Asking for 5 of 4 makes the walk pass over both.
        Duels(beach, 4, i => i switch
        {
            0 => """{"usrs":{"x":1},"sc":0,"ts":1}""",
            1 => $$$"""{"usrs":[{"name":"Ivy","ids":"red","lc":1,"UID":"{{{X}}}"},{"name":["Zoe"],"ids":[203],"lc":99999999999,"UID":"{{{Y}}}"}],"sc":1,"ts":1}""",
            _ => FlowRig.Duel(i, 1, (X, 1), (DuelKey(i), 2)),
        });

        Assert.Equal([DuelKey(2), DuelKey(3)], Entries(beach, 5).Select(e => e.UID));
    }

    [Fact]
    public void Votes_add_each_participants_likes_and_one_show_to_each_duel_and_an_empty_batch_asks_nothing()
    {
        rig.Connect();
        var beach = rig.Competition("BeachDay");
        Duels(beach, 2);
        var entries = Entries(beach, 2);
        // The seeded likes are 1 and 2, so adding 2 and 1 makes both 3. Duel 1 gets no likes, yet
        // its show count must still go from 1 to 2.
        entries[0].usrs![0].AdditionalLikes = 2;
        entries[0].usrs![1].AdditionalLikes = 1;

        rig.Client.SubmitVotedCompetitionEntries(beach, entries);
        rig.PlayUntilStored(FlowRig.Node(beach, $"A/{DuelKey(0)}/sc"), "1");
        rig.PlayUntilStored(FlowRig.Node(beach, $"A/{DuelKey(1)}/sc"), "2");
        Assert.Equal("3", rig.Online.StoredJson(FlowRig.Node(beach, $"A/{DuelKey(0)}/usrs/0/lc")));
        Assert.Equal("3", rig.Online.StoredJson(FlowRig.Node(beach, $"A/{DuelKey(0)}/usrs/1/lc")));
        Assert.Equal("1", rig.Online.StoredJson(FlowRig.Node(beach, $"A/{DuelKey(1)}/usrs/0/lc")));

        // Clears the transactions of the votes above; otherwise the final check could not tell
        // whether the empty batch sent any.
        rig.Store.ForgetRequests();
        rig.Client.SubmitVotedCompetitionEntries(beach, []);
        rig.Online.Host.Step(5);
        Assert.Empty(rig.Store.Transactions);
    }

    [Fact]
    public void Votes_for_a_duel_entered_again_or_removed_since_it_was_loaded_change_nothing()
    {
        rig.Connect();
        var beach = rig.Competition("BeachDay");
        Duels(beach, 2);
        var entries = Entries(beach, 2);
        // Four likes are set on each loaded copy, so a vote that slipped through would be visible
        // in the store.
        foreach (var entry in entries) entry.usrs![1].AdditionalLikes = 4;

        // The owner of the first entered again meanwhile (a new time, another opponent first); the second was cleaned up.
        var again = FlowRig.Duel(0, 999, (Y, 0), (DuelKey(0), 0));
        rig.Online.Store(FlowRig.Node(beach, "A/" + DuelKey(0)), again);
        rig.Online.Store(FlowRig.Node(beach, "A/" + DuelKey(1)), "null");
        rig.Client.SubmitVotedCompetitionEntries(beach, entries);
        // Waits for transactions to finish, not to commit: one for each duel must run and then
        // give up, so waiting on a stored value would never tell when they are done.
        rig.Online.PlayUntil(() => rig.Store.FinishedTransactions.Count == 2, "both votes");

        Assert.DoesNotContain(rig.Store.FinishedTransactions, t => t.Committed);
        Assert.Equal(Y, rig.Online.StoredJson(FlowRig.Node(beach, $"A/{DuelKey(0)}/usrs/0/UID")).Trim('"'));
        Assert.Equal("0", rig.Online.StoredJson(FlowRig.Node(beach, $"A/{DuelKey(0)}/usrs/1/lc")));
        // The show count is checked as well as the likes, because a vote for an outdated duel must
        // not be written even in part.
        Assert.Equal("0", rig.Online.StoredJson(FlowRig.Node(beach, $"A/{DuelKey(0)}/sc")));
        Assert.Equal("null", rig.Online.StoredJson(FlowRig.Node(beach, "A/" + DuelKey(1))));
    }

    [Fact]
    public void The_trending_list_keeps_the_three_with_the_most_likes()
    {
        rig.Connect();
        var beach = rig.Competition("BeachDay");
        // The list starts full, with 5 as its lowest like count, so each offer is measured against
        // that record.
        rig.Online.Store(FlowRig.Node(beach, "T"), """[{"lc":5,"name":"Ava","ids":[203],"ts":1,"UID":"a"},{"lc":9,"name":"Bea","ids":[203],"ts":1,"UID":"b"},{"lc":12,"name":"Cat","ids":[203],"ts":1,"UID":"c"}]""");
        bool Offer(int likes) => rig.Run<bool>(done => rig.Client.UpdateTrendingUserList(beach, new TrendingUserData("n", "New", [203, 1261], likes, 7), done), "the offer");
        List<int> Likes() => JsonNode.Parse(rig.Online.StoredJson(FlowRig.Node(beach, "T")))!.AsArray().Select(r => (int)r!["lc"]!).ToList();

        // Four likes are below the lowest record and are refused. Five equal it and are taken: the
        // weakest leaves and the newcomer goes to the end, giving 9, 12, 5. Twenty then pushes out
        // that 5. The list is therefore not kept sorted.
        Assert.False(Offer(4));
        Assert.Equal([5, 9, 12], Likes());
        Assert.True(Offer(5));
        Assert.Equal([9, 12, 5], Likes());
        Assert.True(Offer(20));
        Assert.Equal([9, 12, 20], Likes());
        Assert.Equal("[203,1261]", rig.Online.StoredJson(FlowRig.Node(beach, "T/2/ids")));

        var (any, read) = rig.Run<(bool, List<TrendingUserData>)>(done => rig.Client.LoadTopTrendingUsersFromServer(beach, (ok, list) => done((ok, list))), "the trends");
        Assert.True(any);
        // The ids read back are the records' positions, 0 to 2, and not the ids held inside the
        // records.
        Assert.Equal([("0", 9), ("1", 12), ("2", 20)], read.Select(r => (r.UID, r.lc)));
        Assert.Same(read, beach.LoadedTrendingUsers);

        // With only two records there is a free place, so even an offer of 0 likes is accepted.
        rig.Online.Store(FlowRig.Node(beach, "T"), """[{"lc":5,"name":"Ava","ids":[203],"ts":1,"UID":"a"},{"lc":9,"name":"Bea","ids":[203],"ts":1,"UID":"b"}]""");
        Assert.True(Offer(0));
        Assert.Equal([5, 9, 0], Likes());
    }

    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    public void Junk_duels_beside_valid_ones_never_hide_the_competitions_duels_from_voting(int junk)
    {
        rig.Connect();
        var beach = rig.Competition("BeachDay");
        // The valid duels start at one show and rise from there, so the expected five are known in
        // advance: the first five keys, in order.
        Duels(beach, 7, i => FlowRig.Duel(i + 1, 100 + i, (X, 1), (DuelKey(i), 2)));
        // These records have neither participants nor a show count. In the larger case the six of
        // them outnumber the 5 duels asked for, so a read of only that many could be filled by
        // junk alone.
        for (int i = 0; i < junk; i++) rig.Online.Store(FlowRig.Node(beach, "A/JUNK" + i.ToString("D12", CultureInfo.InvariantCulture)), "{\"lc\":1}");

        var offered = Entries(beach, 5);

        Assert.Equal(Enumerable.Range(0, 5).Select(DuelKey), offered.Select(e => e.UID));
        // One log line naming each junk record is expected, so skipping must be reported and not
        // repeated.
        Assert.Equal(junk, Log.Lines.Count(l => l.Text.Contains("JUNK")));
    }

    [Fact]
    public void Junk_in_the_trending_list_never_keeps_the_best_liked_records_out()
    {
        rig.Connect();
        var beach = rig.Competition("BeachDay");
        // Two of the junk records claim 50 and 60 likes, more than any valid one, and the third
        // has text for its likes. Ranking by likes before checking the shape would crowd out real
        // players. The list is stored as an object with numbered keys, which must read like an
        // array.
        rig.Online.Store(FlowRig.Node(beach, "T"), """
            {"0":{"name":"Ava","ids":[203],"lc":5,"ts":1},"1":{"name":"Bea","ids":[203],"lc":9,"ts":1},
             "2":{"name":"Cy","ids":[203],"lc":12,"ts":1},"3":{"lc":50},"4":{"lc":60},"5":{"lc":"many"}}
            """);

        var (any, read) = rig.Run<(bool, List<TrendingUserData>)>(done => rig.Client.LoadTopTrendingUsersFromServer(beach, (ok, list) => done((ok, list))), "the trends");

        Assert.True(any);
        Assert.Equal(["Ava", "Bea", "Cy"], read.Select(r => r.name));
        Assert.Equal(3, Log.Lines.Count(l => l.Text.StartsWith("The trending record", StringComparison.Ordinal)));
    }

    [Fact]
    public void Offline_every_voting_and_trends_read_reports_nothing_at_once()
    {
        rig.Connect();
        rig.Online.Host.App.Reachability = NetworkReachability.NotReachable;
        // The step lets the game notice the lost connection; the requests made while connecting
        // are then dropped so that the query check starts from none.
        rig.Online.Host.Step();
        rig.Store.ForgetRequests();
        var beach = rig.Competition("BeachDay");
        // The results start as null and no frame is stepped after the calls, so a callback that
        // came late or not at all would leave null and fail.
        int? total = null;
        rig.Client.LoadCompetitionsEntriesFromServer(n => total = n);
        (bool, int)? trends = null;
        rig.Client.LoadTopTrendingUsersFromServer(beach, (ok, list) => trends = (ok, list.Count));
        List<CompetitionEntry>? entries = null;
        rig.Client.GetCompetitionEntries(beach, 5, list => entries = list);

        Assert.Equal(0, total);
        Assert.Equal((false, 0), trends);
        Assert.Empty(entries!);
        Assert.Empty(rig.Store.Queries);
    }
}
