namespace Nivora.Engine.Skeleton;

/// <summary>One animation playing (or queued) on a track of an <see cref="AnimationState"/>.</summary>
public sealed class TrackEntry
{
    private float trackTime;

    internal TrackEntry(int trackIndex, Animation animation, bool loop, float startAfter)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        StartAfter = startAfter;
    }

    public int TrackIndex { get; }
    public Animation Animation { get; }
    public bool Loop { get; set; }

    /// <summary>
    /// Seconds played. Setting it jumps without raising the completions skipped over; a one-shot set to
    /// its end or beyond completes at the next update.
    /// </summary>
    public float TrackTime
    {
        get => trackTime;
        set
        {
            trackTime = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
            if (trackTime < Animation.Duration) CompleteRaised = false;
        }
    }

    /// <summary>Where in the animation the track is: wrapped when looping, held at the end when not.</summary>
    public float AnimationTime => Animation.LocalTime(trackTime, Loop);

    /// <summary>Seconds over which this entry fades in from the one it replaced.</summary>
    public float MixDuration { get; set; }

    public float MixTime { get; internal set; }

    /// <summary>The entry being faded out while this one fades in; null once the fade is over.</summary>
    public TrackEntry? MixingFrom { get; internal set; }

    /// <summary>The entry queued to play after this one.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>Seconds of the previous entry's play after which a queued entry starts.</summary>
    internal float StartAfter { get; }

    /// <summary>True once the entry stopped being the track's current one.</summary>
    public bool HasEnded { get; internal set; }

    internal bool CompleteRaised;

    /// <summary>The animation whose slot keys must be undone before this entry first poses.</summary>
    internal Animation? Replaced;

    /// <summary>
    /// At the end of each loop (once per update, however many loops it spans), or once at the end of an
    /// entry that does not loop.
    /// </summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Once, when the entry stops being current (replaced, followed by a queued entry).</summary>
    public event Action<TrackEntry>? End;

    internal void RaiseComplete() => Complete?.Invoke(this);
    internal void RaiseEnd() => End?.Invoke(this);

    internal void Advance(float seconds) => trackTime += seconds;

    public override string ToString() => $"{Animation.Name} on track {TrackIndex}";
}
