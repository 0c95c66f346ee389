using Nivora.Engine.Core;

namespace Nivora.Engine.Animation;

/// <summary>
/// A named motion of a scene object: curves bound to values of the object (scale, alpha, position…),
/// sampled at a time from 0 to <see cref="Length"/>.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<(AnimationCurve Curve, Action<GameObject, float> Apply)> bindings = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = Math.Max(0f, length);
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }

    /// <summary>Adds a curve whose value at each moment is handed to <paramref name="apply"/>.</summary>
    public AnimationClip Bind(AnimationCurve curve, Action<GameObject, float> apply)
    {
        bindings.Add((curve, apply));
        return this;
    }

    public void Sample(GameObject target, float time)
    {
        var t = Loop && Length > 0f ? time % Length : Math.Min(time, Length);
        foreach (var (curve, apply) in bindings) apply(target, curve.Evaluate(t));
    }
}
