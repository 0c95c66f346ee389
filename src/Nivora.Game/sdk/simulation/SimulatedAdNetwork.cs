namespace Quillaby.Simulation;

/// <summary>How a simulated load ends.</summary>
public enum SimulatedLoad
{
    Fill,
    NoFill,
    Error,
}

/// <summary>How a simulated show goes.</summary>
public enum SimulatedShow
{
    /// <summary>The viewer watches to the end and closes the ad.</summary>
    Watched,
    /// <summary>The viewer skips (a video) or closes it at once.</summary>
    Skipped,
    /// <summary>The network cannot play the ad and says so.</summary>
    ShowError,
    /// <summary>The ad plays and goes away, but the network never reports its end.</summary>
    NeverEnds,
    /// <summary>The network reports the ad closed without ever reporting it opened.</summary>
    ClosedUnopened,
}

public enum NetworkEventKind
{
    Loaded,
    NoFill,
    LoadError,
    Opened,
    Completed,
    Clicked,
    Closed,
    ShowFailed,
}

/// <summary>One answer of a simulated network, before its vendor names it.</summary>
public readonly record struct NetworkEvent(NetworkEventKind What, string Kind, string Placement, string Message);

/// <summary>
/// The engine behind every simulated ad network: a per-placement fill script, a load latency, ads that
/// play their length on the ad screen, and a show script. Answers reach the vendor's side after the
/// call that caused them has returned, in the next <see cref="Tick"/>, unless <see cref="Synchronous"/>
/// asks for them inside the call, as some networks do.
/// </summary>
public sealed class SimulatedAdNetwork
{
    private readonly Dictionary<string, Queue<SimulatedLoad>> loadScript = new(StringComparer.Ordinal);
    private readonly Queue<SimulatedShow> showScript = new();
    private readonly HashSet<(string Kind, string Placement)> cache = new();
    private readonly List<(string Kind, string Placement, double Left)> loading = new();
    private readonly List<NetworkEvent> pending = new();
    private readonly List<NetworkEvent> delivering = new();
    private AdPlay? play;

    public SimulatedAdNetwork(string title, AdScreen screen)
    {
        Title = title;
        Screen = screen;
    }

    public string Title { get; }
    public AdScreen Screen { get; }

    /// <summary>Seconds from a load call to its answer.</summary>
    public double LoadLatency { get; set; } = 0.5;

    public double InterstitialSeconds { get; set; } = 5;
    public double VideoSeconds { get; set; } = 15;

    /// <summary>Answers come inside the call that caused them.</summary>
    public bool Synchronous { get; set; }

    /// <summary>A video's completion is reported after its close, as a network that reports late.</summary>
    public bool CompletedAfterClosed { get; set; }

    public SimulatedLoad DefaultLoad { get; set; } = SimulatedLoad.Fill;
    public SimulatedShow DefaultShow { get; set; } = SimulatedShow.Watched;

    /// <summary>The vendor's side: turns each answer into the vendor's own events.</summary>
    public Action<NetworkEvent>? Listener { get; set; }

    /// <summary>Every call the vendor's side made, for tests.</summary>
    public List<string> Calls { get; } = new();

    /// <summary>Every answer given, in order, for tests.</summary>
    public List<NetworkEvent> Answers { get; } = new();

    public void Record(string call) => Calls.Add(call);

    /// <summary>The next loads of <paramref name="placement"/> end as given, in turn; later ones as <see cref="DefaultLoad"/>.</summary>
    public void ScriptLoads(string placement, params SimulatedLoad[] results)
    {
        if (!loadScript.TryGetValue(placement, out var queue)) loadScript[placement] = queue = new Queue<SimulatedLoad>();
        foreach (var r in results) queue.Enqueue(r);
    }

    public void ScriptShows(params SimulatedShow[] shows)
    {
        foreach (var s in shows) showScript.Enqueue(s);
    }

    public bool HasAd(string kind, string placement) => cache.Contains((kind, placement));

    public bool IsLoading(string kind, string placement) => loading.Exists(l => l.Kind == kind && l.Placement == placement);

    /// <summary>Starts a load; an ad already held or on its way is not asked for twice.</summary>
    public void Load(string kind, string placement, double delay = 0)
    {
        if (HasAd(kind, placement) || IsLoading(kind, placement)) return;
        loading.Add((kind, placement, delay + LoadLatency));
        if (delay + LoadLatency <= 0) AdvanceLoads(0);
    }

    /// <summary>The held ad expires on the network's side, which reports it as no longer filled.</summary>
    public void Expire(string kind, string placement)
    {
        if (cache.Remove((kind, placement))) Answer(NetworkEventKind.NoFill, kind, placement, "expired");
    }

    /// <summary>Puts the held ad on screen; false, with a show failure, when there is none or it cannot play.</summary>
    public bool Show(string kind, string placement)
    {
        var outcome = showScript.Count > 0 ? showScript.Dequeue() : DefaultShow;
        if (!cache.Remove((kind, placement)))
        {
            Answer(NetworkEventKind.ShowFailed, kind, placement, "no ad loaded for " + placement);
            return false;
        }
        if (outcome == SimulatedShow.ShowError)
        {
            Answer(NetworkEventKind.ShowFailed, kind, placement, "the ad could not be played");
            return false;
        }
        if (outcome == SimulatedShow.ClosedUnopened)
        {
            Answer(NetworkEventKind.Closed, kind, placement, "");
            return false;
        }
        var current = new AdPlay(Title, kind, kind == AdData.TYPE_INTERSTITIAL ? InterstitialSeconds : VideoSeconds);
        var silent = outcome == SimulatedShow.NeverEnds;
        var completed = false;
        current.CountdownEnded = () =>
        {
            completed = true;
            if (!silent && !CompletedAfterClosed) Answer(NetworkEventKind.Completed, kind, placement, "");
        };
        current.Closed = skipped =>
        {
            if (play == current) play = null;
            if (silent) return;
            Answer(NetworkEventKind.Closed, kind, placement, skipped ? "skipped" : "");
            if (completed && CompletedAfterClosed) Answer(NetworkEventKind.Completed, kind, placement, "");
        };
        play = current;
        Screen.Present(current);
        Answer(NetworkEventKind.Opened, kind, placement, "");
        if (outcome == SimulatedShow.Skipped) skipNext = true;
        if (current.Length <= 0) current.Tick(0);
        return true;
    }

    private bool skipNext;

    /// <summary>The viewer taps the ad on screen.</summary>
    public void Click()
    {
        if (play is { IsOver: false } current) Answer(NetworkEventKind.Clicked, current.Kind, "", "");
    }

    /// <summary>One frame: the answers given before it are delivered, then loads and the ad on screen go on.</summary>
    public void Tick(double seconds)
    {
        delivering.AddRange(pending);
        pending.Clear();
        foreach (var e in delivering) Listener?.Invoke(e);
        delivering.Clear();
        AdvanceLoads(seconds);
        if (play is not { } current) return;
        if (skipNext)
        {
            skipNext = false;
            if (current.IsVideo) current.Skip();
            else
            {
                current.Tick(current.Length);
                current.Close();
            }
            return;
        }
        current.Tick(seconds);
    }

    private void AdvanceLoads(double seconds)
    {
        for (var i = 0; i < loading.Count; i++)
        {
            var (kind, placement, left) = loading[i];
            left -= seconds;
            if (left > 0)
            {
                loading[i] = (kind, placement, left);
                continue;
            }
            loading.RemoveAt(i--);
            var result = loadScript.TryGetValue(placement, out var queue) && queue.Count > 0 ? queue.Dequeue() : DefaultLoad;
            switch (result)
            {
                case SimulatedLoad.Fill:
                    cache.Add((kind, placement));
                    Answer(NetworkEventKind.Loaded, kind, placement, "");
                    break;
                case SimulatedLoad.NoFill:
                    Answer(NetworkEventKind.NoFill, kind, placement, "no fill");
                    break;
                default:
                    Answer(NetworkEventKind.LoadError, kind, placement, "network error");
                    break;
            }
        }
    }

    private void Answer(NetworkEventKind what, string kind, string placement, string message)
    {
        var e = new NetworkEvent(what, kind, placement, message);
        Answers.Add(e);
        if (Synchronous) Listener?.Invoke(e);
        else pending.Add(e);
    }
}
