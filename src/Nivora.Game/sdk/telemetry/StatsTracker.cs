using Nivora.Engine.Core;
using Nivora.Engine.Platform;

namespace Quillaby;

/// <summary>Sends one stats hit to the configured tracker, completed with platform, bundle id and version.</summary>
public static class StatsTracker
{
    /// <summary>The hit, for the current world.</summary>
    public static void CallUrl(string _url) => CallUrl(Sdk.CurrentWorld, _url);

    public static void CallUrl(World world, string _url)
    {
        var config = RemoteAppConfig.Of(world);
        if (config.settings is not { ad_tracker_enabled: true }) return;
        // The tracker link comes from the downloaded configuration, and the hit carries the player's data.
        if (!UrlOpener.TryGetHttpsLink(_url, out _))
        {
            Log.Warning("Stats hit skipped, the tracker link is not an https address: " + _url);
            return;
        }

        var environment = Sdk.EnvironmentOf(world);
        var url = _url;
        if (!url.Contains("&platform=", StringComparison.Ordinal)) url += "&platform=" + Uri.EscapeDataString(config.platform_name);
        if (!url.Contains("&bundle_id=", StringComparison.Ordinal)) url += "&bundle_id=" + Uri.EscapeDataString(environment.BundleId);
        if (!url.Contains("&app_version=", StringComparison.Ordinal)) url += "&app_version=" + Uri.EscapeDataString(environment.AppVersion);

        var error = environment.Web.Send(url);
        if (error is not null) Log.Warning("XXXXXXXXX Error while requesting url: " + url + " with error: " + error);
    }
}
