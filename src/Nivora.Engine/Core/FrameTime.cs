namespace Nivora.Engine.Core;

/// <summary>
/// The clock of one running game. The host advances it once per frame with the frame's real length;
/// nothing in the game reads a wall clock for frame time.
/// </summary>
public sealed class FrameTime
{
    private float timeScale = 1f;

    /// <summary>Seconds of game time in this frame (unscaled × time scale).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of real time in this frame, not touched by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the game started.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since the game started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Frames completed so far; the first frame has count 1 while it runs.</summary>
    public long FrameCount { get; private set; }

    /// <summary>How fast game time runs against real time; 0 freezes scaled timers.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal void Advance(float unscaledSeconds)
    {
        if (unscaledSeconds < 0f || float.IsNaN(unscaledSeconds)) unscaledSeconds = 0f;
        UnscaledDeltaTime = unscaledSeconds;
        DeltaTime = unscaledSeconds * timeScale;
        UnscaledTime += unscaledSeconds;
        Time += DeltaTime;
        FrameCount++;
    }
}
