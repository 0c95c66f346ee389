/*
 * Runs the frame renderer over small worlds and reads back the passes that the null renderer
 * recorded. AddCamera and AddSprite fill the world that all helpers of a test share, Render
 * produces one frame, and Drawn turns a pass back into sprite names. The tests pin the order of
 * sprites, cameras and overlays, when a target is cleared, when an on-demand camera draws, and
 * that a settled scene allocates nothing.
 */
using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;

namespace Nivora.Engine.Tests.Graphics;

public class FrameRendererTests
{
    private readonly World world = new();
    private readonly NullRenderer renderer = new(new Vector2(1080, 1920)) { RecordPasses = true };
    private readonly FrameRenderer frames = new();
    private readonly Texture texture = new("atlas", 64, 64);

    private Camera AddCamera(string name, float depth = 0, int mask = Layers.Everything, RenderTexture? target = null)
    {
        var camera = world.CreateObject(name).AddComponent<Camera>();
        camera.Depth = depth;
        camera.CullingMask = mask;
        camera.TargetTexture = target;
        return camera;
    }

    /// <summary>
    /// The parent is set before the local position, so z is measured from the parent when there is
    /// one.
    /// </summary>
    private SpriteRenderer AddSprite(string name, int layer = 0, int sortingLayer = 0, int order = 0, float z = 0, Transform? parent = null)
    {
        var o = world.CreateObject(name);
        o.Transform.SetParent(parent);
        o.Layer = layer;
        o.Transform.LocalPosition = new Vector3(0, 0, z);
        var s = o.AddComponent<SpriteRenderer>();
        s.Sprite = new Sprite(texture, name: name);
        s.SortingLayer = sortingLayer;
        s.SortingOrder = order;
        // Each sprite gets its own colour so that the pass shows who drew what.
        s.Color = new Color((byte)name[0], (byte)name.Length, 0);
        return s;
    }

    /// <summary>
    /// Items carry no object reference, so each is matched by colour. Single throws when two
    /// sprites share a colour, so names within a test that calls this must differ in first letter
    /// or in length, as "far" and "front-layer" do.
    /// </summary>
    private string[] Drawn(RecordedPass pass) =>
        pass.Items.Select(i => world.FindObjectsOfType<SpriteRenderer>().Single(s => s.Color == i.Color).Name).ToArray();

    /// <summary>
    /// Recorded passes are cleared first, so the result holds one frame. Each call renders a new
    /// frame, which matters for on-demand cameras.
    /// </summary>
    private IReadOnlyList<RecordedPass> Render()
    {
        renderer.ClearRecorded();
        frames.Render(world, renderer);
        return renderer.Recorded;
    }

    [Fact]
    public void SpritesSortByLayerThenOrderThenDepthThenSceneOrder()
    {
        AddCamera("cam");
        var parent = AddSprite("parent");
        AddSprite("front-layer", sortingLayer: 1);
        AddSprite("high-order", order: 5);
        AddSprite("far", z: 10);
        AddSprite("child", parent: parent.Transform);
        AddSprite("near", z: -10);
        AddSprite("back-layer", sortingLayer: -1, order: 99);
        var hidden = AddSprite("hidden");
        hidden.GameObject.SetActive(false);
        AddSprite("disabled").Enabled = false;

        var pass = Assert.Single(Render());
        // Sorting layer outranks order, so -1 with order 99 still comes first. Within layer 0 and
        // order 0 the larger z is drawn earlier: 10, then the two at 0, then -10. Parent and child
        // tie on z and fall back to scene order. The inactive and the disabled sprite are absent.
        Assert.Equal(["back-layer", "far", "parent", "child", "near", "high-order", "front-layer"], Drawn(pass));
    }

    [Fact]
    public void EachCameraDrawsOnlyItsLayersTargetTexturesFirstThenByDepth()
    {
        var texture = new RenderTexture("holder", 1024, 2048);
        var ui = AddCamera("ui", depth: 5, mask: Layers.Mask(5));
        var main = AddCamera("main", depth: -1, mask: Layers.Mask(0, 1));
        main.BackgroundColor = Color.White;
        // Depth 50 would put this camera last if depth alone decided; its target texture moves it
        // to the front. The other two follow by depth, -1 before 5.
        var offscreen = AddCamera("offscreen", depth: 50, mask: Layers.Mask(8), target: texture);
        ui.ClearFlags = CameraClearFlags.Nothing;
        AddSprite("ground", layer: 0);
        AddSprite("character", layer: 8);
        AddSprite("hud", layer: 5);
        AddSprite("effects", layer: 1);
        // No camera's mask includes layer 20, so this sprite must appear in none of the passes.
        AddSprite("nobody", layer: 20);

        var passes = Render();

        Assert.Equal(3, passes.Count);
        Assert.Same(texture, passes[0].Target);
        Assert.Equal(["character"], Drawn(passes[0]));
        Assert.Equal((null, true, Color.White), (passes[1].Target, passes[1].ClearTarget, passes[1].ClearColor));
        Assert.Equal(["ground", "effects"], Drawn(passes[1]));
        // The ui camera shares the screen with main, so clearing here would wipe what the pass
        // before it drew.
        Assert.False(passes[2].ClearTarget);
        Assert.Equal(["hud"], Drawn(passes[2]));
        Assert.Equal(offscreen.WorldToPixels, passes[0].View);
    }

    /// <summary>
    /// The font is made once and kept, so that Draw builds no new one per frame; the allocation
    /// test relies on that.
    /// </summary>
    private sealed class Overlay(int order, string label) : Component, IScreenOverlay
    {
        private readonly Font font = new(label);
        public int SortingOrder => order;
        public void Draw(DrawList list, Vector2 screenSize) =>
            list.AddText(font, 10, label, Matrix3x2.CreateTranslation(screenSize.X / 2, 0), Color.White);
    }

    [Fact]
    public void OverlaysFollowTheCamerasAndTheScreenIsClearedWhenNoCameraDid()
    {
        // The higher sorting order is added first, so the expected order can only come from
        // SortingOrder and not from creation.
        world.CreateObject("transition").AddComponent(new Overlay(5, "transition"));
        world.CreateObject("popup").AddComponent(new Overlay(0, "popup"));

        var passes = Render();
        var overlay = Assert.Single(passes);
        // With no camera in the world, the overlay pass is the first to touch the screen and has
        // to clear it.
        Assert.True(overlay.ClearTarget);
        Assert.Equal(["popup", "transition"], overlay.Items.Select(i => i.Text));
        // Overlay space has y up from the bottom-left corner; the screen has y down.
        Assert.Equal(new Vector2(540, 1920), Vector2.Transform(new Vector2(540, 0), overlay.View));

        AddCamera("main");
        passes = Render();
        Assert.Equal(2, passes.Count);
        // The camera's pass has already cleared the screen, so the overlay pass must draw on top
        // of it and keep the picture.
        Assert.False(passes[1].ClearTarget);
    }

    [Fact]
    public void ANullRendererFrameWithNothingToDrawStillClearsTheScreen()
    {
        // There is neither a camera nor an overlay, yet one empty pass to the screen is still
        // expected, so that an old picture does not remain.
        var pass = Assert.Single(Render());
        Assert.True(pass is { ClearTarget: true, Target: null, Items.Length: 0 });
    }

    [Fact]
    public void ASteadySceneRendersWithoutAllocating()
    {
        AddCamera("main");
        AddCamera("ui", depth: 1, mask: Layers.Mask(5));
        // The remainders spread 300 sprites over two layers, three orders and five depths, so the
        // sort has real work. The names repeat colours, which is harmless because Drawn is not
        // called here.
        for (var i = 0; i < 300; i++) AddSprite($"tile{i}", layer: i % 7 == 0 ? 5 : 0, order: i % 3, z: i % 5);
        world.CreateObject("overlay").AddComponent(new Overlay(1, "fps"));
        // Recording keeps passes for inspection, and that storage must not count against the
        // frame.
        renderer.RecordPasses = false;
        world.Step(1 / 60f);
        // Two unmeasured frames let one-time allocations, such as growing buffers, happen before
        // the counter is read.
        frames.Render(world, renderer);
        frames.Render(world, renderer);

        // The counter covers the current thread only, which is the thread that calls Render.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) frames.Render(world, renderer);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two cameras and the overlay pass make three, which shows that the measured frames really
        // drew.
        Assert.Equal(3, frames.LastPassCount);
    }

    [Fact]
    public void AnOnDemandCameraDrawsOnlyWhenAskedAndOnceMoreWhenEnabledAgain()
    {
        var target = new RenderTexture("card", 1024, 2048);
        var card = AddCamera("card", mask: Layers.Mask(8), target: target);
        card.RendersOnDemand = true;
        AddCamera("main", mask: Layers.Mask(0));
        AddSprite("nivora", layer: 8);

        // The first frame draws the card without a request; the two after it must leave its
        // texture as it is.
        Assert.Contains(Render(), p => p.Target == target);
        Assert.DoesNotContain(Render(), p => p.Target == target);
        Assert.DoesNotContain(Render(), p => p.Target == target);

        card.RequestRender();
        Assert.Equal(["nivora"], Drawn(Render().Single(p => p.Target == target)));
        Assert.DoesNotContain(Render(), p => p.Target == target);

        card.GameObject.SetActive(false);
        // This frame passes while the card is inactive. Activating it again then counts as a
        // request, with no call to RequestRender.
        Render();
        card.GameObject.SetActive(true);
        Assert.Contains(Render(), p => p.Target == target);
        // The three are the first frame, the requested one and the one after reactivation.
        Assert.Equal(3, card.RenderedFrames);
    }
}
