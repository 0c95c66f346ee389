using System.Text.RegularExpressions;
using Nivora.Engine.Net;

namespace Quillaby;

/// <summary>
/// The game's remote configuration: downloaded from three mirrors in turn, kept on disk as the last good
/// copy, replaced by that copy and then by the built-in one when no mirror answers, and tried again
/// 30 seconds after everything failed. Other services poll <see cref="state"/> for <see cref="STATE_LOADED"/>.
/// Each name acts on the current world's <see cref="RemoteAppConfig"/>.
/// </summary>
public static partial class AppConfig
{
    public const int STATE_LOADING = 0;
    public const int STATE_LOADED = 1;
    public const int STATE_FAILED = 2;

    public const int ACCOUNT_QUILLABY = 0;
    public const int ACCOUNT_FERNMOSS = 1;

    public const string BUNDLE_ID_POSTFIX_FREE = ".free";
    public const string BUNDLE_ID_POSTFIX_FULL = ".full";
    public const string PLATFORM_NAME_ANDROID = "android";
    public const string PLATFORM_NAME_IOS = "ios";
    public const string BUNDLE_ID_QUILLABY = "com.quillaby.app";
    public const string BUNDLE_ID_FERNMOSS = "com.fernmoss";
    public const string CONFIG_FILE_NAME = "app_config";
    public const string CONFIG_FILE_NAME_JSON = "app_config.json";
    public const string CONFIG_FILE_NAME_XML = "app_config.xml";
    public const double CONFIG_LOAD_TIMEOUT = 30.0;
    public const double RetryTimeout = 30.0;

    /// <summary>A real configuration is a few kilobytes; a cache far larger is refused unread.</summary>
    public const int MaxCacheBytes = 1 << 20;

    private static RemoteAppConfig Current => RemoteAppConfig.Of(Sdk.CurrentWorld);

    public static AppConfigInfo? info { get => Current.info; set => Current.info = value; }
    public static List<AppConfigLocation>? ads { get => Current.ads; set => Current.ads = value; }
    public static AppConfigSettings? settings { get => Current.settings; set => Current.settings = value; }
    public static List<AppConfigAdNetwork>? ad_networks { get => Current.ad_networks; set => Current.ad_networks = value; }
    public static string platform_name { get => Current.platform_name; set => Current.platform_name = value; }
    public static string production_app_id { get => Current.production_app_id; set => Current.production_app_id = value; }
    public static string bundle_id_postfix { get => Current.bundle_id_postfix; set => Current.bundle_id_postfix = value; }
    public static int account { get => Current.account; set => Current.account = value; }
    public static int state { get => Current.state; set => Current.state = value; }
    public static double load_time { get => Current.load_time; set => Current.load_time = value; }
    public static double retry_timeout { get => Current.retry_timeout; set => Current.retry_timeout = value; }
    public static HttpGetRequest? config_loader { get => Current.config_loader; set => Current.config_loader = value; }
    public static List<string> config_urls { get => Current.config_urls; set => Current.config_urls = value; }
    public static int url_index { get => Current.url_index; set => Current.url_index = value; }

    /// <summary>The file every mirror is asked for: the bundle id, the platform's name and ".json".</summary>
    public static string ConfigFileName => Current.ConfigFileName;

    internal static bool NoMirrorRound { get => Current.NoMirrorRound; set => Current.NoMirrorRound = value; }

    public static void Init() => Current.Init();

    public static void Update() => Current.Update();

    internal static AppConfigData? ReadCachedConfig() => Current.ReadCachedConfig();

    /// <summary>
    /// An id that matches neither prefix falls to ACCOUNT_QUILLABY.
    /// </summary>
    public static int AccountOf(string bundleId) =>
        !bundleId.StartsWith(BUNDLE_ID_QUILLABY, StringComparison.Ordinal) && bundleId.StartsWith(BUNDLE_ID_FERNMOSS, StringComparison.Ordinal)
            ? ACCOUNT_FERNMOSS
            : ACCOUNT_QUILLABY;

    /// <summary>The source label of a mirror: the first label of its host name, or "undefined".</summary>
    public static string HostLabel(string url)
    {
        var match = HostLabelPattern().Match(url);
        return match.Success ? match.Value : "undefined";
    }

    /// <summary>
    /// Takes lower-case letters and digits between "//" and the next "." or "/": the host
    /// "cdn1.mirror" gives "cdn1", while "my-cdn.mirror" does not match because of the hyphen.
    /// </summary>
    [GeneratedRegex(@"(?<=\/\/)[a-z0-9]+(?=[.\/])", RegexOptions.CultureInvariant)]
    private static partial Regex HostLabelPattern();
}
