using Nivora.Engine.Core;

namespace Quillaby;

/// <summary>The start-up hit that reports the SDK's build, sent once per start and never awaited.</summary>
public static class VersionHit
{
    public static void Send(World world)
    {
        var saved = SavedDataStore.Of(world);
        // A player left out of web analytics is left out of this hit as well.
        if (saved.GetInt(GoogleAnalytics.TrackingKey, 1) != 1) return;
        var environment = Sdk.EnvironmentOf(world);
        var analytics = WebAnalytics.Of(world);
        var url = analytics.URL_BASE + GoogleAnalytics.Escape(environment.Settings.AnalyticsPropertyId)
                  + "&ds=app&t=event&cid=" + GoogleAnalytics.Escape(saved.player_id)
                  + "&ec=App&ea=Version&el=Morrow_v1&an=" + GoogleAnalytics.Escape(environment.BundleId)
                  + "&sr=" + analytics.ScreenSize();
        environment.Web.Send(url);
    }
}
