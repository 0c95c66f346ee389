using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;

namespace Nivora.Game.Framework.UI;

/// <summary>Scales its object with the main camera's distance: <see cref="closeScale"/> near, <see cref="farScale"/> far.</summary>
public sealed class ReactToCameraZ : Component
{
    public float farScale = 1f;
    public float closeScale = 0.25f;
    public float farCameraZValue;
    public float closeCameraZValue;
    private Camera? cam;
    private Vector3 lastCameraPosition;

    protected override void Awake() => cam = Camera.Main(World);

    protected override void Update()
    {
        if (cam is null || cam.IsDestroyed) return;
        var position = cam.Transform.Position;
        if (position.Z == lastCameraPosition.Z) return;
        lastCameraPosition = position;
        Transform.LocalScale = new Vector3(ScaleAt(position.Z), ScaleAt(position.Z), Transform.LocalScale.Z);
    }

    /// <summary>The scale for a camera at <paramref name="cameraZ"/>, the blend clamped between the two ends.</summary>
    public float ScaleAt(float cameraZ)
    {
        var span = farCameraZValue - closeCameraZValue;
        var t = span == 0f ? 0f : Math.Clamp((cameraZ - closeCameraZValue) / span, 0f, 1f);
        return closeScale + (farScale - closeScale) * t;
    }
}
