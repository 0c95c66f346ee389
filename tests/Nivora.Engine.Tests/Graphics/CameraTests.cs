/*
 * Checks how an orthographic camera maps world units to pixels and back, how the main camera is
 * found by tag, and where a flipped sprite's bounds lie. Each test builds its own World, so no
 * state passes between them. MakeCamera adds a configured camera to that world, and the
 * ScreenPoints rows drive one theory in both directions.
 */
using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;

namespace Nivora.Engine.Tests.Graphics;

public class CameraTests
{
    private static Camera MakeCamera(World world, Vector3 position, float size, RenderTexture? target = null)
    {
        var camera = world.CreateObject("cam").AddComponent<Camera>();
        camera.Transform.LocalPosition = position;
        camera.OrthographicSize = size;
        camera.TargetTexture = target;
        return camera;
    }

    public static TheoryData<Vector3, Vector2> ScreenPoints => new()
    {
        // A 1080×1920 screen, 10 world units tall, centred on (2, 3): 192 pixels a unit.
        { new Vector3(2, 3, 0), new Vector2(540, 960) },
        { new Vector3(2, 8, 0), new Vector2(540, 0) },
        { new Vector3(2, -2, 5), new Vector2(540, 1920) },
        { new Vector3(2 + 540 / 192f, 3, 0), new Vector2(1080, 960) },
        { new Vector3(1, 4, 0), new Vector2(348, 768) },
    };

    [Theory]
    [MemberData(nameof(ScreenPoints))]
    public void WorldAndScreenPointsMapBothWays(Vector3 world, Vector2 screen)
    {
        var w = new World();
        // OrthographicSize is half the visible height, so 5 shows 10 units. World Z is not
        // compared on the way back, because a screen point carries no depth.
        var camera = MakeCamera(w, new Vector3(2, 3, -10), 5);
        var got = camera.WorldToScreenPoint(world);
        Assert.Equal(screen.X, got.X, 3);
        Assert.Equal(screen.Y, got.Y, 3);
        var back = camera.ScreenToWorldPoint(screen);
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
    }

    [Fact]
    public void ACameraWithATargetUsesTheTargetsPixelsAndTheMainCameraIsTagged()
    {
        var w = new World();
        var holder = MakeCamera(w, Vector3.Zero, 1, new RenderTexture("holder", 1024, 2048));
        // Size 1 shows 2 units over 2048 pixels, so 1024 pixels a unit: x is 512 + 0.5 × 1024 =
        // 1024, and y = 1 is the top edge.
        Assert.Equal(new Vector2(1024, 0), holder.WorldToScreenPoint(new Vector3(0.5f, 1, 0)));
        Assert.Equal(new RectF(-0.5f, -1, 1, 2), holder.ViewRect);
        Assert.Null(Camera.Main(w));
        holder.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(holder, Camera.Main(w));
        // The tag stays in place here, so the null below comes from the camera being disabled.
        holder.Enabled = false;
        Assert.Null(Camera.Main(w));
        Assert.Throws<ArgumentOutOfRangeException>(() => holder.OrthographicSize = 0);
    }

    [Fact]
    public void AFlippedSpriteMirrorsAboutItsPivot()
    {
        var w = new World();
        var sprite = w.CreateObject("s").AddComponent<SpriteRenderer>();
        sprite.Transform.LocalPosition = new Vector3(10, 0, 0);
        sprite.Sprite = new Sprite(new Texture("t", 4, 2), pivot: new Vector2(0.25f, 0f));
        // The pivot lies 0.25 × 4 = 1 unit from the left edge, giving 10 − 1 = 9; flipped, 3 units
        // lie on that side, giving 7.
        Assert.Equal(new RectF(9, 0, 4, 2), sprite.WorldBounds);
        sprite.FlipX = true;
        Assert.Equal(new RectF(7, 0, 4, 2), sprite.WorldBounds);
    }
}
