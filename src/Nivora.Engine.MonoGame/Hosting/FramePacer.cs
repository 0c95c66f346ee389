using System.Diagnostics;

namespace Nivora.Engine.MonoGame.Hosting;

/// <summary>
/// Keeps the frame loop at or below a frame rate whatever vsync does: each frame starts no sooner than
/// its deadline, one interval after the last one's, and sleeps until then. A loop that fell more than a
/// frame behind starts afresh instead of racing to catch up.
/// </summary>
public sealed class FramePacer
{
    private readonly Func<long> clock;
    private readonly Action<TimeSpan> sleep;
    private readonly long ticksPerSecond;
    private long interval;
    private long deadline;
    private long last = -1;

    /// <param name="clock">Ticks of <paramref name="ticksPerSecond"/>; the stopwatch's by default.</param>
    /// <param name="sleep">Gives the processor away for about that long; the thread's sleep by default.</param>
    public FramePacer(double framesPerSecond, Func<long>? clock = null, Action<TimeSpan>? sleep = null, long? ticksPerSecond = null)
    {
        this.clock = clock ?? Stopwatch.GetTimestamp;
        this.sleep = sleep ?? Thread.Sleep;
        this.ticksPerSecond = ticksPerSecond ?? Stopwatch.Frequency;
        FramesPerSecond = framesPerSecond;
    }

    /// <summary>The most frames a second; a change applies from the next frame.</summary>
    public double FramesPerSecond
    {
        get => (double)ticksPerSecond / interval;
        set
        {
            if (!(value > 0 && double.IsFinite(value))) throw new ArgumentOutOfRangeException(nameof(value), $"A frame rate must be above 0, not {value}.");
            interval = Math.Max(1, (long)Math.Round(ticksPerSecond / value));
        }
    }

    /// <summary>Waits until the next frame may start; returns the seconds since the previous one started (0 for the first).</summary>
    public float NextFrame()
    {
        var now = clock();
        if (last < 0)
        {
            last = now;
            deadline = now + interval;
            return 0f;
        }
        // The deadline may have been set at a lower rate; a faster one takes effect at once.
        deadline = Math.Min(deadline, last + interval);
        while (now < deadline)
        {
            // Whole milliseconds, at least one: a shorter sleep only yields and would spin the processor.
            var milliseconds = Math.Max(1.0, Math.Ceiling((deadline - now) * 1000.0 / ticksPerSecond));
            sleep(TimeSpan.FromMilliseconds(milliseconds));
            now = clock();
        }
        deadline = now - deadline >= interval ? now + interval : deadline + interval;
        var elapsed = (float)((double)(now - last) / ticksPerSecond);
        last = now;
        return elapsed;
    }
}
