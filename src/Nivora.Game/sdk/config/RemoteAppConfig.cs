using System.Security;
using System.Text;
using Nivora.Engine.Core;
using Nivora.Engine.Net;
using Nivora.Engine.Platform;

namespace Quillaby;

/// <summary>
/// One world's remote configuration and the round of downloads that fetches it. The game reaches it
/// through <see cref="AppConfig"/>.
/// </summary>
public sealed class RemoteAppConfig : IMadeOnFirstUse<RemoteAppConfig>
{
    private readonly World world;
    private readonly List<string> mirrorFailures = new();

    public AppConfigInfo? info;
    public List<AppConfigLocation>? ads;
    public AppConfigSettings? settings;
    public List<AppConfigAdNetwork>? ad_networks;
    public string platform_name = AppConfig.PLATFORM_NAME_ANDROID;
    public string production_app_id = "0";
    public string bundle_id_postfix = AppConfig.BUNDLE_ID_POSTFIX_FREE;
    public int account;
    public int state;
    public double load_time;
    public double retry_timeout;
    public HttpGetRequest? config_loader;
    public List<string> config_urls = new();
    public int url_index;

    /// <summary>The file every mirror is asked for: the bundle id, the platform's name and ".json".</summary>
    public string ConfigFileName = "";

    // A round started without a mirror to ask; the next frame reads the kept or built-in configuration.
    internal bool NoMirrorRound;

    private RemoteAppConfig(World world) => this.world = world;

    public static RemoteAppConfig Make(World world) => new(world);

    public static RemoteAppConfig Of(World world) => world.Services.GetOrMake<RemoteAppConfig>();

    private ISdkEnvironment Environment => Sdk.EnvironmentOf(world);

    /// <summary>The mirrors' base URLs of the build, each ending in "/"; an empty one is no mirror.</summary>
    public string[] ConfigBaseUrls
    {
        get
        {
            var s = Environment.Settings;
            return [s.ConfigUrl1, s.ConfigUrl2, s.ConfigUrl3];
        }
    }

    public void Init()
    {
        var environment = Environment;
        config_loader?.Abort();
        config_loader = null;
        info = null;
        ads = null;
        settings = null;
        ad_networks = null;
        production_app_id = "0";
        load_time = 0;
        retry_timeout = 0;

        platform_name = environment.PlatformName == AppConfig.PLATFORM_NAME_IOS ? AppConfig.PLATFORM_NAME_IOS : AppConfig.PLATFORM_NAME_ANDROID;
        var bundleId = environment.BundleId;
        account = AppConfig.AccountOf(bundleId);
        bundle_id_postfix = AppConfig.BUNDLE_ID_POSTFIX_FREE;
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

    public void Update()
    {
        var deltaTime = Environment.Clock.DeltaTime;
        switch (state)
        {
            case AppConfig.STATE_FAILED:
                retry_timeout -= deltaTime;
                if (retry_timeout <= 0) LoadConfig();
                break;
            case AppConfig.STATE_LOADING when config_loader is not null:
                load_time += deltaTime;
                PollDownload(config_loader);
                break;
            // Without mirrors the kept or built-in configuration is read in the first frame, on the game's time.
            case AppConfig.STATE_LOADING when NoMirrorRound:
                NoMirrorRound = false;
                FallBack();
                break;
        }
    }

    private void LoadConfig()
    {
        state = AppConfig.STATE_LOADING;
        load_time = 0;
        NoMirrorRound = url_index >= config_urls.Count;
        if (NoMirrorRound) return;
        var url = config_urls[url_index];
        Log.Info("Loading config: " + url);
        config_loader = Environment.Web.Get(url);
    }

    private void PollDownload(HttpGetRequest request)
    {
        if (request.IsDone)
        {
            config_loader = null;
            // Only a 2xx answer that parses is a configuration; an error page must not replace the good copy.
            string? problem = null;
            var data = request.IsSuccess ? AppConfigReader.TryRead(request.Text, out problem) : null;
            if (data is null)
            {
                mirrorFailures.Add(AppConfig.HostLabel(request.Url) + ": " + (request.IsSuccess ? "the answer " + (problem ?? "holds no configuration") : request.Error));
                FailedToLoad();
                return;
            }
            WriteConfigToFile(request.Bytes, data);
            Apply(data);
            LogConfigSource(AppConfig.HostLabel(request.Url));
        }
        else if (load_time >= AppConfig.CONFIG_LOAD_TIMEOUT)
        {
            request.Abort();
            config_loader = null;
            mirrorFailures.Add(AppConfig.HostLabel(request.Url) + ": no answer in time");
            FailedToLoad();
        }
    }

    private void FailedToLoad()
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
    private void FallBack()
    {
        var cached = ReadCachedConfig();
        if (cached is not null)
        {
            Apply(cached);
            LogConfigSource("cached");
            return;
        }

        var builtIn = AppConfigReader.TryRead(Environment.LoadTextResource(AppConfig.CONFIG_FILE_NAME), AppConfig.CONFIG_FILE_NAME);
        if (builtIn is not null)
        {
            Apply(builtIn);
            info!.country = "XX";
            LogConfigSource("embedded");
            return;
        }

        state = AppConfig.STATE_FAILED;
        url_index = 0;
        retry_timeout = AppConfig.RetryTimeout;
    }

    private void Apply(AppConfigData data)
    {
        info = data.info;
        ads = data.ads;
        settings = data.settings;
        ad_networks = data.ad_networks;
        production_app_id = data.info.production_app_id;
        Log.Info("Config loaded: " + data.info.bundle_id);
        state = AppConfig.STATE_LOADED;
    }

    private void LogConfigSource(string source) =>
        WebAnalytics.Of(world).TrackEvent("Config Loaded", source, null, GoogleAnalytics.NoValue);

    private string CachePath => Path.Combine(Environment.DataFolder, AppConfig.CONFIG_FILE_NAME_JSON);

    private string XmlPath => Path.Combine(Environment.DataFolder, AppConfig.CONFIG_FILE_NAME_XML);

    /// <summary>The last good download, or null; a cache that is there but holds no configuration is set aside.</summary>
    internal AppConfigData? ReadCachedConfig()
    {
        var outcome = DataFolderFile.TryReadText(CachePath, AppConfig.MaxCacheBytes, out var text);
        if (outcome is DataFileRead.Missing or DataFileRead.Failed) return null;
        string? problem = null;
        var cached = outcome == DataFileRead.Read ? AppConfigReader.TryRead(text, out problem) : null;
        if (cached is null)
            DataFolderFile.SetAside(CachePath, outcome == DataFileRead.Read ? problem ?? "holds no configuration" : DataFolderFile.Describe(outcome, AppConfig.MaxCacheBytes),
                "the built-in configuration is used until a download succeeds");
        return cached;
    }

    private void WriteConfigToFile(byte[] downloaded, AppConfigData data)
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
}
