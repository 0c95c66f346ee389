/*
 * Drives the web-analytics queue, the version hit and the stats tracker, and compares whole URLs
 * with those RecordingWeb keeps instead of sending. The constructor starts saved data, A/B tests
 * and analytics but leaves AppConfig out, so each test decides when a configuration arrives by
 * calling SdkRig.LoadConfig. Queued analytics hits wait for a rig step after that, whereas the
 * version hit and the stats hits go out inside the call. Whether a player is tracked is kept in
 * SavedData, so some tests save and initialize again to act out a second session.
 */
using Nivora.Engine.Platform;
using Quillaby;

namespace Nivora.Game.Tests.Sdk;

public sealed class WebAnalyticsTests : IDisposable
{
    private const string Base = "https://analytics.quillaby.example/collect?v=1&ds=app&tid=";
    private readonly SdkRig rig = new();

    public WebAnalyticsTests()
    {
        SavedData.Init();
        ABTesting.Init();
        GoogleAnalytics.Init();
    }

    public void Dispose() => rig.Dispose();

    private List<string> Sent => rig.Environment.RecordingWeb.Sent;

    private string Id => SavedData.player_id;

    private static AppConfigData Config(string gaId, double trackAmount = 1.0, AppConfigABTest? test = null)
    {
        var data = new AppConfigData();
        data.settings.ga_id = gaId;
        data.settings.ga_track_amount = trackAmount;
        // With ALL, the test also applies to the country XX that LoadConfig fills in by default.
        data.settings.ab_tests.enabled_countries = "ALL";
        if (test is not null) data.settings.ab_tests.tests.Add(test);
        return data;
    }

    [Fact]
    public void AHitMadeBeforeTheConfigurationIsSentAfterItWithItsAgeAndTheTestLast()
    {
        GoogleAnalytics.TrackPageview("Loader");
        // Four frames of 0.25 s here and one more after the configuration make the hit 1.25 s old
        // when it is sent, hence qt=1250.
        rig.StepFor(1.0, 0.25);
        Assert.Empty(Sent);

        SdkRig.LoadConfig(Config("UA-1", test: new AppConfigABTest
        {
            test_id = 5, percentage = 1.0, variants = [new AppConfigABTestVariant { variant_id = 9 }],
        }));
        rig.Step(0.25);

        Assert.Equal(GoogleAnalytics.STATE_ENABLED, GoogleAnalytics.state);
        Assert.Equal(
            Base + "UA-1&t=screenview&cid=" + Id + "&cd=Loader&an=app&av=1.2.3&sr=800x600&vp=800x600&qt=1250&xid=5&xvar=9",
            Assert.Single(Sent));
        Assert.Null(GoogleAnalytics.url_stack);
        Assert.Equal(1, SavedData.GetInt("google_analytics_tracking", -1));
        Assert.True(Log.Contains("GA tracking enabled: True, track_amount: 1"));

        // Tracking is enabled by now, so this hit goes out inside the call, without a frame, and
        // carries no qt.
        GoogleAnalytics.TrackPageview("Dressup");
        Assert.Equal(Base + "UA-1&t=screenview&cid=" + Id + "&cd=Dressup&an=app&av=1.2.3&sr=800x600&vp=800x600&xid=5&xvar=9", Sent[^1]);
    }

    /// <summary>
    /// A null action or label leaves out ea or el, and int.MinValue leaves out ev, while 0 and -3
    /// are real values and are sent. The last row puts &amp; and = inside the values, which would
    /// add parameters of their own if they were not encoded.
    /// </summary>
    [Theory]
    [InlineData("C", null, null, int.MinValue, "ec=C")]
    [InlineData("FPS", "After 1 min", null, 60, "ec=FPS&ea=After%201%20min&ev=60")]
    [InlineData("Config Loaded", "cached", "x", -3, "ec=Config%20Loaded&ea=cached&el=x&ev=-3")]
    [InlineData("a&t=pageview", "b#c", "d=e", 0, "ec=a%26t%3Dpageview&ea=b%23c&el=d%3De&ev=0")]
    public void AnEventCarriesOnlyWhatItHasWithEveryValuePercentEncoded(string category, string? action, string? label, int value, string query)
    {
        SdkRig.LoadConfig(Config("UA-1"));
        rig.Step(0.25);

        GoogleAnalytics.TrackEvent(category, action, label, value);

        Assert.Equal(Base + "UA-1&t=event&cid=" + Id + "&" + query + "&sr=800x600&vp=800x600", Assert.Single(Sent));
    }

    [Fact]
    public void APlayerWhoLosesTheFirstRollIsNeverTrackedAgain()
    {
        GoogleAnalytics.TrackPageview("Loader");
        // An amount of 0 makes the roll lose, and the result is stored as 0 under
        // google_analytics_tracking.
        SdkRig.LoadConfig(Config("UA-1", trackAmount: 0));
        rig.Step(0.25);

        Assert.Equal(GoogleAnalytics.STATE_SKIPPED, GoogleAnalytics.state);
        Assert.Equal(0, SavedData.GetInt("google_analytics_tracking", -1));
        Assert.True(Log.Contains("GA tracking enabled: False, track_amount: 0"));
        GoogleAnalytics.TrackEvent("C", null, null, GoogleAnalytics.NoValue);

        // Saving first lets the second session find the stored 0. Analytics is then skipped before
        // any configuration is loaded, and the amount of 1 that follows brings no new roll.
        SavedData.Save();
        SavedData.Init();
        GoogleAnalytics.Init();
        Assert.Equal(GoogleAnalytics.STATE_SKIPPED, GoogleAnalytics.state);
        SdkRig.LoadConfig(Config("UA-1", trackAmount: 1));
        rig.Step(0.25);
        GoogleAnalytics.TrackPageview("Loader");
        // The version hit needs no configuration, yet it too is held back by the stored 0.
        VersionHit.Send(rig.World);

        Assert.Empty(Sent);
        Assert.Equal(0, SavedData.GetInt("google_analytics_tracking", -1));
    }

    [Fact]
    public void WithoutAPropertyIdNothingQueuedIsSent()
    {
        GoogleAnalytics.TrackPageview("Loader");
        // An empty ga_id disables analytics in the next frame, so neither the hit already queued
        // nor the later one goes out.
        SdkRig.LoadConfig(Config(""));
        rig.Step(0.25);
        GoogleAnalytics.TrackPageview("Later");

        Assert.Equal(GoogleAnalytics.STATE_DISABLED, GoogleAnalytics.state);
        Assert.Empty(Sent);
    }

    [Fact]
    public void LaterSessionsSendWithoutRollingAgain()
    {
        // The first session ended without a roll, so nothing is stored. A roll at amount 0 would
        // lose, so the enabled state below shows that none was made.
        SavedData.Save();
        SavedData.Init();
        GoogleAnalytics.Init();
        SdkRig.LoadConfig(Config("UA-1", trackAmount: 0));
        rig.Step(0.25);

        Assert.Equal(GoogleAnalytics.STATE_ENABLED, GoogleAnalytics.state);
        Assert.False(SavedData.HasKey("google_analytics_tracking"));
    }

    [Fact]
    public void TheVersionHitGoesOutBeforeAnyConfigurationWithItsOwnProperty()
    {
        // No configuration is loaded and no frame is stepped: the hit leaves inside the call, with
        // a property id that no configuration supplied.
        VersionHit.Send(rig.World);
        Assert.Equal(
            Base + "UA-00000000-1&ds=app&t=event&cid=" + Id + "&ec=App&ea=Version&el=Morrow_v1&an=com.quillaby.app.nivora&sr=800x600",
            Assert.Single(Sent));
    }

    private static void TrackerConfig(bool enabled)
    {
        var data = new AppConfigData();
        data.settings.ad_tracker_enabled = enabled;
        SdkRig.LoadConfig(data);
    }

    [Fact]
    public void AStatsHitIsCompletedWithPlatformBundleAndVersionOnce()
    {
        TrackerConfig(enabled: true);
        StatsTracker.CallUrl("https://stats.example/track?action=load&ad_network=Kidoz&ad_type=video");
        // This link already names a platform, so ios is kept and only the bundle and version are
        // added.
        StatsTracker.CallUrl("https://stats.example/track?action=show&platform=ios");

        Assert.Equal(
            ["https://stats.example/track?action=load&ad_network=Kidoz&ad_type=video&platform=android&bundle_id=com.quillaby.app.nivora&app_version=1.2.3",
             "https://stats.example/track?action=show&platform=ios&bundle_id=com.quillaby.app.nivora&app_version=1.2.3"],
            Sent);
    }

    /// <summary>
    /// The rows cover a disabled tracker, a plain http link and a link with no scheme. A null third
    /// value means the log is not checked.
    /// </summary>
    [Theory]
    [InlineData(false, "https://stats.example/track?action=load", null)]
    [InlineData(true, "http://stats.example/track?action=load", "Stats hit skipped, the tracker link is not an https address: http://stats.example/track?action=load")]
    [InlineData(true, "?action=load&ad_network=Kidoz", "Stats hit skipped, the tracker link is not an https address: ?action=load&ad_network=Kidoz")]
    public void AStatsHitGoesOutOnlyWhenEnabledAndSecure(bool enabled, string url, string? logged)
    {
        TrackerConfig(enabled);
        StatsTracker.CallUrl(url);
        Assert.Empty(Sent);
        if (logged is not null) Assert.True(Log.Contains(logged));
    }

    [Fact]
    public void AStatsHitThatFailsAtOnceIsLogged()
    {
        TrackerConfig(enabled: true);
        // RecordingWeb still records the URL but returns this text, which the tracker takes as an
        // immediate failure.
        rig.Environment.RecordingWeb.ErrorAtOnce = "broken";
        StatsTracker.CallUrl("https://stats.example/t?action=click");
        Assert.True(Log.Contains("XXXXXXXXX Error while requesting url: https://stats.example/t?action=click&platform=android"));
    }
}
