namespace Nivora.Engine.Animation.Particles;

/// <summary>A value drawn uniformly between <see cref="Min"/> and <see cref="Max"/> (one value when they are equal).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value) : this(value, value) { }

    public float Sample(Random random) => Min == Max ? Min : Min + (Max - Min) * random.NextSingle();
}
