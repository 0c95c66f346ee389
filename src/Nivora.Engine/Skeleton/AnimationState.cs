namespace Nivora.Engine.Skeleton;

/// <summary>
/// Plays animations on numbered tracks over one skeleton. Each track has a current entry and a queue;
/// higher tracks pose over lower ones. A new entry fades in over <see cref="TrackEntry.MixDuration"/>
/// from the one it replaces. Events are raised after the state has settled, so a handler may set the
/// next animation at once. Updating and posing allocate nothing.
/// </summary>
public sealed class AnimationState
{
    private const int PoseWidth = 5;

    private readonly float[] poseBelow;
    private readonly float[] poseFrom;
    private TrackEntry?[] tracks = new TrackEntry?[1];
    private PendingEvent[] events = new PendingEvent[8];
    private int eventCount;
    private bool draining;

    public AnimationState(Skeleton skeleton)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        Skeleton = skeleton;
        poseBelow = new float[skeleton.Bones.Count * PoseWidth];
        poseFrom = new float[skeleton.Bones.Count * PoseWidth];
    }

    public Skeleton Skeleton { get; }

    /// <summary>Seconds a new entry takes to fade in from the one it replaces, unless set on the entry.</summary>
    public float DefaultMix { get; set; }

    public int TrackCount => tracks.Length;

    /// <summary>The entry playing on the track, or null.</summary>
    public TrackEntry? GetCurrent(int track) => (uint)track < (uint)tracks.Length ? tracks[track] : null;

    public TrackEntry SetAnimation(int track, string animationName, bool loop) => SetAnimation(track, Find(animationName), loop);

    /// <summary>Plays <paramref name="animation"/> on the track at once, dropping the track's queue.</summary>
    public TrackEntry SetAnimation(int track, Animation animation, bool loop)
    {
        ArgumentNullException.ThrowIfNull(animation);
        EnsureTrack(track);
        var entry = new TrackEntry(track, animation, loop, 0f);
        if (tracks[track] is { } current)
        {
            current.Next = null;
            Replace(current, entry);
        }
        tracks[track] = entry;
        Drain();
        return entry;
    }

    public TrackEntry AddAnimation(int track, string animationName, bool loop, float delay) => AddAnimation(track, Find(animationName), loop, delay);

    /// <summary>
    /// Queues <paramref name="animation"/> after the track's last entry: it starts when that entry has
    /// played <paramref name="delay"/> seconds, or, for a delay of 0 or less, at that entry's end plus the
    /// delay. On an empty track it plays at once.
    /// </summary>
    public TrackEntry AddAnimation(int track, Animation animation, bool loop, float delay)
    {
        ArgumentNullException.ThrowIfNull(animation);
        EnsureTrack(track);
        if (tracks[track] is not { } last) return SetAnimation(track, animation, loop);
        while (last.Next is { } n) last = n;
        var startAfter = delay > 0f ? delay : Math.Max(0f, last.Animation.Duration + delay);
        var entry = new TrackEntry(track, animation, loop, startAfter);
        last.Next = entry;
        return entry;
    }

    /// <summary>Advances every track by <paramref name="seconds"/>, starts queued entries and raises events.</summary>
    public void Update(float seconds)
    {
        if (!(seconds > 0f)) seconds = 0f;
        for (var i = 0; i < tracks.Length; i++)
        {
            if (tracks[i] is not { } entry) continue;
            if (entry.MixingFrom is { } from)
            {
                from.Advance(seconds);
                entry.MixTime += seconds;
                if (entry.MixTime >= entry.MixDuration) entry.MixingFrom = null;
            }
            var before = entry.TrackTime;
            entry.Advance(seconds);
            QueueCompletion(entry, before);

            if (entry.Next is { } next && entry.TrackTime >= next.StartAfter)
            {
                var overflow = entry.TrackTime - next.StartAfter;
                Replace(entry, next);
                tracks[i] = next;
                next.Advance(overflow);
                QueueCompletion(next, 0f);
            }
        }
        Drain();
    }

    /// <summary>
    /// Poses the skeleton: bones start from the setup pose, then each track in order poses what its
    /// animation keys. Call <see cref="Skeleton.UpdateWorldTransform"/> afterwards.
    /// </summary>
    public void Apply()
    {
        var any = false;
        foreach (var t in tracks) any |= t is not null;
        if (!any) return;

        Skeleton.SetBonesToSetupPose();
        foreach (var entry in tracks)
        {
            if (entry is null) continue;
            if (entry.MixingFrom is { } from && entry.MixTime < entry.MixDuration)
            {
                Capture(poseBelow);
                from.Animation.ApplyBones(Skeleton, from.TrackTime, from.Loop);
                Capture(poseFrom);
                Restore(poseBelow);
                entry.Animation.Apply(Skeleton, entry.TrackTime, entry.Loop);
                BlendFrom(poseFrom, entry.MixTime / entry.MixDuration);
            }
            else
            {
                entry.Animation.Apply(Skeleton, entry.TrackTime, entry.Loop);
            }
        }
    }

    private Animation Find(string name) =>
        Skeleton.Data.FindAnimation(name) ?? throw new ArgumentException($"Skeleton '{Skeleton.Data.Name}' has no animation named '{name}'.", nameof(name));

    private void EnsureTrack(int track)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(track);
        if (track >= tracks.Length) Array.Resize(ref tracks, track + 1);
    }

    /// <summary><paramref name="old"/> stops being current and <paramref name="entry"/> fades in over it.</summary>
    private void Replace(TrackEntry old, TrackEntry entry)
    {
        old.MixingFrom = null;
        old.HasEnded = true;
        old.Animation.ResetSlots(Skeleton);
        entry.MixDuration = DefaultMix;
        entry.MixingFrom = old;
        Queue(old, isEnd: true);
    }

    private void QueueCompletion(TrackEntry entry, float before)
    {
        var d = entry.Animation.Duration;
        var now = entry.TrackTime;
        if (entry.Loop)
        {
            var wrapped = d <= 0f ? now > before : MathF.Floor(now / d) > MathF.Floor(before / d);
            if (wrapped) Queue(entry, isEnd: false);
        }
        else if (!entry.CompleteRaised && now >= d)
        {
            entry.CompleteRaised = true;
            Queue(entry, isEnd: false);
        }
    }

    private void Queue(TrackEntry entry, bool isEnd)
    {
        if (eventCount == events.Length) Array.Resize(ref events, events.Length * 2);
        events[eventCount++] = new PendingEvent(entry, isEnd);
    }

    private void Drain()
    {
        if (draining) return;
        draining = true;
        try
        {
            // Handlers may queue more events (a new animation ends the old one); they run in this loop.
            for (var i = 0; i < eventCount; i++)
            {
                var e = events[i];
                events[i] = default;
                if (e.IsEnd) e.Entry.RaiseEnd();
                else e.Entry.RaiseComplete();
            }
        }
        finally
        {
            eventCount = 0;
            draining = false;
        }
    }

    private void Capture(float[] pose)
    {
        var bones = Skeleton.Bones;
        for (int b = 0, i = 0; b < bones.Count; b++, i += PoseWidth)
        {
            var bone = bones[b];
            pose[i] = bone.X;
            pose[i + 1] = bone.Y;
            pose[i + 2] = bone.Rotation;
            pose[i + 3] = bone.ScaleX;
            pose[i + 4] = bone.ScaleY;
        }
    }

    private void Restore(float[] pose)
    {
        var bones = Skeleton.Bones;
        for (int b = 0, i = 0; b < bones.Count; b++, i += PoseWidth)
        {
            var bone = bones[b];
            bone.X = pose[i];
            bone.Y = pose[i + 1];
            bone.Rotation = pose[i + 2];
            bone.ScaleX = pose[i + 3];
            bone.ScaleY = pose[i + 4];
        }
    }

    /// <summary>Each bone goes <paramref name="alpha"/> of the way from <paramref name="from"/> to its current pose.</summary>
    private void BlendFrom(float[] from, float alpha)
    {
        var bones = Skeleton.Bones;
        for (int b = 0, i = 0; b < bones.Count; b++, i += PoseWidth)
        {
            var bone = bones[b];
            bone.X = from[i] + (bone.X - from[i]) * alpha;
            bone.Y = from[i + 1] + (bone.Y - from[i + 1]) * alpha;
            var turn = bone.Rotation - from[i + 2];
            turn -= MathF.Round(turn / 360f) * 360f;
            bone.Rotation = from[i + 2] + turn * alpha;
            bone.ScaleX = from[i + 3] + (bone.ScaleX - from[i + 3]) * alpha;
            bone.ScaleY = from[i + 4] + (bone.ScaleY - from[i + 4]) * alpha;
        }
    }

    private readonly record struct PendingEvent(TrackEntry Entry, bool IsEnd);
}
