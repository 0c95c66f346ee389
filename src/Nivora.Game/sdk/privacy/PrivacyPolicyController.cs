using Nivora.Engine.Platform;

namespace Quillaby;

/// <summary>Opens the maker's privacy policy in the in-app browser.</summary>
public static class PrivacyPolicyController
{
    /// <summary>False when the page could not be shown.</summary>
    public static bool Show() => Sdk.Environment.Browser.Open(GetPrivacyPolicyURL(), WebViewOptions());

    /// <summary>How the game's pages show in the in-app browser: no insets, no history buttons.</summary>
    public static InAppBrowserOptions WebViewOptions() => new() { Insets = GetWebViewPadding(), HideHistoryButtons = true };

    public static string GetPrivacyPolicyURL()
    {
        var link = AppConfig.state == AppConfig.STATE_LOADED ? AppConfig.settings?.privacy_policy_link : null;
        if (!string.IsNullOrEmpty(link))
        {
            // The link comes from the downloaded configuration: only a secure web page is shown.
            if (UrlOpener.TryGetHttpsLink(link, out _)) return link;
            Log.Warning("Privacy policy link is not an https address, showing the default page: " + link);
        }
        var settings = Sdk.Environment.Settings;
        return AppConfig.account == AppConfig.ACCOUNT_FERNMOSS
            ? settings.PrivacyHostFernmoss + "/privacy_policy/embedded"
            : settings.PrivacyHostQuillaby + "/privacy_policy/embeded";
    }

    public static EdgeInsets GetWebViewPadding() => new(0, 0, 0, 0);
}
