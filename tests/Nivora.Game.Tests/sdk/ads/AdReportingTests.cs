/*
 * Checks what is reported when ads load, show and finish: web hits to the stats link, and
 * mobile-analytics events written as JSON lines to a file. Install puts a scripted ad service and
 * the tracker settings in place, Watch plays one ad to its end, and the tests then read the
 * recorded web requests or the file. Requests made while loading are recorded too, so tests that
 * look at the hits of a show clear the record first.
 */
using System.Text.Json;
using Quillaby;

namespace Nivora.Game.Tests.Sdk.Ads;

/// <summary>The stats hit of each ad event and the mobile-analytics events of finished ads.</summary>
public sealed class AdReportingTests : IDisposable
{
    private const string Link = "https://stats.example/track";
    private readonly AdRig rig = new();
    private ScriptedAdService ads = null!;

    public void Dispose() => rig.Dispose();

    private void Install(bool trackerOn = true)
    {
        ads = ScriptedAdService.Install(data =>
        {
            data.settings.ad_tracker_enabled = trackerOn;
            data.settings.ad_tracker_link = Link;
            // A known key lets the whole stats URL be compared as text.
            data.ads.Single(l => l.keyword == AdLocation.KEYWORD_DRESS_UP_ITEM).ad[0].key = "k1";
        });
        // The stats hits read the tracker settings from the loaded configuration.
        SdkRig.LoadConfig(new AppConfigData { settings = Settings(trackerOn) });
        ads.ShowSeconds = 1;
        rig.Step();
    }

    private static AppConfigSettings Settings(bool trackerOn) => new() { ad_tracker_enabled = trackerOn, ad_tracker_link = Link };

    private void Watch(ScriptedAdEnd outcome)
    {
        ads.Outcome = outcome;
        Assert.True(AdServices.ShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM, _ => { }));
        // Six frames cover the one-second ad and leave time for its end and the reload that
        // follows.
        rig.StepFor(1.5);
    }

    /// <summary>
    /// Turns each line into name=param:value. Single makes an event with no parameter, or more than
    /// one, fail the test; a missing file means nothing was logged.
    /// </summary>
    private List<string> MobileEvents() => File.Exists(rig.MobileAnalyticsPath)
        ? File.ReadAllLines(rig.MobileAnalyticsPath).Select(line => JsonDocument.Parse(line).RootElement)
            .Select(e => (Name: e.GetProperty("event").GetString(), Param: e.GetProperty("params").EnumerateObject().Single()))
            .Select(e => e.Name + "=" + e.Param.Name + ":" + e.Param.Value.GetString())
            .ToList()
        : [];

    [Fact]
    public void AFinishedAdSendsItsEventWithTheLocationItShowedAt()
    {
        Install();
        // The id is read from the facade's own locations, since the expected URL has to carry
        // whatever id the slot was given.
        var adId = AdServices.ad_locations!.Single(l => l.keyword == AdLocation.KEYWORD_DRESS_UP_ITEM).ad_id;
        rig.Environment.RecordingWeb.Sent.Clear();
        Watch(ScriptedAdEnd.Watched);

        Assert.Contains(
            Link + "?action=finished&ad_network=Scripted&ad_type=video&ad_id=" + adId + "&ad_key=k1&ad_location=dressup_item&ad_campaign_id=1"
            + "&platform=android&bundle_id=com.quillaby.app.nivora&app_version=1.2.3",
            rig.Environment.RecordingWeb.Sent);
        // The reload after the show still reports the location shown last.
        Assert.Contains(rig.Environment.RecordingWeb.Sent, url => url.StartsWith(Link + "?action=load&ad_network=Scripted&ad_type=video&ad_id=" + adId, StringComparison.Ordinal));
    }

    [Fact]
    public void ValuesFromTheConfigurationCannotAddQueryKeysAndNothingGoesOutWhileTheTrackerIsOff()
    {
        ads = ScriptedAdService.Install();
        SdkRig.LoadConfig(new AppConfigData { settings = Settings(trackerOn: true) });
        // Unescaped, this keyword would add a second platform key beside the one appended on
        // sending. Escaping turns & into %26 and = into %3D, so it remains a single value.
        var location = new AdLocation { keyword = "x&platform=ios", ad = new AdData(1, "a b#c", AdData.TYPE_VIDEO) };
        Assert.Equal(Link + "?action=show&ad_network=Scripted&ad_type=video&ad_id=0&ad_key=a%20b%23c&ad_location=x%26platform%3Dios&ad_campaign_id=0",
            ads.StatsUrl(AdService.EVENT_SHOW, location, AdData.TYPE_VIDEO));
        // Without a location the URL stops after the ad type instead of carrying empty keys.
        Assert.Equal(Link + "?action=click&ad_network=Scripted&ad_type=panel", ads.StatsUrl(AdService.EVENT_CLICK, null, AdData.TYPE_PANEL));

        // The switch is read from the loaded settings at the time of the event, so turning it off
        // takes effect without a reload.
        AppConfig.settings!.ad_tracker_enabled = false;
        rig.Environment.RecordingWeb.Sent.Clear();
        ads.TrackEvent(AdService.EVENT_SHOW, location, AdData.TYPE_VIDEO);
        Assert.Empty(rig.Environment.RecordingWeb.Sent);
    }

    /// <summary>
    /// Milestones are chosen counts, not every tenth: 9 to 10 and 49 to 50 log one, 59 to 60 does
    /// not. The milestone comes before the day event. A skipped ad leaves the count at 9, yet its
    /// "finished" hit still goes to the stats link.
    /// </summary>
    [Theory]
    [InlineData(0, ScriptedAdEnd.Watched, 1, "ad_impression_day_0")]
    [InlineData(9, ScriptedAdEnd.Watched, 10, "ads_finished_10 ad_impression_day_0")]
    [InlineData(49, ScriptedAdEnd.Watched, 50, "ads_finished_50 ad_impression_day_0")]
    [InlineData(59, ScriptedAdEnd.Watched, 60, "ad_impression_day_0")]
    [InlineData(9, ScriptedAdEnd.Skipped, 9, "")]
    public void ACompletedFinishedAdCountsTowardsTheMilestonesAndLogsTheDaySinceFirstLaunch(int before, ScriptedAdEnd outcome, int after, string events)
    {
        Install();
        SavedData.SetInt(AdService.TotalAdsFinishedKey, before);
        rig.Environment.RecordingWeb.Sent.Clear();
        Watch(outcome);

        Assert.Equal(after, SavedData.GetInt(AdService.TotalAdsFinishedKey, 0));
        // Name, parameter name and parameter value are all the same text in these events.
        var expected = events.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(e => e + "=" + e + ":" + e).ToList();
        Assert.Equal(expected, MobileEvents());
        Assert.Contains(rig.Environment.RecordingWeb.Sent, url => url.StartsWith(Link + "?action=finished&", StringComparison.Ordinal));
    }

    [Fact]
    public void TheDayIsTheWholeDaysSinceTheFirstLaunch()
    {
        Install();
        // The timestamp is in seconds, so this is 3.9 days back. The day is cut down to 3, not
        // rounded to 4.
        SavedData.first_launch_timestamp -= 3.9 * 86400;
        Watch(ScriptedAdEnd.Watched);
        Assert.Equal(["ad_impression_day_3=ad_impression_day_3:ad_impression_day_3"], MobileEvents());
    }
}
