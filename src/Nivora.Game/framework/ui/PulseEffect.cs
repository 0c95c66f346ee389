using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Tweening;

namespace Nivora.Game.Framework.UI;

/// <summary>A quick scale pulse: up, down, and back to the object's own scale.</summary>
public sealed class PulseEffect : Component
{
    public Vector3 maxScaleOffset = Vector3.One;
    public Vector3 minScaleOffset = Vector3.One;
    public float scaleUpTimer = 0.1f;
    public float scaleDownTimer = 0.1f;
    public float resetScaleTimer = 0.1f;
    private Vector3 initialScale;

    protected override void Awake() => initialScale = Transform.LocalScale;

    /// <summary>Starts a pulse from the current scale, cutting short one that runs; it always ends at the object's own scale.</summary>
    public void DoPulseEffect()
    {
        GameObject.CancelTweens();
        Transform.ScaleTo(initialScale + maxScaleOffset, scaleUpTimer).SetEase(Ease.InOutQuad)
            .Then(Transform.ScaleTo(initialScale - minScaleOffset, scaleDownTimer).SetEase(Ease.InOutQuad))
            .Then(Transform.ScaleTo(initialScale, resetScaleTimer).SetEase(Ease.InOutQuad));
    }
}
