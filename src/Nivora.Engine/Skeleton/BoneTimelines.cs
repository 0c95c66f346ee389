namespace Nivora.Engine.Skeleton;

/// <summary>
/// Keys of one or two values for a bone, eased from each key to the next. Before the first key the first
/// value holds, after the last the last.
/// </summary>
public abstract class BoneTimeline : Timeline
{
    private readonly float[] values;
    private readonly KeyEase[] eases;
    private readonly int width;

    protected BoneTimeline(int boneIndex, float[] times, float[] values, KeyEase[] eases, int width) : base(times)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(boneIndex);
        if (values.Length != times.Length * width) throw new ArgumentException($"Expected {width} value(s) per key.");
        if (eases.Length != times.Length) throw new ArgumentException("Expected one ease per key.");
        BoneIndex = boneIndex;
        this.values = values;
        this.eases = eases;
        this.width = width;
    }

    public int BoneIndex { get; }

    /// <summary>The value(s) at <paramref name="time"/>; <paramref name="b"/> is 0 for one-value timelines.</summary>
    public void Sample(float time, out float a, out float b)
    {
        var key = KeyAt(time);
        if (key < 0) key = 0;
        var i = key * width;
        a = values[i];
        b = width > 1 ? values[i + 1] : 0f;
        if (key == KeyCount - 1) return;
        var t = eases[key].Apply(Progress(key, time));
        a += (values[i + width] - a) * t;
        if (width > 1) b += (values[i + width + 1] - b) * t;
    }
}

/// <summary>Turns a bone by the keyed angle, in degrees, from its setup rotation.</summary>
public sealed class RotateTimeline(int boneIndex, float[] times, float[] angles, KeyEase[] eases)
    : BoneTimeline(boneIndex, times, angles, eases, 1)
{
    public override void Apply(Skeleton skeleton, float time)
    {
        var bone = skeleton.Bones[BoneIndex];
        Sample(time, out var angle, out _);
        bone.Rotation = bone.Data.Rotation + angle;
    }
}

/// <summary>Moves a bone by the keyed offset from its setup position, in its parent's space.</summary>
public sealed class TranslateTimeline(int boneIndex, float[] times, float[] xy, KeyEase[] eases)
    : BoneTimeline(boneIndex, times, xy, eases, 2)
{
    public override void Apply(Skeleton skeleton, float time)
    {
        var bone = skeleton.Bones[BoneIndex];
        Sample(time, out var x, out var y);
        bone.X = bone.Data.X + x;
        bone.Y = bone.Data.Y + y;
    }
}

/// <summary>Scales a bone by the keyed factors times its setup scale.</summary>
public sealed class ScaleTimeline(int boneIndex, float[] times, float[] xy, KeyEase[] eases)
    : BoneTimeline(boneIndex, times, xy, eases, 2)
{
    public override void Apply(Skeleton skeleton, float time)
    {
        var bone = skeleton.Bones[BoneIndex];
        Sample(time, out var x, out var y);
        bone.ScaleX = bone.Data.ScaleX * x;
        bone.ScaleY = bone.Data.ScaleY * y;
    }
}
