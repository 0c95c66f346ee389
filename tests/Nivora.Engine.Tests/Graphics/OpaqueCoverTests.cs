/*
 * Stacks sprites under one camera and reads back which were drawn and whether the target was
 * cleared. AddSprite stores the sorting order in the red channel and Render converts the first
 * recorded pass back into those orders, so an expected array of 2 and 3 names the sprites
 * directly. The theory changes one property of the middle sprite per row, and the last test stacks
 * two covers.
 */
using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;

namespace Nivora.Engine.Tests.Graphics;

/// <summary>A full-view opaque picture stops what lies under it from being drawn.</summary>
public class OpaqueCoverTests
{
    private readonly World world = new();
    private readonly NullRenderer renderer = new(new Vector2(1080, 1920)) { RecordPasses = true };
    private readonly FrameRenderer frames = new();
    private readonly Texture opaque = new("room", 64, 64) { IsOpaque = true };
    private readonly Texture seeThrough = new("glass", 64, 64);

    private SpriteRenderer AddSprite(string name, Texture texture, int order, float scale = 1f, int layer = 0)
    {
        var o = world.CreateObject(name);
        o.Layer = layer;
        o.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var s = o.AddComponent<SpriteRenderer>();
        s.Sprite = new Sprite(texture, name: name);
        s.SortingOrder = order;
        // The order has to fit in a byte, 0 to 255, to survive the trip through the colour; the
        // tests use 1 to 3.
        s.Color = new Color((byte)order, 0, 0);
        return s;
    }

    private (int[] Orders, bool Cleared) Render()
    {
        renderer.ClearRecorded();
        frames.Render(world, renderer);
        var pass = renderer.Recorded[0];
        return (pass.Items.Select(i => (int)i.Color.R).ToArray(), pass.ClearTarget);
    }

    public enum Cover { Whole, SeeThroughTexture, Translucent, Turned, TooSmall, OtherLayer }

    [Theory]
    [InlineData(Cover.Whole, new[] { 2, 3 }, false)]
    [InlineData(Cover.SeeThroughTexture, new[] { 1, 2, 3 }, true)]
    [InlineData(Cover.Translucent, new[] { 1, 2, 3 }, true)]
    [InlineData(Cover.Turned, new[] { 1, 2, 3 }, true)]
    [InlineData(Cover.TooSmall, new[] { 1, 2, 3 }, true)]
    [InlineData(Cover.OtherLayer, new[] { 1, 3 }, true)]
    public void Only_a_whole_opaque_cover_on_the_cameras_layers_hides_what_is_under_it(Cover kind, int[] drawn, bool cleared)
    {
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        camera.CullingMask = Layers.Mask(0);
        AddSprite("under", seeThrough, order: 1);
        // The camera sees 5.6 × 10 units; the cover's picture is 64 units square.
        var cover = AddSprite("cover", kind == Cover.SeeThroughTexture ? seeThrough : opaque, order: 2,
            scale: kind == Cover.TooSmall ? 0.1f : 1f, layer: kind == Cover.OtherLayer ? 3 : 0);
        if (kind == Cover.Translucent) cover.Color = cover.Color.WithAlpha(0.99f);
        // Even turned, a 64-unit square would enclose this view, so the row pins that rotation
        // alone rules a sprite out as a cover.
        if (kind == Cover.Turned) cover.Transform.LocalRotation = 10f;
        AddSprite("over", seeThrough, order: 3);

        var (orders, clear) = Render();

        Assert.Equal(drawn, orders);
        // A whole cover overwrites every pixel, so the clear is skipped along with the sprites
        // under it.
        Assert.Equal(cleared, clear);
    }

    [Fact]
    public void The_topmost_cover_wins_and_what_is_over_it_still_draws()
    {
        world.CreateObject("Camera").AddComponent<Camera>();
        AddSprite("room", opaque, order: 1);
        AddSprite("second room", opaque, order: 2);
        AddSprite("sparkle", seeThrough, order: 3);

        // Sprite 1 is an opaque cover too, but it lies under another and is dropped like anything
        // else there.
        Assert.Equal(new[] { 2, 3 }, Render().Orders);
    }
}
