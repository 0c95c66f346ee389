/*
 * Checks how anchors, pivot, offsets and canvas scale turn into rectangles, both in canvas units
 * and in screen pixels. Anchored and local positions count y upwards, while ScreenRect counts it
 * downwards from the top-left corner, so signs flip between what a test sets and what it expects.
 * The table of shapes is crossed with three screen sizes, and the remaining tests cover resizing
 * parents, edits from either side, the scaler and the safe area. AssertRect is shared with
 * LayoutGroupTests.
 */
using System.Numerics;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;

namespace Nivora.Engine.Tests.UI;

public class RectTransformTests
{
    public sealed record Shape(string Name, Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size,
        Func<float, float, RectF> ExpectedInUnits);

    // Expected boxes are in canvas units, y down from the top-left corner, for a canvas of W × H units.
    private static readonly Shape[] Shapes =
    [
        new("stretch with margins", new(0, 0), new(1, 1), new(0.5f, 0.5f), new(-10, -10), new(-40, -60),
            (w, h) => new RectF(10, 40, w - 40, h - 60)),
        new("top-right corner", new(1, 1), new(1, 1), new(1, 1), new(-50, -100), new(200, 80),
            (w, h) => new RectF(w - 250, 100, 200, 80)),
        new("centre, pivot bottom-left", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), Vector2.Zero, new(100, 50),
            (w, h) => new RectF(w / 2, h / 2 - 50, 100, 50)),
        new("bottom strip", new(0, 0), new(1, 0), new(0.5f, 0), new(0, 30), new(-100, 150),
            (w, h) => new RectF(50, h - 180, w - 100, 150)),
    ];

    public static TheoryData<string, float, float> Cases()
    {
        var data = new TheoryData<string, float, float>();
        foreach (var s in Shapes)
        {
            // The row carries only the shape's name, and the theory finds the shape again with
            // Single, so names in Shapes must stay unique.
            data.Add(s.Name, 1080, 1920);
            data.Add(s.Name, 540, 960);   // half the reference: same units, half the pixels
            data.Add(s.Name, 1080, 2400); // a taller phone: matching the width, the canvas grows taller
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_and_pivot_place_the_rectangle_on_the_screen(string shape, float screenW, float screenH)
    {
        var ui = new UiFixture(screenW, screenH);
        var s = Shapes.Single(x => x.Name == shape);
        var rt = ui.Root.Rect("Box");
        rt.AnchorMin = s.AnchorMin;
        rt.AnchorMax = s.AnchorMax;
        rt.Pivot = s.Pivot;
        rt.AnchoredPosition = s.Position;
        rt.SizeDelta = s.Size;
        ui.Step();

        // The canvas matches the width of 1080 units. A 540 × 960 screen has scale 0.5 and still
        // 1080 × 1920 units, so the top-right box at (830, 100) in units appears at pixel (415,
        // 50).
        var scale = screenW / 1080f;
        var units = s.ExpectedInUnits(screenW / scale, screenH / scale);
        var expected = new RectF(units.X * scale, units.Y * scale, units.Width * scale, units.Height * scale);
        AssertRect(expected, rt.ScreenRect);
        // Rect stays in canvas units, so it is compared before scaling, unlike ScreenRect above.
        Assert.Equal(units.Width, rt.Rect.Width, 3);
        Assert.Equal(units.Height, rt.Rect.Height, 3);
    }

    [Fact]
    public void A_child_is_anchored_inside_its_parent_and_follows_the_parent_when_it_resizes()
    {
        var ui = new UiFixture();
        var panel = ui.Root.Rect("Panel").Place(new(0.5f, 0.5f), Vector2.Zero, new(600, 400));
        var corner = panel.Rect("Corner").Place(new(1, 0), new(-10, 10), new(50, 50));
        ui.Step();
        // The panel's right edge is at 840 and its bottom at 1160. The box is 50 wide and inset by
        // 10, so its top-left corner is 60 short of both, at (780, 1100).
        AssertRect(new RectF(540 + 300 - 60, 960 + 200 - 60, 50, 50), corner.ScreenRect);

        panel.SizeDelta = new(800, 400);
        ui.Step();
        // The anchored position is untouched, but the panel's right edge is now 400 from its
        // centre, so the local position has to move from 290 to 390.
        Assert.Equal(400 - 10, corner.Transform.LocalPosition.X, 3);
        AssertRect(new RectF(540 + 400 - 60, 960 + 200 - 60, 50, 50), corner.ScreenRect);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_and_the_other_way_round()
    {
        var ui = new UiFixture();
        var rt = ui.Root.Rect("Box").Place(new(0, 1), new(20, -30), new(100, 100));
        // Local positions count from the centre of the canvas, where the top-left anchor lies at
        // (-540, 960). The value is checked without a Step, so it must be up to date right after
        // placing.
        Assert.Equal(new Vector3(-540 + 20, 960 - 30, 0), rt.Transform.LocalPosition);

        rt.Transform.LocalPosition = new Vector3(-540 + 70, 960 - 80, 5);
        Assert.Equal(new Vector2(70, -80), rt.AnchoredPosition);
        // The Step guards against a layout pass that would overwrite the moved transform with the
        // earlier anchored position.
        ui.Step();
        Assert.Equal(new Vector2(70, -80), rt.AnchoredPosition);
        Assert.Equal(5f, rt.AnchoredPosition3D.Z);
    }

    [Fact]
    public void Offsets_edit_the_stretched_rectangle_edges()
    {
        var ui = new UiFixture();
        var rt = ui.Root.Rect("Bar").Stretch();
        rt.OffsetMin = new Vector2(10, 20);
        rt.OffsetMax = new Vector2(-30, -40);
        // Rect is relative to the pivot, so the local position is added to reach canvas
        // coordinates. Offsets of 10 and -30 narrow the width by 40, and 20 and -40 lower the
        // height by 60.
        Assert.Equal(new RectF(-540 + 10, -960 + 20, 1080 - 40, 1920 - 60), Shift(rt.Rect, rt.Transform.LocalPosition));
        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.OffsetMax);
    }

    [Fact]
    public void The_screen_scaler_blends_width_and_height_fits()
    {
        var ui = new UiFixture(1080, 2400);
        var scaler = ui.Canvas.GetComponent<CanvasScaler>()!;
        Assert.Equal(1f, scaler.ScaleFor(new(1080, 2400)), 4);
        scaler.MatchWidthOrHeight = 1f;
        Assert.Equal(2400f / 1920f, scaler.ScaleFor(new(1080, 2400)), 4);
        ui.Step();
        // Matching the height gives scale 2400 / 1920 = 1.25, so 1080 pixels are only 864 units
        // wide while the height is back at the reference 1920.
        Assert.Equal(new Vector2(1080f * 1920f / 2400f, 1920f), ui.Canvas.Size);
    }

    [Fact]
    public void The_safe_area_gives_the_notch_heights_and_defaults_to_the_whole_screen()
    {
        var ui = new UiFixture();
        Assert.Equal((0f, 0f), (ui.Ui.TopNotchHeight, ui.Ui.BottomNotchHeight));
        // The area starts 90 below the top and is 1790 high, which leaves 1920 - 90 - 1790 = 40 at
        // the bottom.
        ui.Ui.SafeArea = new RectF(0, 90, 1080, 1920 - 90 - 40);
        Assert.Equal((90f, 40f), (ui.Ui.TopNotchHeight, ui.Ui.BottomNotchHeight));
        ui.Ui.ResetSafeArea();
        Assert.Equal(new RectF(0, 0, 1080, 1920), ui.Ui.SafeArea);
    }

    private static RectF Shift(RectF r, Vector3 by) => new(r.X + by.X, r.Y + by.Y, r.Width, r.Height);

    internal static void AssertRect(RectF expected, RectF actual)
    {
        // The tolerance of 0.01 absorbs float rounding from scaling and halving.
        Assert.True(Math.Abs(expected.X - actual.X) < 0.01f && Math.Abs(expected.Y - actual.Y) < 0.01f
            && Math.Abs(expected.Width - actual.Width) < 0.01f && Math.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
