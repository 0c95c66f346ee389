/*
 * Tests the draw items that a UI hierarchy produces: their order, colour, texture area, screen
 * position and clipping, and that a steady frame allocates no memory. Each test builds elements
 * under a UiFixture's root, draws them, and compares the resulting items. Screen boxes have y
 * growing downward on a 1080 by 1920 screen, while Place takes anchors and offsets with y growing
 * upward, so expected values often convert between the two. The text tests rely on a fixed glyph
 * width of 22 units at size 40.
 */
using System.Numerics;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;

namespace Nivora.Engine.Tests.UI;

public class DrawingTests
{
    private static readonly Texture Atlas = new("atlas", 64, 64);

    private static RectF Box(in DrawItem quad) => RectTransformBounds(quad.Transform);

    // A quad's unit square after its transform, as a screen box.
    private static RectF RectTransformBounds(Matrix3x2 m)
    {
        // Two opposite corners describe the box as long as the quad is not rotated. Minimum and
        // absolute value are needed because unit y runs up while screen y runs down.
        var a = Vector2.Transform(Vector2.Zero, m);
        var b = Vector2.Transform(Vector2.One, m);
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    [Fact]
    public void Items_come_in_hierarchy_order_and_the_bottom_of_a_picture_stays_at_the_bottom()
    {
        var ui = new UiFixture();
        var back = ui.Root.Image("Back", new Sprite(Atlas));
        back.RectTransform.Stretch();
        var panel = ui.Root.Image("Panel");
        panel.GameObject.Image("Inside");
        ui.Root.Image("Front");
        var items = ui.Draw().Items.ToArray();

        // The order is Back, Panel, Inside, Front: a parent comes before its children, and those
        // come before its next sibling.
        Assert.Equal(4, items.Length);
        Assert.Same(Atlas, items[0].Texture);
        RectTransformTests.AssertRect(new RectF(0, 0, 1080, 1920), Box(items[0]));
        // Unit (0,0) is the picture's bottom-left corner: it lands at the bottom of the screen.
        Assert.Equal(new Vector2(0, 1920), Vector2.Transform(Vector2.Zero, items[0].Transform));
    }

    [Fact]
    public void Canvas_group_alphas_multiply_down_the_tree()
    {
        var ui = new UiFixture();
        var outer = ui.Root.Rect("Outer");
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = outer.Rect("Inner");
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = inner.AddComponent<Image>();
        image.Color = Color.White.WithAlpha(0.8f);
        var label = outer.GameObject.Label("Label", "Hi", color: Color.Black);

        var items = ui.Draw().Items.ToArray();
        // Both groups and the image's own colour count: 0.5 × 0.5 × 0.8 = 0.2, giving alpha 51.
        Assert.Equal((byte)MathF.Round(255 * 0.5f * 0.5f * 0.8f), items[0].Color.A);
        Assert.Equal(DrawKind.Text, items[1].Kind);
        // The label is outside Inner, so only the outer group applies: 127.5 rounds to 128.
        Assert.Equal((byte)MathF.Round(255 * 0.5f), items[1].Color.A);

        outer.GetComponent<CanvasGroup>()!.Alpha = 0f;
        // At zero alpha nothing is emitted at all, rather than items that cannot be seen.
        Assert.Equal(0, ui.Draw().Count);
        _ = label;
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_its_middle()
    {
        var ui = new UiFixture();
        // The border takes 10 texels at each side and 20 at top and bottom, leaving a middle of 44
        // by 24.
        var sprite = new Sprite(Atlas, new RectF(0, 0, 64, 64), border: new Border(10, 20, 10, 20));
        var image = ui.Root.Image("Panel", sprite);
        image.Type = ImageType.Sliced;
        // Anchored to the bottom-left corner, the panel covers screen y from 1720 to 1920.
        image.RectTransform.Place(new(0, 0), Vector2.Zero, new(300, 200));
        var items = ui.Draw().Items.ToArray();

        Assert.Equal(9, items.Length);
        // Row by row from the bottom; the bottom-left corner shows the picture's bottom-left texels.
        Assert.Equal(new RectF(0, 44, 10, 20), items[0].Source);
        RectTransformTests.AssertRect(new RectF(0, 1920 - 20, 10, 20), Box(items[0]));
        // Item 4 is the centre of the three by three grid. Its 44 by 24 texels stretch to 280 by
        // 160, which is 300 by 200 less the borders.
        Assert.Equal(new RectF(10, 20, 44, 24), items[4].Source);
        RectTransformTests.AssertRect(new RectF(10, 1920 - 180, 280, 160), Box(items[4]));
        // The last item is the top-right corner. It keeps its 10 by 20 size and starts at x 290
        // and y 1720.
        Assert.Equal(new RectF(54, 0, 10, 20), items[8].Source);
        RectTransformTests.AssertRect(new RectF(290, 1920 - 200, 10, 20), Box(items[8]));
    }

    [Theory]
    [InlineData(FillOrigin.Left, 0.25f, 0f, 16f)]
    [InlineData(FillOrigin.Right, 0.25f, 48f, 16f)]
    public void A_filled_image_shows_its_share_from_its_origin(FillOrigin origin, float amount, float sourceX, float sourceWidth)
    {
        var ui = new UiFixture();
        var image = ui.Root.Image("Bar", new Sprite(Atlas));
        image.Type = ImageType.Filled;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        image.RectTransform.Place(new(0, 1), Vector2.Zero, new(400, 50));
        var quad = ui.Draw().Items[0];
        // The texture area and the box shrink together, so the picture is cut and not squeezed: a
        // quarter of 64 texels is 16, and a quarter of 400 units is 100. From the right, they
        // start at 48 and 300.
        Assert.Equal(new RectF(sourceX, 0, sourceWidth, 64), quad.Source);
        RectTransformTests.AssertRect(new RectF(origin == FillOrigin.Left ? 0 : 300, 0, 100, 50), Box(quad));

        image.FillAmount = 0f;
        // An empty fill gives no item instead of a quad without width.
        Assert.Equal(0, ui.Draw().Count);
    }

    [Fact]
    public void A_rich_label_wraps_words_and_emits_one_text_item_per_run()
    {
        var ui = new UiFixture();
        var label = ui.Root.AddLabel("<color=#FF0000>Red</color> fox jumps", width: 8 * 22); // 8 glyphs of 22 units a line
        label.FontSize = 40;
        label.RichText = true;
        var items = ui.Draw().Items.ToArray();

        // "Red fox" takes 7 of the 8 glyphs, so "jumps" wraps; the tags take no width. A run ends
        // at a colour change or a line break. The space before "fox" stays with its run, while the
        // one at the break is dropped.
        Assert.Equal(["Red", " fox", "jumps"], items.Select(i => i.Text));
        Assert.Equal(Color.FromHex("#FF0000"), items[0].Color);
        Assert.Equal(Color.Black, items[1].Color);
        var firstLine = Vector2.Transform(Vector2.Zero, items[0].Transform);
        var fox = Vector2.Transform(Vector2.Zero, items[1].Transform);
        var second = Vector2.Transform(Vector2.Zero, items[2].Transform);
        Assert.Equal(firstLine.Y, fox.Y, 3);
        // The second run starts where the first ends, three glyphs of 22 units further on.
        Assert.Equal(3 * 22f, fox.X - firstLine.X, 3);
        // At font size 40 the lines are 48 units apart.
        Assert.Equal(48f, second.Y - firstLine.Y, 3);
        Assert.Equal(2, label.LineCount);
    }

    [Fact]
    public void Lines_below_a_truncating_label_are_dropped_and_alignment_places_the_rest()
    {
        var ui = new UiFixture();
        var label = ui.Root.AddLabel("one\ntwo\nthree", width: 500, height: 100);
        label.Alignment = TextAnchor.LowerRight;
        var items = ui.Draw().Items.ToArray();
        // Two lines of 48 units fit into the height of 100; a third would need 144.
        Assert.Equal(["one", "two"], items.Select(i => i.Text));
        // A text item starts at its left end, so the width of the three glyphs in "two" is added
        // to reach its right edge.
        var right = Vector2.Transform(Vector2.Zero, items[1].Transform).X + 3 * 22f;
        Assert.Equal(label.RectTransform.ScreenRect.XMax, right, 3);

        label.VerticalOverflow = VerticalOverflow.Overflow;
        Assert.Equal(3, ui.Draw().Count);
    }

    [Fact]
    public void A_mask_wraps_its_children_in_a_clip_of_its_screen_box()
    {
        var ui = new UiFixture();
        var view = ui.Root.Image("View");
        // The anchor is the top-left corner and offsets run upward, so -200 puts the box 200 units
        // below the top of the screen.
        view.RectTransform.Place(new(0, 1), new(100, -200), new(300, 400));
        view.AddComponent<Mask>();
        view.GameObject.Image("Child");
        var items = ui.Draw().Items.ToArray();
        // The masked object's own picture is drawn before the clip begins. The pop after the child
        // keeps the clip from reaching later items.
        Assert.Equal([DrawKind.Quad, DrawKind.PushClip, DrawKind.Quad, DrawKind.PopClip], items.Select(i => i.Kind));
        RectTransformTests.AssertRect(new RectF(100, 200, 300, 400), items[1].Clip);
    }

    [Fact]
    public void A_steady_screen_allocates_nothing_per_frame()
    {
        var ui = new UiFixture();
        // As in the window's loop, the world is current for the whole run, so a frame's entering is free.
        using var current = ui.World.Enter();
        var list = ui.Root.Rect("List").Stretch();
        var column = list.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 4;
        for (var i = 0; i < 50; i++)
        {
            var row = list.GameObject.Button($"Row{i}", new(300, 30), $"Row {i}");
            row.AddComponent<LayoutElement>().PreferredHeight = 30;
            row.GetComponentInChildren<Label>()!.FontSize = 20;
        }
        var scroll = list.AddComponent<ScrollRect>();
        scroll.Content = list.Rect("Content");
        var draw = new DrawList();
        // A hovering pointer makes pointer handling part of the measured frames.
        ui.Pointers.Set(new PointerSample(0, new(540, 500), PointerPhase.Hover));
        // The first frames may allocate while buffers grow and layout settles, so they run before
        // the measurement.
        for (var i = 0; i < 20; i++)
        {
            ui.Step();
            draw.Clear();
            ui.Fill(draw);
        }

        // The counter covers this thread only, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            ui.Step();
            draw.Clear();
            ui.Fill(draw);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against passing with an empty screen: 50 buttons with a background and a text
        // each make at least 100 items.
        Assert.True(draw.Count >= 100);
    }
}

internal static class LabelFixtures
{
    /// <summary>A label pinned to the top-left corner, with the headless measurer's 22 units a glyph at size 40.</summary>
    public static Label AddLabel(this Nivora.Engine.Core.GameObject parent, string text, float width, float height = 400)
    {
        // Size 40 matters to callers, because their expected widths count 22 units a glyph. The
        // default height of 400 holds eight lines of 48 units, so lines are dropped only where a
        // test asks for a lower box.
        var label = parent.Label("Label", text, size: 40);
        label.RectTransform.Place(new(0, 1), Vector2.Zero, new(width, height));
        return label;
    }
}
