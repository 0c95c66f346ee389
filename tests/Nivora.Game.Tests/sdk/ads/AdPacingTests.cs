/*
 * Checks when the ad facade lets an ad start and in what order it tries the networks behind it. A
 * test registers scripted networks, builds a configuration and loads it through the rig, then
 * advances time frame by frame and reads the facade's static countdowns and answers. Registration
 * comes before the configuration is loaded, and at least one frame must follow the load before the
 * facade has read it. Frames are a quarter second by default, which binary floating point holds
 * exactly, so countdowns can be compared for equality. xUnit builds a new instance per case, so
 * each starts with its own rig and world.
 */
using Quillaby;
using static Quillaby.AdService;

namespace Nivora.Game.Tests.Sdk.Ads;

/// <summary>Which ad the facade tries first, and when forced ads may come.</summary>
public sealed class AdPacingTests : IDisposable
{
    private readonly AdRig rig = new();
    private readonly ScriptedNetworks networks;

    /// <summary>
    /// The networks register in the rig's world, so the rig must exist first; Dispose undoes the
    /// two in reverse.
    /// </summary>
    public AdPacingTests() => networks = new ScriptedNetworks(rig.World);

    public void Dispose()
    {
        networks.Dispose();
        rig.Dispose();
    }

    /// <summary>Reads the configuration and loads every slot.</summary>
    private void Start(AdConfigBuilder config)
    {
        rig.Load(config);
        // The first frame reads the configuration and sets the branch-end countdown to 30, and the
        // second already counts, so a test starting here begins at 29.75.
        rig.Step();
        rig.Step();
    }

    private static AdConfigBuilder Paced() => new AdConfigBuilder().Network(SERVICE_QUILLABY, "Quillaby")
        .Ad(AdLocation.KEYWORD_BRANCH_END, SERVICE_QUILLABY, AdData.TYPE_INTERSTITIAL)
        .Ad(AdLocation.KEYWORD_BETWEEN_SCENES, SERVICE_QUILLABY, AdData.TYPE_INTERSTITIAL)
        .Ad(AdLocation.KEYWORD_DRESS_UP_ITEM, SERVICE_QUILLABY, AdData.TYPE_VIDEO)
        .Ad(AdLocation.KEYWORD_PURCHASE_TIME_LIMIT, SERVICE_QUILLABY, AdData.TYPE_VIDEO)
        .Ad(AdLocation.KEYWORD_START_PANEL, SERVICE_QUILLABY, AdData.TYPE_PANEL);

    [Fact]
    public void AForcedAdWaitsTheIntervalAfterTheConfigurationAndAfterEachForcedAd()
    {
        networks.Register(SERVICE_QUILLABY);
        rig.Load(Paced());
        rig.Step();
        Assert.Equal(30, AdServices.forced_location_branch_end_timeout);
        // 120 frames of 0.25 bring 30 to exactly 0, which still refuses a forced ad: the countdown
        // has to be below zero. CanShowAd does not look at the countdown, so it says yes at the
        // same moment.
        rig.StepFor(30);
        Assert.Equal(0, AdServices.forced_location_branch_end_timeout);
        Assert.False(AdServices.ShowAd(AdLocation.KEYWORD_BRANCH_END));
        Assert.True(AdServices.CanShowAd(AdLocation.KEYWORD_BRANCH_END));
        rig.Step();
        Assert.True(AdServices.ShowAd(AdLocation.KEYWORD_BRANCH_END));
        rig.Step();

        Assert.True(AdServices.forced_location_branch_end_timeout >= 29.75);
        // From 29.75, 118 frames leave 0.25 and the ad is refused; two more reach -0.25 and it
        // starts. The wait therefore restarts with the forced ad just shown.
        rig.StepFor(29.5);
        Assert.False(AdServices.ShowAd(AdLocation.KEYWORD_BRANCH_END));
        rig.StepFor(0.5);
        Assert.True(AdServices.ShowAd(AdLocation.KEYWORD_BRANCH_END));
    }

    [Fact]
    public void EveryAdPushesTheOtherForcedKeywordsBackButOnlyAForcedOnePushesForced()
    {
        networks.Register(SERVICE_QUILLABY);
        Start(Paced());
        // 160 frames take the branch-end countdown from 29.75 to -10.25, so a later change to
        // either countdown would stand out.
        rig.StepFor(40);
        var forcedBefore = AdServices.forced_location_branch_end_timeout;
        Assert.True(AdServices.forced_ads_timeout < 0 && forcedBefore < 0);

        Assert.True(AdServices.ShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM, _ => { }));
        // The two countdowns are separate: a video the player asked for sets the one that holds
        // back between_scenes to 90 and leaves the branch-end one alone.
        Assert.Equal(90, AdServices.forced_ads_timeout);
        Assert.Equal(forcedBefore, AdServices.forced_location_branch_end_timeout);
        Assert.False(AdServices.CanShowForecedAd(AdLocation.KEYWORD_BETWEEN_SCENES));
        Assert.True(AdServices.CanShowForecedAd(AdLocation.KEYWORD_BRANCH_END));
        rig.Step();
        rig.StepFor(200);
        // 90 less one frame and 800 more is 90 - 200.25 = -110.25, so the countdown runs on below
        // zero and the end of the ad does not restart it.
        Assert.Equal(-110.25, AdServices.forced_ads_timeout);
    }

    [Fact]
    public void WhileTheGameIsPausedTheCountdownsStandStillButTheWatchdogStillEndsAStuckAd()
    {
        networks.Register(SERVICE_QUILLABY, a => a.Outcome = ScriptedAdEnd.NeverEnds);
        Start(Paced());
        var forced = AdServices.forced_location_branch_end_timeout;
        var finished = new List<bool>();
        Assert.True(AdServices.ShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM, finished.Add));
        var others = AdServices.forced_ads_timeout;

        // Game time stands still while real time moves a second per frame. After 119 seconds the
        // ad is still up; the 120th ends it and reports false, once. The watchdog must run on real
        // time, or an ad stuck over a paused game would never end.
        for (var i = 0; i < 119; i++) rig.Step(game: 0, real: 1);
        Assert.Empty(finished);
        rig.Step(game: 0, real: 1);
        Assert.Equal([false], finished);
        Assert.Equal(forced, AdServices.forced_location_branch_end_timeout);
        Assert.Equal(others, AdServices.forced_ads_timeout);
        Assert.Equal(STATE_ENABLED, networks.Of(SERVICE_QUILLABY).state);
    }

    /// <summary>
    /// Matching is by exact, case-sensitive text, and null is answered with false instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData("forced", true)]
    [InlineData("Forced", false)]
    [InlineData("dressup_item", false)]
    [InlineData("between_scenes", true)]
    [InlineData("branch_start_end", true)]
    [InlineData("start", true)]
    [InlineData(null, false)]
    public void ForcedKeywordsCompareExactly(string? keyword, bool forced) => Assert.Equal(forced, AdLocation.IsLocationForced(keyword));

    [Theory]
    [InlineData("start_panel", true)]
    [InlineData("start_panel ", false)]
    [InlineData("main_map_panel", true)]
    [InlineData("map_panel", true)]
    [InlineData("movie_theater", true)]
    [InlineData("dressup_item", false)]
    public void SoftKeywordsCompareExactly(string keyword, bool soft) => Assert.Equal(soft, AdLocation.IsLocationSoft(keyword));

    [Fact]
    public void APaidBuildOffersOnlySoftKeywordsAndRefusesForcedAdsButStillPlaysTheOnesThePlayerAsksFor()
    {
        // This is static state that outlives the test; the rig's Dispose puts the free value back.
        AppConfig.bundle_id_postfix = AppConfig.BUNDLE_ID_POSTFIX_FULL;
        networks.Register(SERVICE_QUILLABY);
        Start(Paced());
        rig.StepFor(40);

        Assert.False(AdServices.CanShowAd(AdLocation.KEYWORD_PURCHASE_TIME_LIMIT));
        Assert.True(AdServices.CanShowAd(AdLocation.KEYWORD_START_PANEL));
        // CanShowForecedAd answers for the countdown alone, so it agrees even in a paid build; the
        // refusal comes from ShowAd itself.
        Assert.True(AdServices.CanShowForecedAd(AdLocation.KEYWORD_BRANCH_END));
        Assert.False(AdServices.ShowAd(AdLocation.KEYWORD_BRANCH_END));
        Assert.False(AdServices.ShowAd(AdLocation.KEYWORD_BETWEEN_SCENES));
        Assert.True(AdServices.ShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM, _ => { }));
    }

    [Fact]
    public void CandidatesAreTriedByPriorityAndARefusingNetworkPassesToTheNext()
    {
        networks.Register(SERVICE_QUILLABY).Register(SERVICE_KIDOZ);
        Start(new AdConfigBuilder().Network(SERVICE_QUILLABY, "Quillaby").Network(SERVICE_KIDOZ, "Kidoz")
            .Ad(AdLocation.KEYWORD_DRESS_UP_ITEM, SERVICE_QUILLABY, AdData.TYPE_VIDEO, priority: 2)
            .Ad(AdLocation.KEYWORD_DRESS_UP_ITEM, SERVICE_KIDOZ, AdData.TYPE_VIDEO, priority: 1));

        // The lower priority number goes first, so Kidoz with 1 precedes Quillaby with 2 although
        // it was added later.
        Assert.Equal([SERVICE_KIDOZ, SERVICE_QUILLABY], Networks(AdServices.SelectLocations(AdLocation.KEYWORD_DRESS_UP_ITEM)));
        networks.Of(SERVICE_KIDOZ).RefuseShows = true;
        Assert.True(AdServices.ShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM, _ => { }));
        Assert.Same(networks.Of(SERVICE_QUILLABY), AdServices.active_service);
        Assert.Equal(AdLocation.KEYWORD_DRESS_UP_ITEM, AdServices.active_service!.location_showing!.keyword);
        rig.Step();

        networks.Of(SERVICE_QUILLABY).RefuseShows = true;
        rig.Step();
        // With both networks refusing, ShowAd returns false, does not call the callback, and
        // leaves the facade enabled rather than stuck in a showing state.
        Assert.False(AdServices.ShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM, _ => Assert.Fail("no ad started")));
        Assert.Equal(AdServices.STATE_ENABLED, AdServices.state);
    }

    [Fact]
    public void TheConfiguredNetworkOrderMovesOneNetworkToTheFrontPerCallAndIsUsedUp()
    {
        networks.Register(SERVICE_QUILLABY).Register(SERVICE_CHARTBOOST);
        var config = new AdConfigBuilder().Network(SERVICE_QUILLABY, "Quillaby").Network(SERVICE_CHARTBOOST, "Chartboost")
            .Ad(AdLocation.KEYWORD_DRESS_UP_ITEM, SERVICE_QUILLABY, AdData.TYPE_VIDEO, priority: 1)
            .Ad(AdLocation.KEYWORD_DRESS_UP_ITEM, SERVICE_CHARTBOOST, AdData.TYPE_VIDEO, priority: 2)
            .Priorities(AdData.TYPE_VIDEO, SERVICE_QUILLABY, SERVICE_CHARTBOOST);
        Start(config);

        var fronts = new List<int>();
        // Call one takes Quillaby off the configured order and call two takes Chartboost. The
        // order is then empty, so calls three and four fall back to priority, where Quillaby has
        // 1.
        for (var call = 0; call < 4; call++)
        {
            Assert.True(AdServices.ShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM, _ => { }));
            fronts.Add(AdServices.active_service!.service_id);
            rig.Step();
            rig.Step();
        }
        Assert.Equal([SERVICE_QUILLABY, SERVICE_CHARTBOOST, SERVICE_QUILLABY, SERVICE_QUILLABY], fronts);
        // The facade consumes the list inside the loaded configuration object itself, not a copy
        // of it.
        Assert.Empty(config.Data.settings.ad_priorities[0].ad_networks);
    }

    [Fact]
    public void ALoneCandidateConsumesNothingOfTheNetworkOrder()
    {
        networks.Register(SERVICE_QUILLABY);
        var config = Paced().Priorities(AdData.TYPE_VIDEO, SERVICE_QUILLABY);
        Start(config);
        Assert.True(AdServices.ShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM, _ => { }));
        // With one candidate there is nothing to reorder, so the entry stays for a later choice
        // between several.
        Assert.Equal([SERVICE_QUILLABY], config.Data.settings.ad_priorities[0].ad_networks);
    }

    /// <summary>
    /// The fill rates 10, 0 and 30 add up to 40. Quillaby's quarter of 65535 is 16383.75, and 16384
    /// is the last draw that lands on it. Chartboost's zero gives it no share, so 16385 goes
    /// straight to Kidoz.
    /// </summary>
    [Theory]
    [InlineData(0, SERVICE_QUILLABY)]
    [InlineData(16384, SERVICE_QUILLABY)]
    [InlineData(16385, SERVICE_KIDOZ)]
    [InlineData(65534, SERVICE_KIDOZ)]
    public void TheFillRateDrawMovesTheLocationItLandsOnToTheFront(int draw, int front)
    {
        networks.Register(SERVICE_QUILLABY).Register(SERVICE_CHARTBOOST).Register(SERVICE_KIDOZ);
        Start(new AdConfigBuilder().Network(SERVICE_QUILLABY, "Quillaby").Network(SERVICE_CHARTBOOST, "Chartboost").Network(SERVICE_KIDOZ, "Kidoz")
            .Ad(AdLocation.KEYWORD_DRESS_UP_ITEM, SERVICE_QUILLABY, AdData.TYPE_VIDEO, priority: 1, fillRate: 10)
            .Ad(AdLocation.KEYWORD_DRESS_UP_ITEM, SERVICE_CHARTBOOST, AdData.TYPE_VIDEO, priority: 2, fillRate: 0)
            .Ad(AdLocation.KEYWORD_DRESS_UP_ITEM, SERVICE_KIDOZ, AdData.TYPE_VIDEO, priority: 3, fillRate: 30));
        var random = new ScriptedRandom(draw);
        AdServices.random = random;

        var order = Networks(AdServices.SelectLocations(AdLocation.KEYWORD_DRESS_UP_ITEM));
        Assert.Equal(front, order[0]);
        // The draw changes the front but drops no candidate, so a refusing network still has
        // others behind it.
        Assert.Equal(3, order.Distinct().Count());
        // One selection makes a single draw. The scripted random is installed after Start, so
        // draws made while loading are not counted here.
        Assert.Equal((0, 65535), Assert.Single(random.Asked));
    }

    private static List<int> Networks(IEnumerable<AdLocation> locations) => locations.Select(l => l.ad.ad_network_id).ToList();
}
