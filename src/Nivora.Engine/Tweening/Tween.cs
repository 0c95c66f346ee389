using Nivora.Engine.Animation;

namespace Nivora.Engine.Tweening;

/// <summary>
/// A change of one value over time: wait <see cref="Delay"/>, then go from the value found at that moment
/// to the target in <see cref="Duration"/> seconds along the ease. A tween is a value of time: its
/// <see cref="Progress"/> at any elapsed time is a pure function, and <see cref="Sample"/> puts the target
/// where it is at that time, so a test can read any moment without running frames.
/// </summary>
public sealed class Tween
{
    private readonly ITweenTrack track;
    private Ease ease = Ease.Linear;
    private AnimationCurve? curve;
    private bool begun;

    internal Tween(object? target, ITweenTrack track, float duration)
    {
        Target = target;
        this.track = track;
        Duration = Math.Max(0f, duration);
    }

    /// <summary>What the tween belongs to, for cancelling all tweens of an object.</summary>
    public object? Target { get; }

    public float Duration { get; }
    public float Delay { get; private set; }
    public bool UsesUnscaledTime { get; private set; }

    /// <summary>Seconds since the tween was added, delay included.</summary>
    public float Elapsed { get; private set; }

    public bool IsComplete { get; private set; }
    public bool IsCancelled { get; private set; }
    public bool IsRunning => !IsComplete && !IsCancelled;

    private Action? onComplete;
    private Action<float>? onUpdate;
    private Tween? next;

    public Tween SetEase(Ease value) { ease = value; curve = null; return this; }

    /// <summary>An authored ease curve over time 0…1; it wins over a named ease.</summary>
    public Tween SetEase(AnimationCurve? value) { curve = value; return this; }

    public Tween SetDelay(float seconds) { Delay = Math.Max(0f, seconds); return this; }

    public Tween SetIgnoreTimeScale(bool value = true) { UsesUnscaledTime = value; return this; }

    public Tween OnComplete(Action? action) { onComplete += action; return this; }

    /// <summary>Called after each step with the eased progress (for value tweens, with the value).</summary>
    public Tween OnUpdate(Action<float>? action) { onUpdate += action; return this; }

    /// <summary>Starts <paramref name="following"/> when this one completes (a chain).</summary>
    public Tween Then(Tween following)
    {
        following.chained = true;
        next = following;
        return following;
    }

    internal bool chained;
    internal Tween? Next => next;

    /// <summary>The eased progress at <paramref name="elapsed"/> seconds after the tween was added.</summary>
    public float Progress(float elapsed)
    {
        if (elapsed <= Delay) return Ease01(0f);
        if (Duration <= 0f) return Ease01(1f);
        return Ease01(Math.Min(1f, (elapsed - Delay) / Duration));
    }

    private float Ease01(float t) => curve is not null ? curve.Evaluate(t) : Easing.Evaluate(ease, t);

    /// <summary>Puts the target where it is <paramref name="elapsed"/> seconds after the tween was added.</summary>
    public void Sample(float elapsed)
    {
        if (elapsed < Delay) return;
        if (!begun)
        {
            begun = true;
            track.Begin();
        }
        var p = Progress(elapsed);
        track.Apply(p);
        onUpdate?.Invoke(track.ReportValue(p));
    }

    /// <summary>Advances by one frame; true when the tween has just completed.</summary>
    internal bool Step(float dt)
    {
        if (!IsRunning) return false;
        Elapsed += dt;
        Sample(Elapsed);
        if (Elapsed < Delay + Duration) return false;
        if (!begun) Sample(Delay + Duration);
        IsComplete = true;
        onComplete?.Invoke();
        return true;
    }

    /// <summary>
    /// Stops the tween where it is; with <paramref name="complete"/> it jumps to the end and runs its completion.
    /// The rest of its chain goes the same way, whatever it moves.
    /// </summary>
    public void Cancel(bool complete = false)
    {
        if (!IsRunning) return;
        if (complete)
        {
            Sample(Delay + Duration);
            IsComplete = true;
            onComplete?.Invoke();
        }
        else IsCancelled = true;
        next?.Cancel(complete);
    }
}

/// <summary>What a tween moves: it reads its start when the tween begins and applies an eased progress.</summary>
public interface ITweenTrack
{
    void Begin();
    void Apply(float easedProgress);

    /// <summary>What OnUpdate receives: the value for value tweens, the progress otherwise.</summary>
    float ReportValue(float easedProgress) => easedProgress;
}
