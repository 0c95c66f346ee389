namespace Quillaby;

/// <summary>
/// Page views and events sent to the web-analytics service, one GET per hit, never awaited. Hits made
/// before the configuration is known wait in a queue with their age; on the first run a share of players
/// set by the configuration is left out for good. Each name acts on the current world's <see cref="WebAnalytics"/>.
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

    private static WebAnalytics Current => WebAnalytics.Of(Sdk.CurrentWorld);

    public static int state { get => Current.state; set => Current.state = value; }
    public static string ga_id { get => Current.ga_id; set => Current.ga_id = value; }
    public static List<URLStackItem>? url_stack { get => Current.url_stack; set => Current.url_stack = value; }
    public static double time_from_last_call { get => Current.time_from_last_call; set => Current.time_from_last_call = value; }

    /// <summary>The collect endpoint up to the property id.</summary>
    public static string URL_BASE => Current.URL_BASE;

    public static void Init() => Current.Init();

    public static void TrackPageview(string _page) => Current.TrackPageview(_page);

    public static void TrackEvent(string _category, string? _action, string? _label, int _value) =>
        Current.TrackEvent(_category, _action, _label, _value);

    public static void Update() => Current.Update();

    /// <summary>Query values are percent-encoded so that spaces and outside text cannot break or add parameters.</summary>
    internal static string Escape(string value) => Uri.EscapeDataString(value);
}
