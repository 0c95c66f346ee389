using Nivora.Engine.Core;

namespace Nivora.Game.Match3.Entry;

/// <summary>A gentle idle rock of a button: a small turn back and forth with a short rest in between.</summary>
public sealed class Wobble : Component
{
    public float period = 2.4f;
    public float degrees = 6f;
    private float time;

    protected override void Update()
    {
        time = (time + Time.DeltaTime) % period;
        var t = time / period;
        // Two quick rocks, then stillness for the rest of the period.
        Transform.LocalRotation = t < 0.35f ? degrees * MathF.Sin(t / 0.35f * MathF.PI * 2f) * (1f - t / 0.35f) : 0f;
    }
}
