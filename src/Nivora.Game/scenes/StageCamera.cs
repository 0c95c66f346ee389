using Nivora.Engine.Core;
using Nivora.Engine.Graphics;

namespace Nivora.Game.Scenes;

/// <summary>The main camera of a scene: one world unit per pixel of the 1080 × 1920 screen, the origin in the middle.</summary>
public static class StageCamera
{
    public static Camera Create(World world, Color background)
    {
        var o = world.CreateObject("Main Camera");
        o.Tag = Camera.MainCameraTag;
        o.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0f, -10f);
        var camera = o.AddComponent<Camera>();
        camera.OrthographicSize = Screen.ReferenceSize.Y / 2f;
        camera.BackgroundColor = background;
        return camera;
    }
}
