using System.Globalization;

namespace Quillaby.Simulation;

/// <summary>One static call that reached the simulated Java side.</summary>
public sealed record JavaCall(string ClassName, string Method, object?[] Args)
{
    public override string ToString() => Method + "(" + string.Join(", ", Args.Select(Show)) + ")";

    private static string Show(object? a) => a switch
    {
        null => "null",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => a.ToString() ?? "",
    };
}

/// <summary>
/// The own ad SDK's Java side on a desktop: the player class with its activity and the bridge class
/// with every static method the game calls. It records each call, keeps a cache of ads per type on a
/// simulated network (loading on its own when auto-caching is on), shows ads on the ad screen, and
/// answers by send-message to the object and methods registered with it: never inside the call, but
/// in the next <see cref="Tick"/>.
/// </summary>
public sealed class SimulatedMorrowBridge : IJavaInterop
{
    public const string Activity = "activity";
    public const string Context = "context";
    public const string Bridge = "MorrowBridge";

    private readonly Dictionary<string, (string Object, string[] Methods)> registered = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> autoCache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> delays = new(StringComparer.Ordinal);
    private readonly List<(string Object, string Method, string Message)> outbox = new();
    private readonly List<(string Object, string Method, string Message)> sending = new();
    private bool started;

    public SimulatedMorrowBridge(SimulatedAdNetwork engine)
    {
        Engine = engine;
        // The Java side queues its own answers, so the network answers it at once.
        engine.Synchronous = true;
        engine.Listener = Answer;
        engine.Screen.PanelClicked += () => Send(AdData.TYPE_PANEL, "click", "panel clicked");
    }

    public SimulatedAdNetwork Engine { get; }

    /// <summary>Delivers a send-message: object name, method name, message.</summary>
    public Action<string, string, string>? SendMessage { get; set; }

    /// <summary>Every static call, in order, for tests.</summary>
    public List<JavaCall> Calls { get; } = new();

    public List<object> Released { get; } = new();

    /// <summary>False makes the player class report no activity, as before the application has one.</summary>
    public bool HasActivity { get; set; } = true;

    public object FindClass(string className) => new JavaClass(className);

    public object? GetStaticObject(object javaClass, string field) =>
        javaClass is JavaClass { Name: Utils.MORROW_ACTIVITY_CLASS } && field == "currentActivity" && HasActivity ? Activity : null;

    public object? CallObject(object instance, string method, params object?[] args) =>
        instance is Activity && method == "getApplicationContext" ? Context : null;

    public object? CallStaticObject(object javaClass, string method, params object?[] args)
    {
        Record(javaClass, method, args);
        return method == "getInstance" && IsBridge(javaClass) ? Bridge : null;
    }

    public void Release(object handle) => Released.Add(handle);

    public void CallStatic(object javaClass, string method, params object?[] args)
    {
        Record(javaClass, method, args);
        if (!IsBridge(javaClass)) return;
        if (method == "Init")
        {
            started = true;
            return;
        }
        if (method.StartsWith("set", StringComparison.Ordinal) && method.EndsWith("Events", StringComparison.Ordinal))
        {
            registered[method] = ((string)args[0]!, args.Skip(1).Select(a => (string)a!).ToArray());
            return;
        }
        if (!started) return;
        Operate(method, args);
    }

    private void Operate(string method, object?[] args)
    {
        switch (method)
        {
            case "LoadInterstitial": Engine.Load(AdData.TYPE_INTERSTITIAL, ""); break;
            case "LoadInterstitialVideo": Engine.Load(AdData.TYPE_INTERSTITIAL_VIDEO, ""); break;
            case "LoadRewardedVideo": Engine.Load(AdData.TYPE_VIDEO, ""); break;
            case "LoadPanel": Engine.Load(AdData.TYPE_PANEL, ""); break;
            case "ShowInterstitial": Engine.Show(AdData.TYPE_INTERSTITIAL, ""); break;
            case "ShowInterstitialVideo": Engine.Show(AdData.TYPE_INTERSTITIAL_VIDEO, ""); break;
            case "ShowRewardedVideo": Engine.Show(AdData.TYPE_VIDEO, ""); break;
            case "ShowPanel": ShowPanel(args[^1] is true); break;
            case "HidePanel": Engine.Screen.HidePanel(args[^1] is true); break;
            case "AutoCacheInterstitial": AutoCache(AdData.TYPE_INTERSTITIAL, args[^1] is true); break;
            case "AutoCacheInterstitialVideo": AutoCache(AdData.TYPE_INTERSTITIAL_VIDEO, args[^1] is true); break;
            case "AutoCacheRewardedVideo": AutoCache(AdData.TYPE_VIDEO, args[^1] is true); break;
            case "AutoCachePanel": AutoCache(AdData.TYPE_PANEL, args[^1] is true); break;
            case "AutoCacheDelaySuccess" or "AutoCacheDelayFailed" or "AutoCacheDelayIdle": delays[method] = args[^1] is int d ? d : 0; break;
        }
    }

    private void ShowPanel(bool animated)
    {
        if (!Engine.HasAd(AdData.TYPE_PANEL, ""))
        {
            Send(AdData.TYPE_PANEL, "error", "no panel loaded");
            return;
        }
        Engine.Screen.ShowPanel(Engine.Title, animated);
        Send(AdData.TYPE_PANEL, "show", "");
    }

    private void AutoCache(string type, bool on)
    {
        autoCache[type] = on;
        if (on) Engine.Load(type, "", Delay("AutoCacheDelayIdle"));
    }

    private double Delay(string name) => delays.TryGetValue(name, out var d) ? d : 0;

    private bool AutoCaching(string type) => autoCache.TryGetValue(type, out var on) && on;

    /// <summary>An ad of an auto-cached type that has ended or failed is asked for again after the named delay.</summary>
    private void Recache(string type, string delayName)
    {
        if (AutoCaching(type)) Engine.Load(type, "", Delay(delayName));
    }

    private void Answer(NetworkEvent e)
    {
        switch (e.What)
        {
            case NetworkEventKind.Loaded: Send(e.Kind, "loaded", "loaded"); break;
            case NetworkEventKind.NoFill:
                Send(e.Kind, "nofill", e.Message);
                Recache(e.Kind, "AutoCacheDelayFailed");
                break;
            case NetworkEventKind.LoadError:
                Send(e.Kind, "error", e.Message);
                Recache(e.Kind, "AutoCacheDelayFailed");
                break;
            case NetworkEventKind.Opened: Send(e.Kind, "opened", ""); break;
            case NetworkEventKind.Completed:
                if (e.Kind != AdData.TYPE_INTERSTITIAL) Send(e.Kind, "completed", "");
                break;
            case NetworkEventKind.Clicked: Send(e.Kind, "clicked", ""); break;
            case NetworkEventKind.Closed:
                Send(e.Kind, "closed", e.Message);
                Recache(e.Kind, "AutoCacheDelaySuccess");
                break;
            case NetworkEventKind.ShowFailed: Send(e.Kind, "error", e.Message); break;
        }
    }

    /// <summary>The registered callback of an answer, by its group's order of names.</summary>
    private void Send(string type, string answer, string message)
    {
        var (group, roles) = type switch
        {
            AdData.TYPE_INTERSTITIAL => ("setInterstitialEvents", new[] { "loaded", "opened", "clicked", "closed", "nofill", "error" }),
            AdData.TYPE_INTERSTITIAL_VIDEO => ("setInterstitialVideoEvents", new[] { "loaded", "opened", "closed", "completed", "clicked", "nofill", "error" }),
            AdData.TYPE_VIDEO => ("setRewardedVideoEvents", new[] { "loaded", "opened", "closed", "completed", "clicked", "nofill", "error" }),
            _ => ("setPanelEvents", new[] { "loaded", "show", "click", "nofill", "error" }),
        };
        var role = Array.IndexOf(roles, answer);
        if (role < 0 || !registered.TryGetValue(group, out var names) || role >= names.Methods.Length) return;
        outbox.Add((names.Object, names.Methods[role], message));
    }

    /// <summary>One frame: the answers queued before it are delivered, then the network goes on.</summary>
    public void Tick(double seconds)
    {
        sending.AddRange(outbox);
        outbox.Clear();
        foreach (var (o, method, message) in sending) SendMessage?.Invoke(o, method, message);
        sending.Clear();
        Engine.Tick(seconds);
    }

    private void Record(object javaClass, string method, object?[] args) =>
        Calls.Add(new JavaCall(javaClass is JavaClass c ? c.Name : "?", method, args));

    private static bool IsBridge(object javaClass) => javaClass is JavaClass { Name: Utils.ANDROID_NATIVE_BRIDGE_CLASS };

    private sealed record JavaClass(string Name);
}
