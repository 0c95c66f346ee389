using Nivora.Engine.Core;
using Nivora.Engine.Net;
using Quillaby;

namespace Nivora.Game.Tests.Sdk;

public sealed class ManualClock : ISdkClock
{
    public DateTime UtcNow { get; set; } = new(2019, 10, 25, 12, 34, 56, 789, DateTimeKind.Utc);
    public double DeltaTime { get; set; }
    public double UnscaledDeltaTime { get; set; }
}

/// <summary>Real polled GETs on loopback; hits recorded instead of sent.</summary>
public sealed class RecordingWeb : IWebRequests, IDisposable
{
    private readonly WebRequests real = new(TimeSpan.FromSeconds(10));
    public List<string> Sent { get; } = new();
    public string? ErrorAtOnce { get; set; }

    public HttpGetRequest Get(string url) => real.Get(url);

    public string? Send(string url)
    {
        Sent.Add(url);
        return ErrorAtOnce;
    }

    public string? Post(string url, string body, string contentType) => Send(url);

    public void Dispose() => real.Dispose();
}

public sealed class RecordingBrowser : IInAppBrowser
{
    public List<(string Url, InAppBrowserOptions Options)> Opened { get; } = new();

    /// <summary>False makes every page fail to open, as on a machine without a browser.</summary>
    public bool Opens { get; set; } = true;

    public bool Open(string url, InAppBrowserOptions options)
    {
        Opened.Add((url, options));
        return Opens;
    }
}

public sealed class TestEnvironment : ISdkEnvironment
{
    private readonly Random seeds = new(20191025);

    public string DataFolder { get; init; } = "";
    public string BundleId { get; set; } = "com.quillaby.app.nivora";
    public string AppVersion { get; set; } = "1.2.3";
    public string PlatformName { get; set; } = "android";
    public int ScreenWidth { get; set; } = 800;
    public int ScreenHeight { get; set; } = 600;
    public ManualClock ManualClock { get; } = new();
    public ISdkClock Clock => ManualClock;
    public RecordingWeb RecordingWeb { get; } = new();
    public IWebRequests Web => RecordingWeb;
    public RecordingBrowser RecordingBrowser { get; } = new();
    public IInAppBrowser Browser => RecordingBrowser;
    public SdkSettings Settings { get; set; } = new();

    /// <summary>The built-in resources; by default the game's own content folder.</summary>
    public Func<string, string?> Resources { get; set; } = name =>
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", name + ".json");
        return File.Exists(path) ? File.ReadAllText(path) : null;
    };

    public string? LoadTextResource(string name) => Resources(name);

    public Random NewRandom() => new(seeds.Next());

    /// <summary>Every mute and unmute of all audio, in order.</summary>
    public List<bool> AudioMutes { get; } = new();

    public void SetAllAudioMuted(bool muted) => AudioMutes.Add(muted);
}

/// <summary>
/// Starts the SDK's services in a world of their own on a fresh data folder and steps them in the root
/// object's order, with frame times given by the test. The world is current until the rig is disposed.
/// </summary>
public sealed class SdkRig : IDisposable
{
    private readonly List<string> hangingUrls = new();
    private World.CurrentScope entered;

    public SdkRig()
    {
        var folder = Path.Combine(Path.GetTempPath(), "nivora-sdk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Environment = new TestEnvironment { DataFolder = folder };
        entered = World.Enter();
        Quillaby.Sdk.Initialize(World, Environment);
        // Until a test points them somewhere, mirrors refuse at once.
        UseMirrors(Nivora.Tests.Net.LoopbackHttpServer.RefusedBaseUrl(), Nivora.Tests.Net.LoopbackHttpServer.RefusedBaseUrl(),
            Nivora.Tests.Net.LoopbackHttpServer.RefusedBaseUrl());
    }

    public TestEnvironment Environment { get; }

    public World World { get; } = new();

    /// <summary>
    /// For a game played whole: no configuration mirror at all, so the built-in configuration is read in
    /// the first frame, on the game's time, and never after a download or a name lookup on another thread
    /// has failed, however long a busy machine takes for that.
    /// </summary>
    public static readonly SdkSettings NoMirrors = new()
    {
        ConfigUrl1 = "",
        ConfigUrl2 = "",
        ConfigUrl3 = "",
        AnalyticsHost = "http://127.0.0.1:9",
    };

    public FPSTracker? Fps { get; set; }

    /// <summary>When false the web-analytics queue is left unflushed, so a test can read what was queued.</summary>
    public bool StepAnalytics { get; set; } = true;

    public string DataFolder => Environment.DataFolder;

    public string SavedDataPath => Path.Combine(DataFolder, SavedData.SAVED_DATA_FILE);

    public string CachePath => Path.Combine(DataFolder, AppConfig.CONFIG_FILE_NAME_JSON);

    public string XmlPath => Path.Combine(DataFolder, AppConfig.CONFIG_FILE_NAME_XML);

    public void UseMirrors(string one, string two, string three) =>
        Environment.Settings = Environment.Settings with { ConfigUrl1 = one, ConfigUrl2 = two, ConfigUrl3 = three };

    public void UseMirrors(params Nivora.Tests.Net.LoopbackHttpServer[] servers)
    {
        UseMirrors(servers[0].BaseUrl, servers[1].BaseUrl, servers[2].BaseUrl);
        hangingUrls.AddRange(servers.Where(s => s.IsSilent).Select(s => s.BaseUrl));
    }

    /// <summary>One start of the game: the services in their start-up order.</summary>
    public void Start()
    {
        SavedData.Init();
        AppConfig.Init();
        ABTesting.Init();
        GoogleAnalytics.Init();
    }

    /// <summary>One frame of the given length (both game and real time).</summary>
    public void Step(double seconds)
    {
        Environment.ManualClock.DeltaTime = seconds;
        Environment.ManualClock.UnscaledDeltaTime = seconds;
        SavedData.Update();
        AppConfig.Update();
        ABTesting.Update();
        if (StepAnalytics) GoogleAnalytics.Update();
        Fps?.Update();
    }

    public void StepFor(double seconds, double frame)
    {
        for (var t = 0.0; t < seconds; t += frame) Step(frame);
    }

    /// <summary>
    /// Steps frames until the configuration is loaded or has failed. A download from a server that
    /// answers is awaited before the frame that polls it; one from a silent server is left to the
    /// frame clock's time-out.
    /// </summary>
    public async Task SettleConfig(double frame = 0.5, int maxFrames = 1000)
    {
        for (var i = 0; i < maxFrames && AppConfig.state == AppConfig.STATE_LOADING; i++)
        {
            var loader = AppConfig.config_loader;
            if (loader is not null && !hangingUrls.Any(loader.Url.StartsWith))
                await loader.WhenDone.WaitAsync(TimeSpan.FromSeconds(10));
            Step(frame);
        }
    }

    /// <summary>Gives up any download still running and ends the rig's world.</summary>
    public void Dispose()
    {
        RemoteAppConfig.Of(World).config_loader?.Abort();
        entered.Dispose();
        World.Quit();
        Environment.RecordingWeb.Dispose();
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Puts a loaded configuration in place in the current world, without a download.</summary>
    public static void LoadConfig(AppConfigData data, string country = "XX")
    {
        AppConfig.config_loader?.Abort();
        AppConfig.config_loader = null;
        AppConfig.NoMirrorRound = false;
        data.info.country = country;
        AppConfig.info = data.info;
        AppConfig.ads = data.ads;
        AppConfig.settings = data.settings;
        AppConfig.ad_networks = data.ad_networks;
        AppConfig.state = AppConfig.STATE_LOADED;
    }
}
