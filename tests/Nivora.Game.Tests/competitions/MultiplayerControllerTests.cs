/*
 * Runs the online client inside a headless game and checks when it connects, how its clock runs,
 * which settings it takes over and how it behaves without a network or a store. A test prepares
 * the store and the client through the rig, boots or connects, steps frames and then reads the
 * client's state. Whatever must be there when the client wakes, such as stored nodes or a Prepare
 * hook, has to be set before Boot or Connect. The store answers on worker threads, so tests wait
 * for an answer with PlayUntil and use fixed frame counts to measure the clock or to show that
 * nothing more happens.
 */
using Nivora.Engine.Core;
using Nivora.Engine.Online;
using Nivora.Engine.Online.Backends;
using Nivora.Engine.Online.Backends.Embedded;
using Nivora.Engine.Platform;
using Nivora.Game;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Framework.Events;
using Nivora.Game.Tests.Competitions.Online;

namespace Nivora.Game.Tests.Competitions;

/// <summary>
/// Tests here clear and read the log of the whole process, and one counts allocated bytes. xUnit
/// runs the tests of one collection one after another, so they cannot overlap with each other.
/// </summary>
[Collection(MeasuredAlone.Name)]
public sealed class MultiplayerControllerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each starts with its own data
    /// folder and an empty StatusChanges. Host stays null until Boot or Connect.
    /// </summary>
    private readonly OnlineRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_game_connects_announces_availability_once_and_runs_the_server_clock_from_the_store()
    {
        // Another client left a made-up time in the shared clock node; the client takes the store's own.
        rig.Store("Nivora/Info/ts", "5");
        rig.Boot();
        rig.PlayUntil(() => rig.Client.serverTimeAvailable, "the server clock");

        Assert.Equal([true], rig.StatusChanges);
        // 2 is the status under the rig's default reachability; over a carrier it is 1, and in
        // offline mode 0.
        Assert.Equal(2, MultiplayerController.NetworkStatus);
        Assert.Equal("Nivora/Comps", MultiplayerController.databaseCompetitionReference!.Path);
        Assert.Equal("Nivora/Info", MultiplayerController.databaseGenericInfoReference!.Path);
        // The clock was set in the frame it arrived and then moved by that frame's 16.666 ms.
        Assert.Equal(rig.StoreTime + 17, rig.Client.serverTime);
        Assert.Equal(rig.StoreTime.ToString(), rig.StoredJson("Nivora/Info/ts"));

        // The client has already taken its reading, so this jump must not reach it. After three
        // more frames its clock is the first reading plus four frames of 17 ms, 68 ms in all.
        rig.StoreTime += 999_999;
        rig.Host.Step(3);
        Assert.Equal(1_700_000_000_000 + 17 * 4, rig.Client.serverTime);
        long? known = null;
        // With the clock known the callback runs inside the call; were it deferred, known would
        // still be null at the check.
        rig.Client.GetServerTime(time => known = time);
        Assert.Equal(rig.Client.serverTime, known);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_clock_asked_for_while_the_store_is_still_opening_waits_for_it_for_a_while_of_game_time(bool opens)
    {
        FaultyStore? store = null;
        // Prepare runs while the scene is built, before the client wakes, so the client never sees
        // the unwrapped store. The lambda also hands the wrapper out, so that the test can open it
        // later.
        rig.Prepare = client => client.WrapBackend(s => store = new FaultyStore(s, opened: false));
        rig.Boot();
        // The log is the process's: a test before this one may have said the same warning.
        Log.Clear();
        var outcomes = new List<string>();
        try
        {
            rig.Client.WhenServerClockKnown(() => outcomes.Add("known"), () => outcomes.Add("unavailable"));
            // One second short of the limit neither callback may have run. Without an opening
            // store, the two seconds waited below carry the game past the limit.
            rig.Host.WaitSeconds(MultiplayerController.ConnectWaitSeconds - 1);
            Assert.Empty(outcomes);

            if (opens)
            {
                store!.Opening.SetResult();
                rig.Host.PlayUntilStoreOpen();
            }
            else rig.Host.WaitSeconds(2);
            rig.PlayUntil(() => outcomes.Count > 0, "the clock");
            // Comparing the whole list also shows that just one of the two callbacks ran, and only
            // once.
            Assert.Equal([opens ? "known" : "unavailable"], outcomes);
            Assert.Equal(opens, rig.Client.serverTimeAvailable);
            Assert.Equal(!opens, Log.Lines.Any(l => l.Level == LogLevel.Warning && l.Text.StartsWith("The online store did not open", StringComparison.Ordinal)));
        }
        finally
        {
            // Lets a still pending opening finish even when an assertion failed. In the opening
            // case the result is already set, where SetResult would throw and TrySetResult does
            // nothing.
            store?.Opening.TrySetResult();
        }
    }

    [Fact]
    public void The_clock_moves_by_each_frame_rounded_to_a_whole_millisecond_without_carrying_the_rest()
    {
        // Each frame is rounded alone, with halves going up: 16.5 ms adds 17, and 0.4 ms adds
        // nothing and is lost. The seven frames last 150.466 ms but add 151. If the rest were
        // carried from zero, the fourth frame would add 16, from 34 to 50.
        rig.Connect();
        (float Seconds, long Added)[] frames = [(0.016666f, 17), (0.0164f, 16), (0.0005f, 1), (0.0165f, 17), (0.0004f, 0), (0f, 0), (0.1f, 100)];
        foreach (var (seconds, added) in frames)
        {
            long before = rig.Client.serverTime;
            rig.Host.Step(seconds);
            Assert.True(added == rig.Client.serverTime - before, $"{seconds * 1000} ms added {rig.Client.serverTime - before}, not {added}");
        }
    }

    [Fact]
    public void A_connected_client_moves_its_clock_and_watches_the_network_without_allocating()
    {
        rig.Store("Nivora/Info/settings", """{"vam":7,"vcd":1234,"vd":4,"av":3}""");
        rig.Connect();
        rig.PlayUntil(() => MultiplayerSettings.CompetitionEntriesToVoteOnInTotal == 7, "the settings");
        // These frames let one-time work, such as compiling methods on first use, happen before
        // the count begins.
        rig.Host.Step(120);
        // The counter covers the calling thread alone, the one that steps the frames; what worker
        // threads allocate is not in it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Host.Step(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Losing_and_regaining_the_network_is_announced_each_time_and_reads_neither_the_clock_nor_the_settings_again()
    {
        rig.Store("Nivora/Info/settings", """{"vam":8,"vcd":5,"vd":2,"av":3}""");
        rig.Connect();
        rig.PlayUntil(() => MultiplayerSettings.CompetitionEntriesToVoteOnInTotal == 8, "the settings");
        rig.Host.App.Reachability = NetworkReachability.NotReachable;
        rig.Host.Step();
        Assert.False(MultiplayerController.DatabaseAvailable());
        Assert.Equal([true, false], rig.StatusChanges);

        // Offline the known clock keeps running, and what changes on the server meanwhile is not read.
        long before = rig.Client.serverTime;
        rig.Host.Step(2);
        Assert.Equal(before + 34, rig.Client.serverTime);
        // Both the store's clock and its settings change while the client is offline, so a second
        // read of either would show up in the checks below.
        rig.StoreTime += 60_000;
        rig.Store("Nivora/Info/settings", """{"vam":3,"vcd":5,"vd":2,"av":3}""");

        rig.Host.App.Reachability = NetworkReachability.ReachableViaCarrier;
        rig.Host.Step(10);
        Assert.Equal([true, false, true], rig.StatusChanges);
        Assert.Equal(1, MultiplayerController.NetworkStatus);
        // 34 ms from the two offline frames and 170 ms from the ten since. A new reading would
        // have added the store's 60,000 ms.
        Assert.Equal(before + 34 + 170, rig.Client.serverTime);
        // The shared clock node still holds the time of the first connection, so reconnecting did
        // not write it again.
        Assert.Equal((rig.StoreTime - 60_000).ToString(), rig.StoredJson("Nivora/Info/ts"));
        Assert.Equal(8, MultiplayerSettings.CompetitionEntriesToVoteOnInTotal);
    }

    [Fact]
    public void The_settings_node_of_the_server_replaces_the_authored_settings()
    {
        rig.Store("Nivora/Info/settings", """{"vam":7,"vcd":1234,"vd":4,"av":3}""");
        rig.Connect();
        rig.PlayUntil(() => MultiplayerSettings.CompetitionEntriesToVoteOnInTotal == 7, "the settings");

        // The four stored numbers differ from one another, so two fields read into each other's
        // place would fail here.
        Assert.Equal(7, MultiplayerSettings.CompetitionEntriesToVoteOnInTotal);
        Assert.Equal(1234, MultiplayerSettings.VoteCooldownInMiliseconds);
        Assert.Equal(4, MultiplayerSettings.CompetitionEntriesToLoadPerCompetition);
        Assert.Equal(3, MultiplayerSettings.DatabaseAppVersion);
        Assert.True(MultiplayerController.ServerUpToDate());
    }

    [Fact]
    public void Entering_a_competition_asks_the_server_for_its_data_version_again()
    {
        rig.Store("Nivora/Info/settings", """{"vam":7,"vcd":1234,"vd":4,"av":3}""");
        rig.Connect();
        rig.PlayUntil(() => MultiplayerSettings.CompetitionEntriesToVoteOnInTotal == 7, "the settings");
        Assert.True(MultiplayerController.ServerUpToDate());

        rig.Store("Nivora/Info/settings/av", "4");
        EventManager.BeginLoadScene("VoteScene");
        // Twenty frames give an unwanted read time to be answered. The version is already 4 in the
        // store, so still counting as up to date means that this scene did not cause a read.
        rig.Host.Step(20);
        Assert.True(MultiplayerController.ServerUpToDate());

        EventManager.BeginLoadScene("CompetitionEnterScene");
        // Loading this scene does cause the read. Version 4 is the first that no longer counts as
        // up to date.
        rig.PlayUntil(() => !MultiplayerController.ServerUpToDate(), "the new data version");
        Assert.Equal(4, MultiplayerSettings.DatabaseAppVersion);
    }

    [Fact]
    public void Offline_the_client_never_becomes_available_and_knows_no_server_time()
    {
        using var offline = new OnlineRig(new GameSettings(OnlineMode.Offline));
        offline.Boot();
        offline.Host.Step(60);

        Assert.Equal(0, MultiplayerController.NetworkStatus);
        Assert.False(MultiplayerController.DatabaseAvailable());
        Assert.Empty(offline.StatusChanges);
        Assert.False(offline.Client.serverTimeAvailable);
        // -1 stands for an unknown server time.
        Assert.Equal(-1, offline.Client.serverTime);
        bool calledBack = false;
        // This callback and the "known" one below share a flag, so the single check after five
        // more frames shows that neither ran.
        offline.Client.GetServerTime(_ => calledBack = true);
        // Offline there is no store to wait for: the player hears at once that it cannot be reached.
        bool unavailable = false;
        offline.Client.WhenServerClockKnown(() => calledBack = true, () => unavailable = true);
        Assert.True(unavailable);
        offline.Host.Step(5);
        Assert.False(calledBack);
        // With no settings read, the authored cooldown stays in force.
        Assert.Equal(600_000, MultiplayerSettings.VoteCooldownInMiliseconds);
        Assert.False(File.Exists(Path.Combine(offline.DataFolder, SqliteTreeStore.FileName)));
        // Offline is the player's choice: what it keeps from being read is information, not a warning.
        var settingsLine = "The online settings could not be read: " + OfflineTreeBackend.Message;
        // The read fails on the client's own thread, so its answer may take a few more frames.
        offline.PlayUntil(() => Log.Lines.Any(l => l.Text == settingsLine), "the offline settings read");
        Assert.DoesNotContain(Log.Lines, l => l.Level >= LogLevel.Warning && l.Text == settingsLine);

        // An entry made now would carry the unknown clock: the status keeps -1 as its time.
        var beach = offline.Asset<CompetitionObject>("competitions/BeachDay");
        beach.Status = CompetitionCompletionStatus.Entered;
        Assert.Equal(-1, beach.GetCompetitionEntryTimestamp());
    }

    [Fact]
    public void A_server_choice_without_an_address_plays_offline_with_a_clear_error()
    {
        using var unknown = new OnlineRig(new GameSettings(OnlineMode.Server));
        Log.Clear();
        unknown.Boot();
        unknown.Host.Step(10);
        Assert.False(MultiplayerController.DatabaseAvailable());
        Assert.True(Log.Contains("The online server has no address. The game plays offline."));
        // The fallback is the offline mode, not the embedded store, so no store file may appear.
        Assert.False(File.Exists(Path.Combine(unknown.DataFolder, SqliteTreeStore.FileName)));
    }

    [Fact]
    public void In_testing_mode_every_path_is_rooted_at_the_testing_root()
    {
        rig.Store("Nivora_TEST/Info/settings", """{"vam":9,"vcd":99,"vd":3,"av":3}""");
        // The root is chosen before the client wakes, because its references and its first reads
        // are built on it.
        rig.Prepare = client => client.Configure(new MultiplayerControllerSettings
        {
            allCompetitions = rig.Asset<CompetitionObjectList>("competitions/AllCompetitions"),
            testingMode = true,
        });
        rig.Connect();

        Assert.Equal("Nivora_TEST", rig.Client.databaseTopMostChildReferenceName);
        Assert.Equal("Nivora_TEST/Comps", MultiplayerController.databaseCompetitionReference!.Path);
        Assert.Equal("Nivora_TEST/Comps/3", rig.Client.CompetitionReference(rig.Asset<CompetitionObject>("competitions/PartyStar"))!.Path);
        Assert.Equal(rig.StoreTime.ToString(), rig.StoredJson("Nivora_TEST/Info/ts"));
        rig.PlayUntil(() => MultiplayerSettings.CompetitionEntriesToVoteOnInTotal == 9, "the testing root's settings");
        // "null" means the node is absent: the client wrote its clock under the testing root and
        // left the normal root alone.
        Assert.Equal("null", rig.StoredJson("Nivora/Info/ts"));
    }

    [Fact]
    public void A_second_client_destroys_its_own_object_and_the_first_stays_connected()
    {
        rig.Connect();
        var first = rig.Client;
        var second = rig.Host.World.CreateObject("Second").AddComponent<MultiplayerController>();
        rig.Host.Step();

        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(first, MultiplayerController.Instance);
        Assert.True(MultiplayerController.DatabaseAvailable());
        // The second client announced nothing, so listeners heard of one connection only.
        Assert.Equal([true], rig.StatusChanges);
    }

    [Fact]
    public void The_player_id_names_a_node_only_when_it_has_the_form_of_one()
    {
        rig.Connect();
        Assert.True(rig.Client.TryGetLocalUserKey(out var key));
        Assert.Equal(OnlineRig.PlayerId, key);

        // The slashes would turn the id into several path segments, so it could not name a single
        // node.
        Quillaby.SavedData.player_id = "123ABC/../settings";
        Assert.False(rig.Client.TryGetLocalUserKey(out key));
        Assert.Equal("", key);
    }

    [Fact]
    public void Once_the_client_is_gone_the_database_counts_as_unavailable()
    {
        rig.Connect();
        Component.Destroy(rig.Client.GameObject);
        rig.Host.Step();
        Assert.Null(MultiplayerController.Instance);
        // The static check answers false with no instance left, so callers need not test Instance
        // first.
        Assert.False(MultiplayerController.DatabaseAvailable());
        Assert.Null(MultiplayerController.database);
    }
}
