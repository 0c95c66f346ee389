using System.Security;
using System.Text;
using System.Text.RegularExpressions;
using Nivora.Engine.Net;
using Nivora.Engine.Platform;

namespace Quillaby;

/// <summary>
/// The game's remote configuration: downloaded from three mirrors in turn, kept on disk as the last good
/// copy, replaced by that copy and then by the built-in one when no mirror answers, and tried again
/// 30 seconds after everything failed. Other services poll <see cref="state"/> for <see cref="STATE_LOADED"/>.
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

    public static AppConfigInfo? info;
    public static List<AppConfigLocation>? ads;
    public static AppConfigSettings? settings;
    public static List<AppConfigAdNetwork>? ad_networks;
    public static string platform_name = PLATFORM_NAME_ANDROID;
    public static string production_app_id = "0";
    public static string bundle_id_postfix = BUNDLE_ID_POSTFIX_FREE;
    public static int account;
    public static int state;
    public static double load_time;
    public static double retry_timeout;
    public static HttpGetRequest? config_loader;
    public static List<string> config_urls = new();
    public static int url_index;

    /// <summary>The file every mirror is asked for: the bundle id, the platform's name and ".json".</summary>
    public static string ConfigFileName = "";

    private static readonly List<string> mirrorFailures = new();

    // A round started without a mirror to ask; the next frame reads the kept or built-in configuration.
    internal static bool NoMirrorRound;

    /// <summary>The mirrors' base URLs of the build, each ending in "/"; an empty one is no mirror.</summary>
    public static string[] ConfigBaseUrls
    {
        get
        {
            var s = Sdk.Environment.Settings;
            return [s.ConfigUrl1, s.ConfigUrl2, s.ConfigUrl3];
        }
    }

    public static void Init()
    {
        var environment = Sdk.Environment;
        config_loader?.Abort();
        config_loader = null;
        info = null;
        ads = null;
        settings = null;
        ad_networks = null;
        production_app_id = "0";
        load_time = 0;
        retry_timeout = 0;

        platform_name = environment.PlatformName == PLATFORM_NAME_IOS ? PLATFORM_NAME_IOS : PLATFORM_NAME_ANDROID;
        var bundleId = environment.BundleId;
        account = AccountOf(bundleId);
        bundle_id_postfix = BUNDLE_ID_POSTFIX_FREE;
        var dot = bundleId.LastIndexOf('.');
        if (dot >= 0)
        {
            bundle_id_postfix = bundleId[dot..];
            Log.Info("Bundle ID postfix: " + bundle_id_postfix);
        }
        ConfigFileName = bundleId + "." + platform_name + ".json";
        config_urls = ConfigBaseUrls.Where(url => url.Length > 0).Select(url => url + ConfigFileName).ToList();
        url_index = 0;
        mirrorFailures.Clear();
        LoadConfig();
    }

    public static int AccountOf(string bundleId) =>
        !bundleId.StartsWith(BUNDLE_ID_QUILLABY, StringComparison.Ordinal) && bundleId.StartsWith(BUNDLE_ID_FERNMOSS, StringComparison.Ordinal)
            ? ACCOUNT_FERNMOSS
            : ACCOUNT_QUILLABY;

    public static void Update()
    {
        var deltaTime = Sdk.Environment.Clock.DeltaTime;
        switch (state)
        {
            case STATE_FAILED:
                retry_timeout -= deltaTime;
                if (retry_timeout <= 0) LoadConfig();
                break;
            case STATE_LOADING when config_loader is not null:
                load_time += deltaTime;
                PollDownload(config_loader);
                break;
            // Without mirrors the kept or built-in configuration is read in the first frame, on the game's time.
            case STATE_LOADING when NoMirrorRound:
                NoMirrorRound = false;
                FallBack();
                break;
        }
    }

    /// <summary>The source label of a mirror: the first label of its host name, or "undefined".</summary>
    public static string HostLabel(string url)
    {
        var match = HostLabelPattern().Match(url);
        return match.Success ? match.Value : "undefined";
    }

    private static void LoadConfig()
    {
        state = STATE_LOADING;
        load_time = 0;
        NoMirrorRound = url_index >= config_urls.Count;
        if (NoMirrorRound) return;
        var url = config_urls[url_index];
        Log.Info("Loading config: " + url);
        config_loader = Sdk.Environment.Web.Get(url);
    }

    private static void PollDownload(HttpGetRequest request)
    {
        if (request.IsDone)
        {
            config_loader = null;
            // Only a 2xx answer that parses is a configuration; an error page must not replace the good copy.
            string? problem = null;
            var data = request.IsSuccess ? AppConfigReader.TryRead(request.Text, out problem) : null;
            if (data is null)
            {
                mirrorFailures.Add(HostLabel(request.Url) + ": " + (request.IsSuccess ? "the answer " + (problem ?? "holds no configuration") : request.Error));
                FailedToLoad();
                return;
            }
            WriteConfigToFile(request.Bytes, data);
            Apply(data);
            LogConfigSource(HostLabel(request.Url));
        }
        else if (load_time >= CONFIG_LOAD_TIMEOUT)
        {
            request.Abort();
            config_loader = null;
            mirrorFailures.Add(HostLabel(request.Url) + ": no answer in time");
            FailedToLoad();
        }
    }

    private static void FailedToLoad()
    {
        Log.Info("Config failed to load");
        url_index += 1;
        if (url_index < config_urls.Count)
        {
            LoadConfig();
            return;
        }

        // Offline, or on a desktop whose mirrors are placeholders, every mirror fails: one line says so.
        Log.Info("No configuration mirror answered (" + string.Join("; ", mirrorFailures) + ").");
        mirrorFailures.Clear();
        FallBack();
    }

    /// <summary>No mirror gave a configuration: the kept copy, else the built-in one, else a new round in 30 s.</summary>
    private static void FallBack()
    {
        var cached = ReadCachedConfig();
        if (cached is not null)
        {
            Apply(cached);
            LogConfigSource("cached");
            return;
        }

        var builtIn = AppConfigReader.TryRead(Sdk.Environment.LoadTextResource(CONFIG_FILE_NAME), CONFIG_FILE_NAME);
        if (builtIn is not null)
        {
            Apply(builtIn);
            info!.country = "XX";
            LogConfigSource("embedded");
            return;
        }

        state = STATE_FAILED;
        url_index = 0;
        retry_timeout = RetryTimeout;
    }

    private static void Apply(AppConfigData data)
    {
        info = data.info;
        ads = data.ads;
        settings = data.settings;
        ad_networks = data.ad_networks;
        production_app_id = data.info.production_app_id;
        Log.Info("Config loaded: " + data.info.bundle_id);
        state = STATE_LOADED;
    }

    private static void LogConfigSource(string source) =>
        GoogleAnalytics.TrackEvent("Config Loaded", source, null, GoogleAnalytics.NoValue);

    private static string CachePath => Path.Combine(Sdk.Environment.DataFolder, CONFIG_FILE_NAME_JSON);

    private static string XmlPath => Path.Combine(Sdk.Environment.DataFolder, CONFIG_FILE_NAME_XML);

    /// <summary>The last good download, or null; a cache that is there but holds no configuration is set aside.</summary>
    internal static AppConfigData? ReadCachedConfig()
    {
        var outcome = DataFolderFile.TryReadText(CachePath, MaxCacheBytes, out var text);
        if (outcome is DataFileRead.Missing or DataFileRead.Failed) return null;
        string? problem = null;
        var cached = outcome == DataFileRead.Read ? AppConfigReader.TryRead(text, out problem) : null;
        if (cached is null)
            DataFolderFile.SetAside(CachePath, outcome == DataFileRead.Read ? problem ?? "holds no configuration" : DataFolderFile.Describe(outcome, MaxCacheBytes),
                "the built-in configuration is used until a download succeeds");
        return cached;
    }

    private static void WriteConfigToFile(byte[] downloaded, AppConfigData data)
    {
        var xml = "<?xml version=\"1.0\" encoding=\"utf-8\"?><data><settings><production_app_id>"
                  + SecurityElement.Escape(data.info.production_app_id)
                  + "</production_app_id></settings></data>";
        try
        {
            WholeFile.Replace(CachePath, downloaded);
            WholeFile.Replace(XmlPath, Encoding.UTF8.GetBytes(xml));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not keep the downloaded config: " + e.Message);
        }
    }

    [GeneratedRegex(@"(?<=\/\/)[a-z0-9]+(?=[.\/])", RegexOptions.CultureInvariant)]
    private static partial Regex HostLabelPattern();
}
