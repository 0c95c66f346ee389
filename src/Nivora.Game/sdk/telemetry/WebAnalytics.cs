/*
 * Builds hit URLs and either sends them at once or holds them until the remote configuration has
 * loaded, with the state field deciding which. Init comes first: the state starts as 0, disabled,
 * and both Track methods drop hits in that state. They pass their parameters to SendData, which
 * queues while initializing and calls CallURL once enabled. Update has to run each frame, since it
 * ages the queue, makes the one decision to enable, skip or disable, and then flushes or discards
 * what was waiting.
 */
using System.Globalization;
using Nivora.Engine.Core;
using Nivora.Engine.Platform;

namespace Quillaby;

/// <summary>One world's web-analytics reporter and its queue. The game reaches it through <see cref="GoogleAnalytics"/>.</summary>
public sealed class WebAnalytics : IMadeOnFirstUse<WebAnalytics>
{
    private readonly World world;

    public int state;
    public string ga_id = GoogleAnalytics.GaIdPlaceholder;
    public List<URLStackItem>? url_stack;
    /// <summary>
    /// Seconds of game time since CallURL last sent a hit; queueing a hit does not reset it.
    /// FPSTracker reads it to report only after 300 seconds of silence.
    /// </summary>
    public double time_from_last_call;

    private WebAnalytics(World world) => this.world = world;

    public static WebAnalytics Make(World world) => new(world);

    public static WebAnalytics Of(World world) => world.Services.GetOrMake<WebAnalytics>();

    private ISdkEnvironment Environment => Sdk.EnvironmentOf(world);

    private SavedDataStore Saved => SavedDataStore.Of(world);

    /// <summary>The collect endpoint up to the property id.</summary>
    public string URL_BASE => Environment.Settings.AnalyticsHost + "/collect?v=1&ds=app&tid=";

    public void Init()
    {
        // A missing key reads as 1, so a new player starts out initializing; a stored 0 from an
        // earlier draw leads straight to skipped.
        state = Saved.GetInt(GoogleAnalytics.TrackingKey, 1) == 1 ? GoogleAnalytics.STATE_INITIALIZING : GoogleAnalytics.STATE_SKIPPED;
        ga_id = GoogleAnalytics.GaIdPlaceholder;
        url_stack = null;
        time_from_last_call = 0;
    }

    public void TrackPageview(string _page)
    {
        if (state != GoogleAnalytics.STATE_INITIALIZING && state != GoogleAnalytics.STATE_ENABLED) return;
        // Until the state is enabled, the raw placeholder goes into the URL, and Update later
        // swaps in the escaped version by exact text match.
        var version = state == GoogleAnalytics.STATE_ENABLED ? GoogleAnalytics.Escape(Environment.AppVersion) : GoogleAnalytics.AppVersionPlaceholder;
        SendData("screenview", "cd=" + GoogleAnalytics.Escape(_page) + "&an=app&av=" + version);
    }

    public void TrackEvent(string _category, string? _action, string? _label, int _value)
    {
        if (state != GoogleAnalytics.STATE_INITIALIZING && state != GoogleAnalytics.STATE_ENABLED) return;
        var parameters = "ec=" + GoogleAnalytics.Escape(_category);
        if (_action is not null) parameters += "&ea=" + GoogleAnalytics.Escape(_action);
        if (_label is not null) parameters += "&el=" + GoogleAnalytics.Escape(_label);
        // Only NoValue omits the parameter, so a value of 0 is still sent as "&ev=0".
        if (_value != GoogleAnalytics.NoValue) parameters += "&ev=" + _value.ToString(CultureInfo.InvariantCulture);
        SendData("event", parameters);
    }

    public void Update()
    {
        var environment = Environment;
        var deltaTime = environment.Clock.DeltaTime;
        time_from_last_call += deltaTime;
        if (state != GoogleAnalytics.STATE_INITIALIZING) return;
        // Ages are in milliseconds while the clock gives seconds: a frame of 0.02 adds 20.
        if (url_stack is not null)
            foreach (var item in url_stack) item.time += deltaTime * 1000;
        var appConfig = RemoteAppConfig.Of(world);
        if (appConfig.state != AppConfig.STATE_LOADED) return;

        var config = appConfig.settings!;
        // Stays true on later runs, because Init would already have left the initializing state if
        // the stored choice were 0.
        var tracking = true;
        var saved = Saved;
        if (saved.first_run)
        {
            // NextDouble lies in [0, 1), so an amount of 0 tracks nobody, 1 tracks everyone and
            // 0.25 about a quarter.
            tracking = environment.NewRandom().NextDouble() < config.ga_track_amount;
            saved.SetInt(GoogleAnalytics.TrackingKey, tracking ? 1 : 0);
            Log.Info("GA tracking enabled: " + (tracking ? "True" : "False") + ", track_amount: "
                     + config.ga_track_amount.ToString(CultureInfo.InvariantCulture));
        }

        // Detached before the outcome is known, so both early returns below drop the waiting hits.
        var queued = url_stack;
        url_stack = null;
        if (!tracking)
        {
            state = GoogleAnalytics.STATE_SKIPPED;
            return;
        }
        if (string.IsNullOrEmpty(config.ga_id))
        {
            state = GoogleAnalytics.STATE_DISABLED;
            return;
        }

        ga_id = GoogleAnalytics.Escape(config.ga_id);
        state = GoogleAnalytics.STATE_ENABLED;
        var version = GoogleAnalytics.Escape(environment.AppVersion);
        foreach (var item in queued ?? new List<URLStackItem>())
        {
            var url = item.url.Replace(GoogleAnalytics.GaIdPlaceholder, ga_id, StringComparison.Ordinal)
                .Replace(GoogleAnalytics.AppVersionPlaceholder, version, StringComparison.Ordinal);
            // The age is cut to whole milliseconds, so 1234.9 gives "&qt=1234".
            CallURL(url + "&qt=" + ((long)item.time).ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The screen's current resolution as width + "x" + height.</summary>
    internal string ScreenSize()
    {
        var environment = Environment;
        return environment.ScreenWidth.ToString(CultureInfo.InvariantCulture) + "x"
               + environment.ScreenHeight.ToString(CultureInfo.InvariantCulture);
    }

    private void SendData(string _type, string _params)
    {
        var size = ScreenSize();
        // While initializing, ga_id still holds its placeholder here, which keeps a queued URL
        // complete except for the values Update fills in.
        var url = URL_BASE + ga_id + "&t=" + _type + "&cid=" + GoogleAnalytics.Escape(Saved.player_id) + "&" + _params
                  + "&sr=" + size + "&vp=" + size;
        if (state == GoogleAnalytics.STATE_ENABLED)
        {
            CallURL(url);
        }
        else
        {
            url_stack ??= new List<URLStackItem>();
            url_stack.Add(new URLStackItem { url = url, time = 0 });
        }
    }

    private void CallURL(string _url)
    {
        var ab = ABTestAssignment.Of(world);
        // The test ids are added at sending time, so a queued hit carries the assignment known
        // when it is flushed, not when it was made.
        if (ab.state == ABTesting.STATE_ENABLED)
        {
            _url += "&xid=" + ab.test_id.ToString(CultureInfo.InvariantCulture)
                    + "&xvar=" + ab.variant_id.ToString(CultureInfo.InvariantCulture);
        }
        Log.Info("Tracking: " + _url);
        Environment.Web.Send(_url);
        time_from_last_call = 0;
    }
}
