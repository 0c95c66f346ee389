using System.Numerics;

namespace Nivora.Engine.Animation.Particles;

/// <summary>One live particle; its place is in world units, or in the emitter's own space when it simulates locally.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float Spin;

    /// <summary>0 when born, 1 at the end of its life.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Min(1f, Age / Lifetime) : 1f;
}
