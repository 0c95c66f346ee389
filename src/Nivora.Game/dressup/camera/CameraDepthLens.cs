using Nivora.Engine.Core;
using Nivora.Engine.Graphics;

namespace Nivora.Game.Dressup.CameraWork;

/// <summary>
/// Makes the flat camera see like one that stands back from the stage: its view is half as tall as its
/// distance from the stage plane, so moving it in z zooms.
/// </summary>
public sealed class CameraDepthLens : Component
{
    public const float HalfHeightPerUnitOfDistance = 0.5f;

    /// <summary>The z of the stage the character stands on.</summary>
    public float stageZ;

    /// <summary>The least half height, for a camera that comes right up to the stage.</summary>
    public float minimumHalfHeight = 50f;

    private Camera? cam;

    protected override void Awake() => cam = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (cam is null) return;
        cam.OrthographicSize = HalfHeightAt(Transform.Position.Z);
    }

    public float HalfHeightAt(float z) => MathF.Max(minimumHalfHeight, (stageZ - z) * HalfHeightPerUnitOfDistance);
}
