using System.Globalization;
using Nivora.Engine.Platform;

namespace Quillaby;

/// <summary>
/// Page views and events sent to the web-analytics service, one GET per hit, never awaited. Hits made
/// before the configuration is known wait in a queue with their age; on the first run a share of players
/// set by the configuration is left out for good.
/// </summary>
public static class GoogleAnalytics
{
    public const int STATE_DISABLED = 0;
    public const int STATE_INITIALIZING = 1;
    public const int STATE_ENABLED = 2;
    public const int STATE_SKIPPED = 3;

    /// <summary>The value of an event that carries none.</summary>
    public const int NoValue = int.MinValue;

    public const string GaIdPlaceholder = "*ga_id*";
    public const string AppVersionPlaceholder = "*app_version*";
    public const string TrackingKey = "google_analytics_tracking";

    public static int state;
    public static string ga_id = GaIdPlaceholder;
    public static List<URLStackItem>? url_stack;
    public static double time_from_last_call;

    /// <summary>The collect endpoint up to the property id.</summary>
    public static string URL_BASE => Sdk.Environment.Settings.AnalyticsHost + "/collect?v=1&ds=app&tid=";

    public static void Init()
    {
        state = SavedData.GetInt(TrackingKey, 1) == 1 ? STATE_INITIALIZING : STATE_SKIPPED;
        ga_id = GaIdPlaceholder;
        url_stack = null;
        time_from_last_call = 0;
    }

    public static void TrackPageview(string _page)
    {
        if (state != STATE_INITIALIZING && state != STATE_ENABLED) return;
        var version = state == STATE_ENABLED ? Escape(Sdk.Environment.AppVersion) : AppVersionPlaceholder;
        SendData("screenview", "cd=" + Escape(_page) + "&an=app&av=" + version);
    }

    public static void TrackEvent(string _category, string? _action, string? _label, int _value)
    {
        if (state != STATE_INITIALIZING && state != STATE_ENABLED) return;
        var parameters = "ec=" + Escape(_category);
        if (_action is not null) parameters += "&ea=" + Escape(_action);
        if (_label is not null) parameters += "&el=" + Escape(_label);
        if (_value != NoValue) parameters += "&ev=" + _value.ToString(CultureInfo.InvariantCulture);
        SendData("event", parameters);
    }

    public static void Update()
    {
        var deltaTime = Sdk.Environment.Clock.DeltaTime;
        time_from_last_call += deltaTime;
        if (state != STATE_INITIALIZING) return;
        if (url_stack is not null)
            foreach (var item in url_stack) item.time += deltaTime * 1000;
        if (AppConfig.state != AppConfig.STATE_LOADED) return;

        var config = AppConfig.settings!;
        var tracking = true;
        if (SavedData.first_run)
        {
            tracking = Sdk.Environment.NewRandom().NextDouble() < config.ga_track_amount;
            SavedData.SetInt(TrackingKey, tracking ? 1 : 0);
            Log.Info("GA tracking enabled: " + (tracking ? "True" : "False") + ", track_amount: "
                     + config.ga_track_amount.ToString(CultureInfo.InvariantCulture));
        }

        var queued = url_stack;
        url_stack = null;
        if (!tracking)
        {
            state = STATE_SKIPPED;
            return;
        }
        if (string.IsNullOrEmpty(config.ga_id))
        {
            state = STATE_DISABLED;
            return;
        }

        ga_id = Escape(config.ga_id);
        state = STATE_ENABLED;
        var version = Escape(Sdk.Environment.AppVersion);
        foreach (var item in queued ?? new List<URLStackItem>())
        {
            var url = item.url.Replace(GaIdPlaceholder, ga_id, StringComparison.Ordinal)
                .Replace(AppVersionPlaceholder, version, StringComparison.Ordinal);
            CallURL(url + "&qt=" + ((long)item.time).ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The screen's current resolution as width + "x" + height.</summary>
    internal static string ScreenSize()
    {
        var environment = Sdk.Environment;
        return environment.ScreenWidth.ToString(CultureInfo.InvariantCulture) + "x"
               + environment.ScreenHeight.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Query values are percent-encoded so that spaces and outside text cannot break or add parameters.</summary>
    internal static string Escape(string value) => Uri.EscapeDataString(value);

    private static void SendData(string _type, string _params)
    {
        var size = ScreenSize();
        var url = URL_BASE + ga_id + "&t=" + _type + "&cid=" + Escape(SavedData.player_id) + "&" + _params
                  + "&sr=" + size + "&vp=" + size;
        if (state == STATE_ENABLED)
        {
            CallURL(url);
        }
        else
        {
            url_stack ??= new List<URLStackItem>();
            url_stack.Add(new URLStackItem { url = url, time = 0 });
        }
    }

    private static void CallURL(string _url)
    {
        if (ABTesting.state == ABTesting.STATE_ENABLED)
        {
            _url += "&xid=" + ABTesting.test_id.ToString(CultureInfo.InvariantCulture)
                    + "&xvar=" + ABTesting.variant_id.ToString(CultureInfo.InvariantCulture);
        }
        Log.Info("Tracking: " + _url);
        Sdk.Environment.Web.Send(_url);
        time_from_last_call = 0;
    }
}
