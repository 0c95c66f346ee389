/*
 * Follows the configuration from its sources to the values the game reads: three mirrors in order,
 * then the cached file, then the built-in copy, and a failed state with a later retry if none can
 * be read. LoopbackHttpServer plays good, broken and silent mirrors, while the rig supplies
 * environment, file paths and clock. A test sets mirrors and files, calls rig.Start, and moves
 * loading on with Step or SettleConfig. Results are read from AppConfig's static state, the log,
 * the files and the queued analytics event.
 */
using Nivora.Engine.Platform;
using Nivora.Tests.Net;
using Quillaby;

namespace Nivora.Game.Tests.Sdk;

public sealed class AppConfigTests : IDisposable
{
    /// <summary>
    /// Inside this class the name hides System.IO.Path. Base URLs already end in a slash, so
    /// Path[1..] drops the leading one when the two are joined.
    /// </summary>
    private const string Path = "/com.quillaby.app.nivora.android.json";
    /// <summary>
    /// Analytics is not stepped, so the source event stays in the queue where QueuedSourceEvent
    /// looks for it.
    /// </summary>
    private readonly SdkRig rig = new() { StepAnalytics = false };
    private readonly List<LoopbackHttpServer> servers = new();

    public void Dispose()
    {
        rig.Dispose();
        foreach (var server in servers) server.Dispose();
    }

    /// <summary>
    /// The country tells a test which source won. Values go into the JSON unescaped, so they must
    /// hold no quotes or backslashes.
    /// </summary>
    private static string Config(string country, string productionId = "0", string bundle = "com.quillaby.app.nivora") =>
        "{\"info\":{\"bundle_id\":\"" + bundle + "\",\"country\":\"" + country + "\",\"production_app_id\":\"" + productionId + "\"},"
        + "\"settings\":{\"ads_enabled\":true,\"ga_id\":\"UA-7\"}}";

    /// <summary>
    /// Registers the server so that Dispose closes it even when an assertion fails, and returns it
    /// for use in place.
    /// </summary>
    private LoopbackHttpServer Serve(LoopbackHttpServer server)
    {
        servers.Add(server);
        return server;
    }

    private LoopbackHttpServer Good(string country, string productionId = "0") =>
        Serve(LoopbackHttpServer.Answering(200, "application/json", Config(country, productionId)));

    /// <summary>
    /// Answers with status 200, so it has to be turned down for its content.
    /// </summary>
    private LoopbackHttpServer Html() => Serve(LoopbackHttpServer.Answering(200, "text/html", "<html><body>Bad gateway</body></html>"));

    /// <summary>
    /// The body is valid JSON, which leaves the status to rule it out.
    /// </summary>
    private LoopbackHttpServer ServerError() => Serve(LoopbackHttpServer.Answering(500, "application/json", "{\"error\":\"internal\"}"));

    /// <summary>
    /// Takes the request but gives no answer, so only the loader's own time limit gets past it; a
    /// refused address fails by itself.
    /// </summary>
    private LoopbackHttpServer Slow() => Serve(LoopbackHttpServer.Silent());

    private static int CountLog(string text) => Log.Lines.Count(l => l.Text == text);

    /// <summary>
    /// Gives the addresses in the order they were tried, with the log prefix cut off.
    /// </summary>
    private string[] LoadingLines() =>
        Log.Lines.Where(l => l.Text.StartsWith("Loading config: ", StringComparison.Ordinal)).Select(l => l.Text["Loading config: ".Length..]).ToArray();

    /// <summary>
    /// Also proves that the event was queued exactly once; the source is then read from the "ea"
    /// parameter of the returned URL.
    /// </summary>
    private string QueuedSourceEvent() =>
        Assert.Single(GoogleAnalytics.url_stack!, i => i.url.Contains("ec=Config%20Loaded", StringComparison.Ordinal)).url;

    [Theory]
    [InlineData(false, "embedded")]
    [InlineData(true, "cached")]
    public void WithoutMirrorsTheKeptOrBuiltInConfigurationIsReadInTheFirstFrameWithoutARequest(bool withCache, string source)
    {
        // Three empty addresses mean that there is no mirror to ask, so the loader must stay null
        // before and after the step.
        rig.UseMirrors("", "", "");
        if (withCache) File.WriteAllText(rig.CachePath, Config("DE"));
        rig.Start();
        Assert.Equal(AppConfig.STATE_LOADING, AppConfig.state);
        Assert.Null(AppConfig.config_loader);

        rig.Step(0.01);

        Assert.Equal(AppConfig.STATE_LOADED, AppConfig.state);
        Assert.Null(AppConfig.config_loader);
        Assert.Equal(withCache ? "DE" : "XX", AppConfig.info!.country);
        Assert.Contains("ea=" + source, QueuedSourceEvent());
    }

    [Fact]
    public async Task MirrorsAreTriedInOrderThenTheCacheIsUsedAndKeptAsItWas()
    {
        var refused = LoopbackHttpServer.RefusedBaseUrl();
        var html = Html();
        var error = ServerError();
        rig.UseMirrors(refused, html.BaseUrl, error.BaseUrl);
        var cached = Config("DE");
        File.WriteAllText(rig.CachePath, cached);
        Log.Clear();

        rig.Start();
        await rig.SettleConfig();

        Assert.Equal(AppConfig.STATE_LOADED, AppConfig.state);
        Assert.Equal("DE", AppConfig.info!.country);
        Assert.Equal(
            [refused + Path[1..], html.BaseUrl + Path[1..], error.BaseUrl + Path[1..]],
            LoadingLines());
        // One failure line for each mirror: the refused connection, the web page and the status
        // 500.
        Assert.Equal(3, CountLog("Config failed to load"));
        Assert.Equal(Path, Assert.Single(html.Requests).Path);
        Assert.Equal(Path, Assert.Single(error.Requests).Path);
        // Reading the cache must not rewrite it, and the XML file is written only along with a
        // fresh download.
        Assert.Equal(cached, File.ReadAllText(rig.CachePath));
        Assert.False(File.Exists(rig.XmlPath));
        Assert.Contains("&ea=cached", QueuedSourceEvent());
    }

    [Fact]
    public async Task WithoutACacheTheBuiltInConfigurationIsUsedAsCountryXX()
    {
        rig.UseMirrors(LoopbackHttpServer.RefusedBaseUrl(), Html().BaseUrl, ServerError().BaseUrl);

        rig.Start();
        await rig.SettleConfig();

        Assert.Equal(AppConfig.STATE_LOADED, AppConfig.state);
        Assert.Equal("XX", AppConfig.info!.country);
        Assert.True(AppConfig.settings!.ads_enabled);
        Assert.Contains("&ea=embedded", QueuedSourceEvent());
        Assert.False(File.Exists(rig.CachePath));
    }

    [Fact]
    public async Task ASilentMirrorIsAbandonedAfterThirtySecondsAndTheNextOneIsCached()
    {
        var slow = Slow();
        var good = Good("FR", "12&<3>");
        var third = Good("IT");
        rig.UseMirrors(slow, good, third);

        rig.Start();
        // The server works in real time while the rig's clock is stepped by hand, so the request
        // must have arrived before the time limit is stepped through.
        await slow.WaitForRequests(1);
        rig.StepFor(29.5, 0.5);
        Assert.Equal(AppConfig.STATE_LOADING, AppConfig.state);
        Assert.Equal(0, AppConfig.url_index);

        // This half second brings 29.5 to 30, and the index moves from mirror 0 to mirror 1.
        rig.Step(0.5);
        Assert.Equal(1, AppConfig.url_index);
        await rig.SettleConfig();

        Assert.Equal(AppConfig.STATE_LOADED, AppConfig.state);
        Assert.Equal("FR", AppConfig.info!.country);
        Assert.Equal("12&<3>", AppConfig.production_app_id);
        Assert.Equal(Config("FR", "12&<3>"), File.ReadAllText(rig.CachePath));
        // The id "12&<3>" holds characters that XML reserves, so they must be escaped here while
        // AppConfig keeps the plain text.
        Assert.Equal("<?xml version=\"1.0\" encoding=\"utf-8\"?><data><settings><production_app_id>12&amp;&lt;3&gt;"
                     + "</production_app_id></settings></data>", File.ReadAllText(rig.XmlPath));
        // The label is the first part of the server's host, 127.0.0.1.
        Assert.Contains("&ea=127", QueuedSourceEvent());
        Assert.Empty(third.Requests);
    }

    /// <summary>
    /// Each row is bad in its own way: a web page with status 200, two error statuses, JSON cut
    /// short, text where a boolean belongs, and an empty body. The 404 row has the shape of a
    /// configuration, so its status must count.
    /// </summary>
    public static TheoryData<int, string, string> BadAnswers => new()
    {
        { 200, "text/html", "<!DOCTYPE html><html>Sign in to the Wi-Fi</html>" },
        { 500, "application/json", "{\"error\":\"internal\"}" },
        { 404, "application/json", "{\"info\":{\"bundle_id\":\"not found\"}}" },
        { 200, "application/json", "{\"info\":{\"bundle_id\":" },
        { 200, "application/json", "{\"settings\":{\"ads_enabled\":\"yes please\"}}" },
        { 200, "application/json", "" },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public async Task ABadAnswerNeverReplacesAGoodCache(int status, string type, string body)
    {
        var bad = Serve(LoopbackHttpServer.Answering(status, type, body));
        rig.UseMirrors(bad.BaseUrl, LoopbackHttpServer.RefusedBaseUrl(), LoopbackHttpServer.RefusedBaseUrl());
        var cached = Config("DE", "5");
        File.WriteAllText(rig.CachePath, cached);
        // Not even XML, so any rewrite of the file would show.
        File.WriteAllText(rig.XmlPath, "kept");

        rig.Start();
        await rig.SettleConfig();

        Assert.Equal(AppConfig.STATE_LOADED, AppConfig.state);
        Assert.Equal("DE", AppConfig.info!.country);
        Assert.Equal(cached, File.ReadAllText(rig.CachePath));
        Assert.Equal("kept", File.ReadAllText(rig.XmlPath));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{not json")]
    [InlineData("<html></html>")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"info\":{\"bundle_id\":\"com.quil")]
    [InlineData("\u0000\u0000\u0000\u0000")]
    public async Task ADamagedCacheWithEveryMirrorDownEndsInTheBuiltInCopyAndIsSetAsideWithOneLine(string cache)
    {
        File.WriteAllText(rig.CachePath, cache);
        // Read before the start, because loading moves the file away under the damaged suffix.
        var bytes = File.ReadAllBytes(rig.CachePath);
        Log.Clear();

        rig.Start();
        await rig.SettleConfig();

        Assert.Equal(AppConfig.STATE_LOADED, AppConfig.state);
        Assert.Equal("XX", AppConfig.info!.country);
        // No mirrors are set here; the count shows that the rig's own three all fail.
        Assert.Equal(3, CountLog("Config failed to load"));
        // The damage must be reported once, naming the file, and not again for each later step.
        Assert.Single(Log.Lines, l => l.Level >= LogLevel.Warning && l.Text.Contains(AppConfig.CONFIG_FILE_NAME_JSON));
        Assert.Equal(bytes, File.ReadAllBytes(rig.CachePath + DataFolderFile.DamagedSuffix));
        Assert.False(File.Exists(rig.CachePath));
    }

    [Fact]
    public async Task ACacheSetAsideIsNotOverwrittenWhenTheNextDownloadIsCached()
    {
        // The first start sets this file aside, and the second one then writes a new cache beside
        // it.
        File.WriteAllText(rig.CachePath, "garbage");
        rig.Start();
        await rig.SettleConfig();

        var good = Good("NL");
        rig.UseMirrors(good.BaseUrl, LoopbackHttpServer.RefusedBaseUrl(), LoopbackHttpServer.RefusedBaseUrl());
        rig.Start();
        await rig.SettleConfig();

        Assert.Equal("NL", AppConfig.info!.country);
        Assert.Equal(Config("NL"), File.ReadAllText(rig.CachePath));
        Assert.Equal("garbage", File.ReadAllText(rig.CachePath + DataFolderFile.DamagedSuffix));
    }

    [Fact]
    public async Task ACacheFarLargerThanARealOneIsRefusedUnread()
    {
        // Trailing spaces leave the JSON valid, so the size alone can be the reason to refuse it:
        // the text is longer than MaxCacheBytes by the length of the configuration.
        File.WriteAllText(rig.CachePath, Config("DE") + new string(' ', AppConfig.MaxCacheBytes));

        rig.Start();
        await rig.SettleConfig();

        Assert.Equal("XX", AppConfig.info!.country);
        Assert.True(Log.Contains("larger than"));
        Assert.True(File.Exists(rig.CachePath + DataFolderFile.DamagedSuffix));
    }

    [Fact]
    public async Task EveryMirrorFailingIsOneInformationLineAndNoWarning()
    {
        var html = Html();
        rig.UseMirrors(LoopbackHttpServer.RefusedBaseUrl(), html.BaseUrl, ServerError().BaseUrl);
        Log.Clear();

        rig.Start();
        await rig.SettleConfig();

        Assert.Equal(AppConfig.STATE_LOADED, AppConfig.state);
        var line = Assert.Single(Log.Lines, l => l.Text.StartsWith("No configuration mirror answered", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Info, line.Level);
        // No cache file exists in this test either, so its absence must not raise a warning.
        Assert.DoesNotContain(Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public async Task WhenNothingWorksItFailsForThirtySecondsThenStartsAgainAtMirrorOne()
    {
        // Takes the built-in copy away, so that with bad mirrors and no cache there is no source
        // left.
        rig.Environment.Resources = _ => null;
        var html = Html();
        rig.UseMirrors(html.BaseUrl, LoopbackHttpServer.RefusedBaseUrl(), LoopbackHttpServer.RefusedBaseUrl());

        rig.Start();
        await rig.SettleConfig();
        Assert.Equal(AppConfig.STATE_FAILED, AppConfig.state);
        Assert.Equal(0, AppConfig.url_index);

        rig.StepFor(29.5, 0.5);
        Assert.Equal(AppConfig.STATE_FAILED, AppConfig.state);
        // After 29.5 seconds the state is still failed; this step reaches 30 and loading begins
        // anew.
        rig.Step(0.5);
        Assert.Equal(AppConfig.STATE_LOADING, AppConfig.state);
        // The first request belongs to the failed round, so a second one proves that the retry
        // went back to the first mirror.
        await html.WaitForRequests(2);
        Assert.Equal(html.BaseUrl + Path[1..], LoadingLines()[^1]);
    }

    [Fact]
    public async Task AGoodFirstMirrorIsUsedAndCachedByteForByte()
    {
        // The byte order mark and the final newline must not upset the reader, yet both must reach
        // the cache. Bytes are compared below because reading the file as text would drop the
        // mark.
        var body = "\uFEFF" + Config("NL") + "\n";
        var good = Serve(LoopbackHttpServer.Answering(200, "application/json", body));
        rig.UseMirrors(good.BaseUrl, LoopbackHttpServer.RefusedBaseUrl(), LoopbackHttpServer.RefusedBaseUrl());

        rig.Start();
        await rig.SettleConfig();

        Assert.Equal("NL", AppConfig.info!.country);
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(body), File.ReadAllBytes(rig.CachePath));
        Assert.True(Log.Contains("Config loaded: com.quillaby.app.nivora"));
    }

    /// <summary>
    /// The label ends at the host's first dot. "localhost:8080" has no dot, "Config" has a capital
    /// and the last case has no scheme, so these three give "undefined".
    /// </summary>
    [Theory]
    [InlineData("https://config1.quillaby.example/apps/x.json", "config1")]
    [InlineData("http://127.0.0.1:8080/x.json", "127")]
    [InlineData("https://localhost:8080/x.json", "undefined")]
    [InlineData("https://Config.example/x.json", "undefined")]
    [InlineData("no scheme at all", "undefined")]
    public void TheSourceLabelIsTheFirstLabelOfTheMirrorsHost(string url, string label) =>
        Assert.Equal(label, AppConfig.HostLabel(url));

    /// <summary>
    /// The postfix runs from the last dot, or is ".free" without one. Account 1 needs the id to
    /// begin with "com.fernmoss", so "com.fernmossy" counts, while the same word at the end of
    /// another id does not.
    /// </summary>
    [Theory]
    [InlineData("noDots", ".free", 0)]
    [InlineData("com.quillaby.app.nivora.full", ".full", 0)]
    [InlineData("com.quillaby.app.fernmoss", ".fernmoss", 0)]
    [InlineData("com.fernmoss.dressup", ".dressup", 1)]
    [InlineData("com.fernmossy", ".fernmossy", 1)]
    public void TheBundleIdGivesThePostfixAndTheAccount(string bundle, string postfix, int account)
    {
        rig.Environment.BundleId = bundle;
        AppConfig.Init();
        Assert.Equal(postfix, AppConfig.bundle_id_postfix);
        Assert.Equal(account, AppConfig.account);
    }

    /// <summary>
    /// A platform that is neither android nor ios, such as LinuxPlayer, asks for the android file.
    /// </summary>
    [Theory]
    [InlineData("android", "android")]
    [InlineData("ios", "ios")]
    [InlineData("LinuxPlayer", "android")]
    public void TheMirrorUrlsNameTheBundleAndThePlatform(string platform, string expected)
    {
        rig.Environment.PlatformName = platform;
        rig.UseMirrors("https://a.example/", "https://b.example/", "https://c.example/");
        // The platform and the mirrors must be set before this call, which builds the URLs from
        // them.
        AppConfig.Init();
        Assert.Equal(expected, AppConfig.platform_name);
        Assert.Equal(
            ["https://a.example/com.quillaby.app.nivora." + expected + ".json",
             "https://b.example/com.quillaby.app.nivora." + expected + ".json",
             "https://c.example/com.quillaby.app.nivora." + expected + ".json"],
            AppConfig.config_urls);
    }

    [Fact]
    public void NullsAndAbsentKeysReadAsDefaults()
    {
        // The input mixes nulls, missing keys and an unknown section; the null entry in "ads" is
        // dropped, so one ad remains, and its null list reads as empty.
        var data = AppConfigReader.TryRead(
            "{\"info\":null,\"ads\":[null,{\"keyword\":\"forced\",\"ad\":null}],\"settings\":{\"ga_id\":null,\"ab_tests\":{}},"
            + "\"ad_networks\":[{\"ad_network_id\":7}],\"extra\":{\"unknown\":1}}", "test")!;

        Assert.Equal("", data.info.country);
        Assert.Equal("forced", Assert.Single(data.ads).keyword);
        Assert.Empty(data.ads[0].ad);
        Assert.Equal("", data.settings.ga_id);
        Assert.Equal(1.0, data.settings.ga_track_amount);
        // Stays null where other strings become empty; for ABTesting a null list admits any
        // country.
        Assert.Null(data.settings.ab_tests.enabled_countries);
        Assert.Empty(data.settings.ab_tests.tests);
        Assert.Null(Assert.Single(data.ad_networks).settings);
    }
}
