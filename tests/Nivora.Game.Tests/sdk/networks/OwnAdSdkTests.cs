/*
 * Drives the ad SDK in both directions: settings, loads and panel requests go down through the
 * adapter and the bridge component to a recorded Java side, and answers come back up as events,
 * slot states and log lines. A test hands a NetworkRig its configuration with Load, moves time on
 * with Step or StepFor, and only then reads the recorded calls, the slots or the simulated screen.
 * The bridge, the ad facade and the app settings are reached through static members, so much of
 * what a test touches is not held in its own fields.
 */
using Nivora.Engine.Core;
using Nivora.Engine.Platform;
using Nivora.Game.Tests.Sdk.Ads;
using Quillaby;
using Quillaby.Simulation;

namespace Nivora.Game.Tests.Sdk.Networks;

/// <summary>The own ad SDK: its bridge object, the Java side it starts, and the adapter's settings, loads and panel.</summary>
public sealed class OwnAdSdkTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test, so each starts with its own rig. The bridge is
    /// already placed in this one: its six start-up calls are on record before the test body runs.
    /// </summary>
    private readonly NetworkRig rig = new();

    public void Dispose() => rig.Dispose();

    private List<JavaCall> Calls => rig.Networks.Java.Calls;

    [Fact]
    public void TheBridgeStartsOnceWithTheActivityAndRegistersTheCallbackNamesInTheirOrder()
    {
        // Single also proves that each group was registered exactly once, since a missing or
        // repeated call throws.
        string[] Registered(string group) => Calls.Single(c => c.Method == group).Args.Select(a => (string)a!).ToArray();

        Assert.Equal(["getInstance(activity)", "Init(activity)"], Calls.Take(2).Select(c => c.ToString()));
        Assert.All(Calls, c => Assert.Equal(Utils.ANDROID_NATIVE_BRIDGE_CLASS, c.ClassName));
        // The names travel as positional arguments, so their order matters as much as their
        // spelling. The groups differ: clicked comes right after opened here, but in both video
        // groups it follows closed and completed.
        Assert.Equal(["QuilAdsEvents", "OnInterstitialLoadedCallback", "OnInterstitialOpenedCallback", "OnInterstitialClickedCallback",
                      "OnInterstitialClosedCallback", "OnInterstitialNoFillCallback", "OnInterstitialErrorCallback"], Registered("setInterstitialEvents"));
        Assert.Equal(["QuilAdsEvents", "OnInterstitialVideoLoadedCallback", "OnInterstitialVideoOpenedCallback", "OnInterstitialVideoClosedCallback",
                      "OnInterstitialVideoCompletedCallback", "OnInterstitialVideoClickedCallback", "OnInterstitialVideoNoFillCallback",
                      "OnInterstitialVideoErrorCallback"], Registered("setInterstitialVideoEvents"));
        Assert.Equal(["QuilAdsEvents", "OnRewardedVideoLoadedCallback", "OnRewardedVideoOpenedCallback", "OnRewardedVideoClosedCallback",
                      "OnRewardedVideoCompletedCallback", "OnRewardedVideoClickedCallback", "OnRewardedVideoNoFillCallback",
                      "OnRewardedVideoErrorCallback"], Registered("setRewardedVideoEvents"));
        Assert.Equal(["QuilAdsEvents", "OnPanelLoadedCallback", "OnPanelShowCallback", "OnPanelClickCallback", "OnPanelNoFillCallback",
                      "OnPanelErrorCallback"], Registered("setPanelEvents"));
        // Skipping the two start calls must leave exactly these four, so an extra or reordered
        // registration fails here.
        Assert.Equal(["setInterstitialEvents", "setInterstitialVideoEvents", "setRewardedVideoEvents", "setPanelEvents"], Calls.Skip(2).Select(c => c.Method));

        // A second component removes its whole object and starts nothing.
        var second = rig.World.CreateObject(Utils.QUIL_ADS_OBJECT_NAME);
        second.AddComponent<QuilAds>();
        QuilAds.Init();
        Assert.True(second.IsDestroyed);
        // Two start calls and four registrations make six; the second component and the repeated
        // Init added none.
        Assert.Equal(6, Calls.Count);
    }

    [Fact]
    public void EachAnswerRaisesOnlyItsOwnEventAndOnlyWhenHeard()
    {
        var heard = new List<QuilAdsEvent>();
        // Converting this local function twice gives equal delegates, so the -= below removes the
        // listener that the += added.
        void Listen(QuilAdsEvent e) => heard.Add(e);
        QuilAds.OnRewardedVideoCompleted += Listen;
        var component = QuilAds.instance!;

        // Each public callback gets its own name as the message, so whatever lands in the list
        // tells which callback raised it. The callbacks this test does not listen to must also run
        // without throwing, or Invoke would fail the test.
        foreach (var method in typeof(QuilAds).GetMethods().Where(m => m.Name.EndsWith("Callback", StringComparison.Ordinal)))
            method.Invoke(component, [method.Name]);
        QuilAds.OnRewardedVideoCompleted -= Listen;
        component.OnRewardedVideoCompletedCallback("after");

        // Six interstitial, seven interstitial video, seven rewarded video and five panel
        // callbacks make 25. The count keeps the loop above from passing on a name filter that
        // matches too few.
        Assert.Equal(25, typeof(QuilAds).GetMethods().Count(m => m.Name.EndsWith("Callback", StringComparison.Ordinal)));
        Assert.Equal([new QuilAdsEvent(eventId.REWARDED_VIDEO_COMPLETED, "OnRewardedVideoCompletedCallback")], heard);
    }

    [Fact]
    public void DebugModeBeforeTheBridgeHasItsActivityIsDroppedNotQueued()
    {
        // A rig without a bridge leaves room to take the activity away before the component is
        // added; in the field's rig the bridge has already started.
        using var fresh = new NetworkRig(placeBridge: false);
        fresh.Networks.Java.HasActivity = false;
        QuilAds.SetDebugMode(true);
        fresh.World.CreateObject(Utils.QUIL_ADS_OBJECT_NAME).AddComponent<QuilAds>();
        // The first call came before the component was added, this one after it but still without
        // an activity. Neither may reach the Java side.
        QuilAds.SetDebugMode(true);
        QuilAds.LoadInterstitial();

        Assert.DoesNotContain(fresh.Networks.Java.Calls, c => c.Method is "SetDebugMode" or "LoadInterstitial" or "setInterstitialEvents");
    }

    [Fact]
    public void InitHandsOnTheConfiguredSettingsInTheirOrderAndLeavesThePlayableOnesOut()
    {
        var config = new AdConfigBuilder().Network(AdService.SERVICE_QUILLABY, "Quillaby").Ad(AdLocation.KEYWORD_START_PANEL, AdService.SERVICE_QUILLABY, AdData.TYPE_PANEL);
        var s = config.Data.settings;
        // The numbers given here all differ, so one handed to the wrong setter shows up in the
        // list below.
        s.orvel_debug_mode = true;
        s.ga_id = "UA-1";
        s.orvel_connection_speed_limit = 3;
        s.orvel_auto_interstitial_video_pre_cache = true;
        s.orvel_precache_timeout_idle = 12;
        s.orvel_interstitial_video_duration = 15;
        s.orvel_capping_by_game_limit = 9;
        s.orvel_auto_playable_pre_cache = true;
        s.orvel_playable_pre_cache_limit = 77;
        // Remembers where the start-up calls end, so that only what follows the load is compared.
        var before = Calls.Count;
        rig.Load(config);
        rig.Step();

        var sent = Calls.Skip(before).Where(c => !c.Method.StartsWith("Load", StringComparison.Ordinal)).Select(c => c.ToString()).ToList();
        // Settings left untouched are expected too, as false or 0, so the list fixes the whole
        // sequence. For example, orvel_precache_timeout_idle = 12 arrives as
        // AutoCacheDelayIdle(activity, 12) between two delays of 0.
        Assert.Equal(
        [
            "SetDebugMode(true)", "SetGoogleAnalyticsId(activity, UA-1)", "ConnectionSpeedLimit(activity, 3)",
            "AutoCacheInterstitial(activity, false)", "AutoCacheInterstitialVideo(activity, true)", "AutoCacheRewardedVideo(activity, false)",
            "InterstitialCacheLimit(activity, 0)", "InterstitialVideoCacheLimit(activity, 0)", "RewardedVideoCacheLimit(activity, 0)",
            "AutoCacheDelaySuccess(activity, 0)", "AutoCacheDelayIdle(activity, 12)", "AutoCacheDelayFailed(activity, 0)",
            "AutoCachePanel(activity, false)", "PanelCacheLimit(activity, 0)", "SetCloseableVideo(activity, false)",
            "InterstitialVideoDuration(15)", "SetCampaignCappingState(false)", "SetCreativeCappingState(false)", "SetGameCappingState(false)",
            "SetCampaignInRowCappingState(false)", "SetCreativeInRowCappingState(false)", "SetGameInRowCappingState(false)",
            "SetCampaignMaxLoadsCappingState(false)", "SetCreativeMaxLoadsCappingState(false)", "SetGameMaxLoadsCappingState(false)",
            "SetCampaignsCappedByAdType(false)", "SetCreativeCappedByAdType(false)", "SetGamesCappedByAdType(false)",
            "SetCampaignsInRowLimit(0)", "SetCreativeInRowLimit(0)", "SetGameInRowLimit(0)", "SetCappingPerCampaign(0)",
            "SetCappingPerCreative(0)", "SetCappingPerGame(9)",
        ], sent);
        // 77 was given to the playable limit alone, so its absence shows that this setting is not
        // sent under any method name.
        Assert.DoesNotContain(sent, c => c.Contains("77", StringComparison.Ordinal));
        Assert.Equal(AdService.STATE_ENABLED, rig.Adapter<QuillabyWrapper>().state);
    }

    [Fact]
    public void OneLoadedAnswerMarksEverySlotOfItsTypeAndTheOtherTypesStayLoading()
    {
        rig.Load(new AdConfigBuilder().Network(AdService.SERVICE_QUILLABY, "Quillaby")
            .Ad(AdLocation.KEYWORD_MOVIE_THEATER, AdService.SERVICE_QUILLABY, AdData.TYPE_INTERSTITIAL, "a")
            .Ad(AdLocation.KEYWORD_SCENE_BANNER, AdService.SERVICE_QUILLABY, AdData.TYPE_INTERSTITIAL, "b")
            .Ad(AdLocation.KEYWORD_DRESS_UP_ITEM, AdService.SERVICE_QUILLABY, AdData.TYPE_VIDEO));
        // Two outcomes serve three slots: the interstitial slots a and b share one load, which
        // takes the fill, and the video takes the no-fill.
        rig.Networks.Java.Engine.ScriptLoads("", SimulatedLoad.Fill, SimulatedLoad.NoFill);
        rig.StepFor(1.5);

        var slots = AdServices.unique_ads!;
        Assert.All(slots.Where(s => s.type == AdData.TYPE_INTERSTITIAL), s => Assert.Equal(AdData.STATE_LOADED, s.state));
        // The video found no ad: its slot is offered again after its countdown instead of waiting for good.
        var video = slots.Single(s => s.type == AdData.TYPE_VIDEO);
        Assert.Equal(AdData.STATE_EMPTY, video.state);
        rig.StepFor(10);
        Assert.Equal(AdData.STATE_LOADED, video.state);
        // A slot of TYPE_VIDEO is answered through the rewarded video callbacks, hence this name
        // in the log.
        Assert.Contains(Log.Lines, l => l.Text == "QuillabyWrapper | OnRewardedVideoNoFill");
    }

    [Fact]
    public void APanelGoesOnScreenAnimatedWhileTheFacadeReportsItNotStartedAndAClickIsOneStat()
    {
        rig.Load(new AdConfigBuilder().Network(AdService.SERVICE_QUILLABY, "Quillaby").Ad(AdLocation.KEYWORD_START_PANEL, AdService.SERVICE_QUILLABY, AdData.TYPE_PANEL));
        AppConfig.settings!.ad_tracker_enabled = true;
        AppConfig.settings.ad_tracker_link = "https://stats.test/ad";
        rig.StepFor(1.5);
        var slot = rig.Slot(AdService.SERVICE_QUILLABY, AdData.TYPE_PANEL);
        Assert.True(AdServices.CanShowAd(AdLocation.KEYWORD_START_PANEL));

        // False does not mean that nothing was shown: the panel is up, yet the slot stays loaded.
        // A second ShowAd therefore reaches Java again, and ShowPanel is counted twice.
        Assert.False(AdServices.ShowAd(AdLocation.KEYWORD_START_PANEL));
        Assert.True(rig.Networks.Screen is { PanelShowing: true, PanelAnimated: true });
        Assert.Equal(AdData.STATE_LOADED, slot.state);
        Assert.False(AdServices.ShowAd(AdLocation.KEYWORD_START_PANEL));
        Assert.Equal(2, Calls.Count(c => c.Method == "ShowPanel"));

        // Lets requests still pending from the showing go out before the baseline is taken, so
        // that only the click's are counted.
        rig.Step();
        var sent = rig.Ads.Environment.RecordingWeb.Sent;
        var before = sent.Count;
        rig.Networks.Screen.ClickPanel();
        rig.Step();
        Assert.Single(sent.Skip(before), url => url.Contains("action=click", StringComparison.Ordinal));
        Assert.Equal(AdData.STATE_LOADED, slot.state);

        AdServices.HidePanelAd(false);
        Assert.Equal("HidePanel(activity, context, false)", Calls[^1].ToString());
        Assert.False(rig.Networks.Screen.PanelShowing);
    }

    [Fact]
    public void WithoutItsSceneObjectTheAdapterStaysDisabledAndItsSlotsAreNeverOffered()
    {
        using var bare = new NetworkRig(placeBridge: false);
        bare.Load(NetworkRig.OneNetwork(AdService.SERVICE_QUILLABY));
        // Longer than the 1.5 seconds after which other tests find their slots loaded, so a
        // refusal is not just a load still under way.
        bare.StepFor(2);

        Assert.Equal(AdService.STATE_DISABLED, bare.Adapter<QuillabyWrapper>().state);
        Assert.False(AdServices.CanShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM));
        Assert.False(AdServices.ShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM));
    }
}
