using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;

namespace Nivora.Engine.Hosting;

/// <summary>Where a box in the world shows on the screen, through the top-most screen camera that draws an object's layer.</summary>
public static class WorldScreenBox
{
    /// <summary>
    /// The screen rectangle (pixels, y down) of <paramref name="worldBox"/> as seen by the top-most camera
    /// drawing to the screen that draws <paramref name="target"/>'s layer; false when no such camera runs.
    /// </summary>
    public static bool TryGet(GameObject target, RectF worldBox, out RectF screenRect)
    {
        screenRect = default;
        Camera? best = null;
        foreach (var camera in Camera.AllCameras(target.World))
            if (camera.TargetTexture is null && camera.Draws(target.Layer) && (best is null || camera.Depth >= best.Depth)) best = camera;
        if (best is null) return false;
        var a = best.WorldToScreenPoint(new Vector3(worldBox.X, worldBox.Y, 0));
        var b = best.WorldToScreenPoint(new Vector3(worldBox.XMax, worldBox.YMax, 0));
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        screenRect = new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        return true;
    }
}
