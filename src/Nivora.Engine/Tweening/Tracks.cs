using System.Numerics;

namespace Nivora.Engine.Tweening;

/// <summary>A float read at the start and written each step.</summary>
internal sealed class FloatTrack(Func<float> get, Action<float> set, float to) : ITweenTrack
{
    private float from;
    public void Begin() => from = get();
    public void Apply(float p) => set(from + (to - from) * p);
    public float ReportValue(float p) => from + (to - from) * p;
}

/// <summary>A value tween from a fixed start; the value goes to the update callback only.</summary>
internal sealed class ValueTrack(float from, float to) : ITweenTrack
{
    public void Begin() { }
    public void Apply(float p) { }
    public float ReportValue(float p) => from + (to - from) * p;
}

internal sealed class Vector3Track(Func<Vector3> get, Action<Vector3> set, Vector3 to) : ITweenTrack
{
    private Vector3 from;
    public void Begin() => from = get();
    public void Apply(float p) => set(from + (to - from) * p);
}

internal sealed class Vector2Track(Func<Vector2> get, Action<Vector2> set, Vector2 to) : ITweenTrack
{
    private Vector2 from;
    public void Begin() => from = get();
    public void Apply(float p) => set(from + (to - from) * p);
}
