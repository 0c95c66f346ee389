using System.Globalization;
using System.Runtime.InteropServices;
using Nivora.Engine.Core;
using Nivora.Engine.Platform;
using Nivora.Game.Competitions.Definitions;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Scenes;
using Nivora.Game.Framework.Kit;

namespace Nivora.Game.Framework.Analytics;

/// <summary>
/// Turns the hub's events into named analytics events: purchases, watched ads, boosters, won levels,
/// competitions, voting and the rate-the-game answer. It also times how long the player stays in each
/// scene (in real time, whatever the time scale) and counts the levels won in the session, and sends
/// both when the game quits. One tracker lives through the whole run.
/// </summary>
public sealed class AnalyticsTracker : Component
{
    [Service] private AnalyticsEvents events = null!;

    /// <summary>Seconds spent per scene name; holds exactly the seven named scenes.</summary>
    public readonly Dictionary<string, float> timesSpentInScenes = new();

    /// <summary>The scene whose timer runs; scenes without a timer (the boot scene) are not timed.</summary>
    public string currentSceneName { get; private set; } = "";

    public int levelsCompletedThisSession { get; private set; }

    /// <summary>The live tracker; one that was destroyed, or belongs to a game no longer running, counts as absent.</summary>
    public static AnalyticsTracker? instance => LiveInstance.Of<AnalyticsTracker>();

    protected override void Awake()
    {
        if (!LiveInstance.Claim(this)) return;
        timesSpentInScenes.Clear();
        foreach (var scene in SceneNames.All) timesSpentInScenes.Add(scene, 0f);
    }

    protected override void Start()
    {
        currentSceneName = SceneNames.DressupScene;
        levelsCompletedThisSession = 0;
    }

    protected override void Update()
    {
        ref var seconds = ref CollectionsMarshal.GetValueRefOrNullRef(timesSpentInScenes, currentSceneName);
        if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref seconds)) seconds += Time.UnscaledDeltaTime;
    }

    protected override void OnEnable()
    {
        EventManager.OnBeginLoadScene += OnBeginLoadScene;
        EventManager.OnLevelCompleted += OnLevelCompleted;
        EventManager.OnWatchedAd += OnWatchedAd;
        EventManager.OnBoosterBought += OnBoosterBought;
        EventManager.OnBoughtItem += OnBoughtItem;
        EventManager.RateGameDecision += OnRateGameDecision;
        EventManager.OnCompetitionEntered += OnCompetitionEntered;
        EventManager.OnFinishedVoting += OnFinishedVoting;
        EventManager.OnCompetitionCompleted += OnCompetitionCompleted;
    }

    protected override void OnDisable()
    {
        EventManager.OnBeginLoadScene -= OnBeginLoadScene;
        EventManager.OnLevelCompleted -= OnLevelCompleted;
        EventManager.OnWatchedAd -= OnWatchedAd;
        EventManager.OnBoosterBought -= OnBoosterBought;
        EventManager.OnBoughtItem -= OnBoughtItem;
        EventManager.RateGameDecision -= OnRateGameDecision;
        EventManager.OnCompetitionEntered -= OnCompetitionEntered;
        EventManager.OnFinishedVoting -= OnFinishedVoting;
        EventManager.OnCompetitionCompleted -= OnCompetitionCompleted;
    }

    protected override void OnApplicationQuit()
    {
        var timers = new Dictionary<string, object?>();
        foreach (var (scene, seconds) in timesSpentInScenes) timers[scene] = (int)Math.Round(seconds, MidpointRounding.ToEven);
        Send("scene_timers", timers);
        Send("levels_completed_during_session", new() { [Decimal(levelsCompletedThisSession)] = "" });
    }

    // The time of the fade belongs to the scene being entered.
    private void OnBeginLoadScene(string sceneName) => currentSceneName = sceneName;

    private void OnLevelCompleted(LevelCompletedEventArgs? args)
    {
        if (args is null || !args.success) return;
        Send("level_complete", new() { [Decimal(args.id)] = true });
        levelsCompletedThisSession++;
    }

    private void OnWatchedAd(WatchedAdEventArgs? args)
    {
        if (args is null) return;
        Send("watched_ad", new() { ["completed"] = args.success, ["location"] = args.location });
    }

    private void OnBoosterBought(BoosterBoughtEventArgs? args)
    {
        if (args is null) return;
        Send("booster_bought", new() { ["type"] = args.type });
    }

    private void OnBoughtItem(IBuyable item) =>
        Send("item_bought", new() { [item.GetDefiningString()] = item.Price.contentLock });

    private void OnRateGameDecision(bool success) => Send("rate_game_decision", new() { ["success"] = success });

    private void OnCompetitionEntered(CompetitionObject competition) => Send("competition_entered", new() { [competition.name] = "" });

    private void OnCompetitionCompleted(CompetitionObject competition) => Send("competition_completed", new() { [competition.name] = "" });

    private void OnFinishedVoting(FinishedVotingEventArgs args) =>
        Send("voting_results", new() { ["total_votes_given"] = args.totalVotes, ["votes_voted"] = args.votedVotes });

    private void Send(string eventName, Dictionary<string, object?> parameters) => events.CustomEvent(eventName, parameters);

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
