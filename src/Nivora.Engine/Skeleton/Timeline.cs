namespace Nivora.Engine.Skeleton;

/// <summary>Keys over time for one property of one bone or slot. Key times never decrease.</summary>
public abstract class Timeline
{
    private readonly float[] times;

    protected Timeline(float[] times)
    {
        if (times.Length == 0) throw new ArgumentException("A timeline needs at least one key.");
        for (var i = 0; i < times.Length; i++)
        {
            if (!float.IsFinite(times[i]) || times[i] < 0f) throw new ArgumentException($"Key {i} has no valid time ({times[i]}).");
            if (i > 0 && times[i] < times[i - 1]) throw new ArgumentException($"Key {i} comes before key {i - 1} in time.");
        }
        this.times = times;
    }

    public int KeyCount => times.Length;
    public ReadOnlySpan<float> Times => times;

    /// <summary>Time of the last key.</summary>
    public float End => times[^1];

    /// <summary>Poses <paramref name="skeleton"/> at <paramref name="time"/> seconds into the animation.</summary>
    public abstract void Apply(Skeleton skeleton, float time);

    /// <summary>The last key at or before <paramref name="time"/>; -1 before the first.</summary>
    protected int KeyAt(float time)
    {
        if (time < times[0]) return -1;
        int lo = 0, hi = times.Length - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>Progress from key <paramref name="key"/> to the next at <paramref name="time"/>, 0…1 before easing.</summary>
    protected float Progress(int key, float time)
    {
        var span = times[key + 1] - times[key];
        return span <= 0f ? 1f : Math.Clamp((time - times[key]) / span, 0f, 1f);
    }
}
