namespace Quillaby;

/// <summary>The start-up hit that reports the SDK's build, sent once per start and never awaited.</summary>
public static class VersionHit
{
    public static void Send()
    {
        // A player left out of web analytics is left out of this hit as well.
        if (SavedData.GetInt(GoogleAnalytics.TrackingKey, 1) != 1) return;
        var environment = Sdk.Environment;
        var url = GoogleAnalytics.URL_BASE + GoogleAnalytics.Escape(environment.Settings.AnalyticsPropertyId)
                  + "&ds=app&t=event&cid=" + GoogleAnalytics.Escape(SavedData.player_id)
                  + "&ec=App&ea=Version&el=Morrow_v1&an=" + GoogleAnalytics.Escape(environment.BundleId)
                  + "&sr=" + GoogleAnalytics.ScreenSize();
        environment.Web.Send(url);
    }
}
