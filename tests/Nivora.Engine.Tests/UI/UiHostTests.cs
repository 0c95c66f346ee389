/*
 * Plays small UI scenes through the headless host, from scripted input to the recorded draw
 * passes. Stage registers a scene whose objects a test builds in a callback and steps once so that
 * they exist; the test then taps, types or steps again and reads click lists, pass items or screen
 * rectangles. Sizes and expected values rest on a 1080 by 1920 screen.
 */
using System.Numerics;
using Nivora.Engine.Graphics;
using Nivora.Engine.Hosting;
using Nivora.Engine.Input;
using Nivora.Engine.Tests.Hosting;
using Nivora.Engine.UI;

namespace Nivora.Engine.Tests.UI;

/// <summary>The UI played through the headless host: its input, its locator and its frame renderer.</summary>
public class UiHostTests
{
    /// <summary>
    /// The callback runs when the scene loads, not when it is registered, so canvases and fields a
    /// test captures from it are set only after the step. Recording is switched on before that step
    /// so the passes of the first frame are kept too.
    /// </summary>
    private static HeadlessHost Stage(HostFixture fixture, Action<HeadlessHost> build)
    {
        var host = fixture.NewHost();
        host.World.Scenes.Register("Stage", _ => build(host));
        host.NullRenderer.RecordPasses = true;
        host.Step();
        return host;
    }

    [Fact]
    public void A_button_tapped_by_name_clicks_with_the_touch_id_and_a_right_click_does_nothing()
    {
        using var fixture = new HostFixture();
        var ids = new List<int>();
        var host = Stage(fixture, h =>
        {
            var canvas = UiBuild.Canvas(h.World, "Canvas");
            // The listener receives the pointer id, so the list tells both how often the button
            // clicked and by which pointer.
            canvas.GameObject.Button("Play", new(300, 120), "Play").OnClick.AddListener(ids.Add);
        });

        host.TapObject("Play");
        Assert.Equal([0], ids);

        // The same spot is pressed with the secondary button; the list must still hold the single
        // 0 from the tap, since a second click would add another entry.
        var centre = host.ScreenRectOf("Play").Center;
        host.Script.PointerDown(centre, Pointer.MouseSecondary, PointerButton.Secondary);
        host.Step();
        host.PointerUp(centre, Pointer.MouseSecondary);
        Assert.Equal([0], ids);
    }

    [Fact]
    public void Overlay_canvases_draw_in_the_screen_pass_in_sort_order_where_the_locator_says()
    {
        using var fixture = new HostFixture();
        var host = Stage(fixture, h =>
        {
            // The canvas with the higher sort order is created first, so creation order alone
            // would draw white before black and fail the colour check below.
            var top = UiBuild.Canvas(h.World, "Top", sortOrder: 2);
            top.GameObject.Image("TopImage", color: Color.White).RectTransform.Place(new(0, 1), new(10, -20), new(100, 50));
            var bottom = UiBuild.Canvas(h.World, "Bottom", sortOrder: 1);
            bottom.GameObject.Image("BottomImage", color: Color.Black);
        });
        host.Step();

        // The pass without a target is the one that goes to the screen; Single also fails if the
        // overlay canvases were split over two such passes.
        var screen = host.NullRenderer.Recorded.Single(p => p.Target is null);
        Assert.Equal([Color.Black, Color.White], screen.Items.Select(i => i.Color));
        var view = screen.View;
        // Two opposite corners of the unit square go through the item's transform and then the
        // view. Minimum and absolute difference turn them into a rectangle whichever way an axis
        // is flipped.
        var a = Vector2.Transform(Vector2.Transform(Vector2.Zero, screen.Items[1].Transform), view);
        var b = Vector2.Transform(Vector2.Transform(Vector2.One, screen.Items[1].Transform), view);
        var drawn = new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        // The image hangs from the top left corner at (10, -20) with y up, which is 20 pixels
        // below the top edge with y down. The locator must then give the rectangle that was drawn.
        RectTransformTests.AssertRect(new RectF(10, 20, 100, 50), drawn);
        RectTransformTests.AssertRect(drawn, host.ScreenRectOf("TopImage"));
    }

    [Fact]
    public void Typing_through_the_host_keyboard_fills_a_field_and_enter_ends_the_edit()
    {
        using var fixture = new HostFixture();
        InputField? field = null;
        var ended = new List<string>();
        var host = Stage(fixture, h =>
        {
            var canvas = UiBuild.Canvas(h.World, "Canvas");
            var box = canvas.GameObject.Image("NameField");
            box.RectTransform.SizeDelta = new(600, 100);
            field = box.AddComponent<InputField>();
            var label = box.GameObject.Label("Text", "");
            label.RectTransform.Stretch();
            // The label is stretched over the whole box, so it must not take the pointer itself;
            // otherwise the tap in the middle would meet the label instead of the field.
            label.RaycastTarget = false;
            field.TextComponent = label;
            field.OnEndEdit.AddListener(ended.Add);
        });

        host.TapObject("NameField");
        host.Type("Lily");
        host.PressKey(Key.Backspace);
        host.Type("a");
        host.PressKey(Key.Enter);
        // "Lily" loses its last letter to Backspace and gains an "a", giving "Lila". The list
        // holds one entry, so the edit ended once.
        Assert.Equal(["Lila"], ended);
        Assert.False(field!.IsFocused);
    }

    [Fact]
    public void A_camera_canvas_is_drawn_by_its_camera_and_places_its_objects_in_the_camera_world()
    {
        using var fixture = new HostFixture();
        Canvas? canvas = null;
        var clicks = 0;
        var host = Stage(fixture, h =>
        {
            var cam = h.World.CreateObject("Main Camera").AddComponent<Camera>();
            cam.OrthographicSize = 10f;
            canvas = UiBuild.Canvas(h.World, "Cards");
            canvas.RenderMode = RenderMode.ScreenSpaceCamera;
            canvas.Camera = cam;
            // The card is half the screen in both directions and is placed by its right edge, so
            // it fills the right half of the width, from x 540 to 1080.
            canvas.GameObject.Button("Card", new(540, 960), onClick: () => clicks++).GetComponent<RectTransform>()!
                .Place(new(1, 0.5f), Vector2.Zero, new(540, 960));
        });
        host.Step();

        var passes = host.NullRenderer.Recorded;
        // The button was given no text, so its picture is the one item expected in the clearing
        // pass.
        Assert.Single(passes.Single(p => p.Target is null && p.ClearTarget).Items);
        // The card's pivot is the right edge of the view: 10 × (1080 / 1920) world units from the centre.
        var card = host.World.Find("Card")!;
        // With half the view 10 units high, half its width is 10 × 0.5625 = 5.625 units.
        Assert.Equal(10f * 1080f / 1920f, card.Transform.Position.X, 3);
        host.TapObject("Card");
        Assert.Equal(1, clicks);
        _ = canvas;
    }
}
