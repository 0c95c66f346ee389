namespace Nivora.Engine.Skeleton;

/// <summary>A named set of timelines that poses a skeleton over <see cref="Duration"/> seconds.</summary>
public sealed class Animation
{
    private readonly Timeline[] timelines;

    /// <param name="duration">Length in seconds; by default the time of the last key.</param>
    public Animation(string name, IEnumerable<Timeline> timelines, float? duration = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        this.timelines = timelines.ToArray();
        var end = 0f;
        foreach (var t in this.timelines) end = Math.Max(end, t.End);
        var d = duration ?? end;
        if (!float.IsFinite(d) || d < 0f) throw new ArgumentException($"Animation '{name}' has no valid duration ({d}).", nameof(duration));
        Duration = d;
    }

    public string Name { get; }
    public float Duration { get; }
    public IReadOnlyList<Timeline> Timelines => timelines;

    /// <summary>
    /// Poses the skeleton at <paramref name="time"/> seconds of play: wrapped into the animation when
    /// <paramref name="loop"/> is set, held at the end otherwise.
    /// </summary>
    public void Apply(Skeleton skeleton, float time, bool loop)
    {
        var t = LocalTime(time, loop);
        foreach (var timeline in timelines) timeline.Apply(skeleton, t);
    }

    /// <summary>Poses only the bones; slot keys are left alone (for the animation being mixed out).</summary>
    internal void ApplyBones(Skeleton skeleton, float time, bool loop)
    {
        var t = LocalTime(time, loop);
        foreach (var timeline in timelines)
            if (timeline is BoneTimeline) timeline.Apply(skeleton, t);
    }

    /// <summary>Slots this animation keys go back to their setup look.</summary>
    internal void ResetSlots(Skeleton skeleton)
    {
        foreach (var timeline in timelines)
            if (timeline is AttachmentTimeline a) skeleton.SetSlotToSetupPose(skeleton.Slots[a.SlotIndex]);
    }

    public float LocalTime(float time, bool loop)
    {
        if (Duration <= 0f) return 0f;
        if (!loop) return Math.Clamp(time, 0f, Duration);
        var t = time % Duration;
        return t < 0f ? t + Duration : t;
    }

    public override string ToString() => Name;
}
