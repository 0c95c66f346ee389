namespace Quillaby.Simulation;

/// <summary>
/// One simulated ad on screen: it counts down its length on the frame clock, may then be closed, and a
/// video may be skipped at any time. An unattended play (no card on screen, as in a headless run)
/// closes itself when its countdown is over.
/// </summary>
public sealed class AdPlay
{
    private bool countdownReported;

    public AdPlay(string network, string kind, double length)
    {
        Network = network;
        Kind = kind;
        Length = length;
    }

    public string Network { get; }

    /// <summary>The ad type: "interstitial", "interstitial_video" or "video".</summary>
    public string Kind { get; }

    public double Length { get; }
    public double Elapsed { get; private set; }
    public bool AutoClose { get; internal set; } = true;
    public bool IsOver { get; private set; }

    /// <summary>Ended by "Skip" before its countdown was over.</summary>
    public bool WasSkipped { get; private set; }

    public bool IsVideo => Kind != AdData.TYPE_INTERSTITIAL;
    public bool CanSkip => IsVideo && !IsOver && !CountdownOver;
    public bool CountdownOver => Elapsed >= Length;
    public bool CanClose => CountdownOver && !IsOver;

    /// <summary>Whole seconds left, as the card shows them.</summary>
    public int SecondsLeft => (int)Math.Ceiling(Math.Max(0, Length - Elapsed));

    internal Action? CountdownEnded;
    internal Action<bool>? Closed;

    public void Tick(double seconds)
    {
        if (IsOver) return;
        Elapsed += seconds;
        if (countdownReported || !CountdownOver) return;
        countdownReported = true;
        CountdownEnded?.Invoke();
        if (AutoClose) Close();
    }

    public void Close()
    {
        if (!CanClose) return;
        IsOver = true;
        Closed?.Invoke(false);
    }

    public void Skip()
    {
        if (!CanSkip) return;
        IsOver = true;
        WasSkipped = true;
        Closed?.Invoke(true);
    }
}
