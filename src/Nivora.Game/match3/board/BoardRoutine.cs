namespace Nivora.Game.Match3.Board;

/// <summary>
/// A timed step of play, written as a small state machine so that starting one allocates nothing.
/// <see cref="Resume"/> runs the routine up to its next wait and returns true to wait
/// <see cref="Wait"/> seconds of game time, false when it has ended.
/// </summary>
public abstract class BoardRoutine
{
    internal int generation;
    internal float waitLeft;
    internal bool running;

    public bool IsRunning => running;

    protected internal abstract bool Resume();

    /// <summary>Called once when the routine ends or is stopped.</summary>
    protected internal virtual void OnEnded() { }

    /// <summary>Waits <paramref name="seconds"/> of game time; 0 resumes on the next tick.</summary>
    protected bool Wait(float seconds)
    {
        waitLeft = seconds;
        return true;
    }
}

/// <summary>
/// Runs board routines on injected game time. Starting a routine runs it at once up to its first wait;
/// a tick resumes, in start order, the routines that were waiting when it began and whose wait is over.
/// </summary>
public sealed class BoardRoutineScheduler
{
    // Waits are sums of frame times; a hair of float rounding must not cost a whole frame.
    private const float Slack = 1e-5f;

    private readonly List<Entry> entries = new(64);

    private readonly struct Entry(BoardRoutine routine, int generation)
    {
        public readonly BoardRoutine Routine = routine;
        public readonly int Generation = generation;
        public bool Live => Routine.running && Routine.generation == Generation;
    }

    /// <summary>Game time that has passed through <see cref="Tick"/>.</summary>
    public double Time { get; private set; }

    public void Start(BoardRoutine routine)
    {
        if (routine.running) Stop(routine);
        routine.generation++;
        routine.running = true;
        routine.waitLeft = 0;
        var entry = new Entry(routine, routine.generation);
        if (routine.Resume())
            entries.Add(entry);
        else if (entry.Live)
            End(routine);
    }

    public void Stop(BoardRoutine routine)
    {
        if (!routine.running) return;
        routine.generation++;
        End(routine);
    }

    public void StopAll()
    {
        for (var i = 0; i < entries.Count; i++)
            if (entries[i].Live) Stop(entries[i].Routine);
        entries.Clear();
    }

    public void Tick(float dt)
    {
        if (dt < 0) throw new ArgumentOutOfRangeException(nameof(dt), dt, "time does not run backwards");
        Time += dt;
        var count = entries.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = entries[i];
            if (!entry.Live) continue;
            var routine = entry.Routine;
            routine.waitLeft -= dt;
            if (routine.waitLeft > Slack) continue;
            if (!routine.Resume() && entry.Live) End(routine);
        }
        Compact();
    }

    /// <summary>Game time until the next routine wakes, or null when none is waiting.</summary>
    public float? NextWakeUp()
    {
        float? next = null;
        foreach (var entry in entries)
            if (entry.Live && (next is null || entry.Routine.waitLeft < next)) next = entry.Routine.waitLeft;
        return next is { } n ? Math.Max(0, n) : null;
    }

    /// <summary>How many routines are alive.</summary>
    public int LiveCount
    {
        get
        {
            var n = 0;
            foreach (var entry in entries) if (entry.Live) n++;
            return n;
        }
    }

    private static void End(BoardRoutine routine)
    {
        routine.running = false;
        routine.OnEnded();
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (!entry.Live) continue;
            entries[kept++] = entry;
        }
        entries.RemoveRange(kept, entries.Count - kept);
    }
}
