using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;

namespace Nivora.Engine.Hosting;

/// <summary>Finds a sprite on the screen through the top-most screen camera that draws its layer.</summary>
public sealed class SpriteScreenLocator : IScreenLocator
{
    public bool TryLocate(GameObject target, out RectF screenRect)
    {
        screenRect = default;
        if (target.GetComponent<SpriteRenderer>() is not { IsActiveAndEnabled: true, Sprite: not null } sprite) return false;
        Camera? best = null;
        foreach (var camera in Camera.AllCameras(target.World))
            if (camera.TargetTexture is null && camera.Draws(target.Layer) && (best is null || camera.Depth >= best.Depth)) best = camera;
        if (best is null) return false;
        var world = sprite.WorldBounds;
        var a = best.WorldToScreenPoint(new Vector3(world.X, world.Y, 0));
        var b = best.WorldToScreenPoint(new Vector3(world.XMax, world.YMax, 0));
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        screenRect = new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        return true;
    }
}
