/*
 * Runs an AnalyticsTracker in a headless world and checks what it writes: events raised on
 * EventManager become lines of JSON in a file in the data folder, which Sent reads back. The
 * constructor enters the world, sets its clock, starts the host and adds the tracker, in that
 * order, then runs one frame before a test raises anything. The world stays entered until Dispose,
 * because the test bodies raise events between frames. Time passes in fixed frames, so the scene
 * timers can be compared with exact values.
 */
using System.Text.Json;
using Nivora.Engine.Core;
using Nivora.Engine.Hosting;
using Nivora.Engine.Platform;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Framework.Analytics;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Events;
using Nivora.Game.Match3.Levels;

namespace Nivora.Game.Tests.Framework.Analytics;

public sealed class AnalyticsTrackerTests : IDisposable
{
    // Game code between steps reads the current world, as it would inside one.
    private World.CurrentScope entered;
    /// <summary>
    /// A quarter of a second is exact in binary floating point, so sums of frames such as 12.5
    /// carry no rounding error and the halves tested below are true halves.
    /// </summary>
    private const float Frame = 0.25f;

    private readonly string folder = Directory.CreateTempSubdirectory("nivora-analytics-").FullName;
    private readonly HeadlessHost host;
    private readonly AnalyticsTracker tracker;

    public AnalyticsTrackerTests()
    {
        host = new HeadlessHost(new HostOptions { DataFolder = folder, ContentRoot = folder, FixedStep = Frame });
        entered.Dispose();
        entered = host.World.Enter();
        // A fixed clock keeps the tests independent of the machine's date.
        DeviceClock.Set(host.World, new ManualDeviceClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc)));
        host.Start();
        tracker = host.World.CreateObject("AnalyticsTracker").AddComponent<AnalyticsTracker>();
        // This frame already counts 0.25 s for the dress-up scene, which the expected timers
        // include.
        host.Step();
    }

    public void Dispose()
    {
        entered.Dispose();
        host.Quit();
        // The folder goes last, since quitting still writes the closing events into it.
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// A minimal item for sale: the event uses only its defining string, as the parameter's name,
    /// and its lock type, as the value.
    /// </summary>
    private sealed class Hat : IBuyable
    {
        public Price Price { get; } = new() { contentLock = ContentLockType.Coins, coinPrice = 120 };
        public bool IsBought() => false;
        public void Buy() { }
        public string GetDefiningString() => "clothing_hat";
    }

    private List<(string Name, Dictionary<string, JsonElement> Params)> Sent()
    {
        var path = Path.Combine(folder, AnalyticsEvents.FileName);
        // The file doesn't exist until something is sent, so a missing file counts as no events.
        if (!File.Exists(path)) return [];
        return File.ReadAllLines(path).Select(line =>
        {
            using var doc = JsonDocument.Parse(line);
            // The values are cloned because the document is disposed at the end of each line, and
            // its elements can't be read after that.
            var p = doc.RootElement.GetProperty("params").EnumerateObject().ToDictionary(e => e.Name, e => e.Value.Clone());
            return (doc.RootElement.GetProperty("event").GetString()!, p);
        }).ToList();
    }

    /// <summary>
    /// Raw JSON text keeps the quotes, so the string "true" and the boolean true compare as
    /// different. Parameters stay in the order in which they were written, so that order is checked
    /// too.
    /// </summary>
    private static string Text(Dictionary<string, JsonElement> p) =>
        string.Join(",", p.Select(e => $"{e.Key}={e.Value.GetRawText()}"));

    [Fact]
    public void Each_hub_event_is_sent_with_its_name_and_parameters()
    {
        var summer = new CompetitionObject { name = "Summer" };
        EventManager.BoughtItem(new Hat());
        EventManager.WatchedAd(new WatchedAdEventArgs(true, "get_extra_coins"));
        EventManager.BoosterBought(new BoosterBoughtEventArgs(BoosterType.Switch));
        EventManager.LevelCompleted(new LevelCompletedEventArgs(true, 900, 4));
        EventManager.CompetitionEntered(summer);
        EventManager.CompetitionCompleted(summer);
        EventManager.FinishedVoting(new FinishedVotingEventArgs(10, 7));
        EventManager.OnRateGameDecisionMade(false);

        Assert.Equal(
        [
            ("item_bought", "clothing_hat=\"Coins\""),
            ("watched_ad", "completed=true,location=\"get_extra_coins\""),
            ("booster_bought", "type=\"Switch\""),
            ("level_complete", "4=true"),
            ("competition_entered", "Summer=\"\""),
            ("competition_completed", "Summer=\"\""),
            ("voting_results", "total_votes_given=10,votes_voted=7"),
            ("rate_game_decision", "success=false"),
        ], Sent().Select(e => (e.Name, Text(e.Params))));
    }

    [Fact]
    public void Lost_levels_and_empty_payloads_send_nothing()
    {
        EventManager.LevelCompleted(new LevelCompletedEventArgs(false, 10, 1));
        // A null payload must be passed over without an exception, just as the lost level is.
        EventManager.LevelCompleted(null);
        EventManager.WatchedAd(null!);
        EventManager.BoosterBought(null!);
        Assert.Empty(Sent());
    }

    [Fact]
    public void Quitting_sends_the_scene_timers_and_the_levels_won_in_the_session()
    {
        // With the first frame, 12.5 s in the dress-up scene.
        host.WaitSeconds(12.25f);
        EventManager.LevelCompleted(new LevelCompletedEventArgs(true, 10, 1));
        EventManager.LevelCompleted(new LevelCompletedEventArgs(false, 10, 2));
        // Level 2 is lost and then won. Only wins count, so with levels 1 and 3 the session has
        // three.
        EventManager.LevelCompleted(new LevelCompletedEventArgs(true, 10, 2));
        EventManager.BeginLoadScene("Match3Scene");
        // Scene timers run on real time: a frozen game still counts.
        host.World.Time.TimeScale = 0f;
        host.WaitSeconds(3.5f);
        EventManager.BeginLoadScene("");
        // These 5 s belong to no listed scene, so they must not appear in any timer.
        host.WaitSeconds(5f);
        EventManager.LevelCompleted(new LevelCompletedEventArgs(true, 10, 3));

        host.Quit();

        var sent = Sent();
        Assert.Equal(["level_complete", "level_complete", "level_complete", "scene_timers", "levels_completed_during_session"], sent.Select(e => e.Name));
        var timers = sent[3].Params;
        // Scenes that were never visited are sent too, with zero, and the order of the list is
        // fixed.
        Assert.Equal(["DressupScene", "Match3Scene", "VoteScene", "CompetitionEnterScene", "CompetitionCompletedScene", "CompetitionTrendsScene", "CompetitionMapScene"], timers.Keys);
        // Halves round to the even number: 12.5 s gives 12, 3.5 s gives 4.
        Assert.Equal(12, timers["DressupScene"].GetInt32());
        Assert.Equal(4, timers["Match3Scene"].GetInt32());
        Assert.All(timers.Values.Skip(2), v => Assert.Equal(0, v.GetInt32()));
        // The number of levels won is the parameter's name here, not its value.
        Assert.Equal("3=\"\"", Text(sent[4].Params));
    }

    [Fact]
    public void A_second_tracker_destroys_its_own_object_and_the_first_keeps_its_timers()
    {
        host.WaitSeconds(2f);
        var copy = host.World.CreateObject("AnalyticsTracker");
        copy.AddComponent<AnalyticsTracker>();
        host.Step();

        Assert.True(copy.IsDestroyed);
        Assert.Same(tracker, AnalyticsTracker.instance);
        // The first frame, the 2 s wait and the frame after the copy was added make 0.25 + 2 +
        // 0.25 = 2.5 s.
        Assert.Equal(2.5f, tracker.timesSpentInScenes["DressupScene"]);
        EventManager.LevelCompleted(new LevelCompletedEventArgs(true, 10, 1));
        // A single line shows that the destroyed copy doesn't also listen; otherwise the win would
        // be sent twice.
        Assert.Single(Sent());
    }
}
