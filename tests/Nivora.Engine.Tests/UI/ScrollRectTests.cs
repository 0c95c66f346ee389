/*
 * Checks how a ScrollRect moves its content by normalized position, by dragging and by its own
 * motion after release. View builds a masked window over longer content and runs one Step; the
 * tests then set positions or drag, and read the content's anchored position and the velocity. For
 * a column that position is 0 at the top and grows to 1000 at the bottom; for a row it runs from 0
 * to -800.
 */
using System.Numerics;
using Nivora.Engine.UI;

namespace Nivora.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 600 × 400 view at the screen centre over a 600 × 1400 column anchored to its top (or a row, sideways).</summary>
    private static (UiFixture Ui, ScrollRect Scroll, RectTransform Content) View(bool vertical = true, MovementType movement = MovementType.Elastic)
    {
        var ui = new UiFixture();
        var view = ui.Root.Image("View").RectTransform.Place(new(0.5f, 0.5f), Vector2.Zero, new(600, 400));
        view.AddComponent<Mask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = !vertical;
        scroll.Vertical = vertical;
        scroll.MovementType = movement;
        var content = view.Rect("Content");
        if (vertical) content.Place(new(0.5f, 1), Vector2.Zero, new(600, 1400));
        else content.Place(new(0, 0.5f), Vector2.Zero, new(1400, 400));
        scroll.Content = content;
        ui.Step();
        return (ui, scroll, content);
    }

    /// <summary>
    /// The hidden length is 1400 - 400 = 1000 for the column and 1400 - 600 = 800 for the row.
    /// Vertical counts from the bottom, so 0.25 gives (1 - 0.25) × 1000 = 750; horizontal counts
    /// from the left, so 0.5 gives -400.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 0f)]
    [InlineData(true, 0f, 1000f)]
    [InlineData(true, 0.25f, 750f)]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 1f, -800f)]
    [InlineData(false, 0.5f, -400f)]
    public void A_normalized_position_moves_the_content_and_reads_back(bool vertical, float normalized, float expectedOffset)
    {
        var (ui, scroll, content) = View(vertical);
        if (vertical) scroll.VerticalNormalizedPosition = normalized;
        else scroll.HorizontalNormalizedPosition = normalized;

        var offset = vertical ? content.AnchoredPosition.Y : content.AnchoredPosition.X;
        Assert.Equal(expectedOffset, offset, 2);
        Assert.Equal(normalized, vertical ? scroll.VerticalNormalizedPosition : scroll.HorizontalNormalizedPosition, 3);

        var seen = new List<Vector2>();
        scroll.OnValueChanged.AddListener(v => seen.Add(v));
        // 0.75 differs from the starting values in the cases above, so this is a real move each
        // time, and setting both axes at once must still be reported once.
        scroll.NormalizedPosition = new Vector2(vertical ? 0 : 0.75f, vertical ? 0.75f : 0);
        ui.Step();
        Assert.Single(seen);
    }

    [Fact]
    public void Content_pulled_past_its_start_gives_way_less_than_the_finger_and_springs_back()
    {
        var (ui, scroll, content) = View();
        // Dragging downwards on the screen pulls the column down past its top.
        ui.Drag(new(540, 900), new(540, 1100), release: false);
        var pulled = content.AnchoredPosition.Y;
        // The finger moved 200, so anything nearer than -199 shows resistance, while -20 makes
        // sure that the content did give way.
        Assert.InRange(pulled, -199f, -20f);

        ui.Pointers.Set(new PointerSample(0, new(540, 1100), PointerPhase.Up));
        ui.Step();
        ui.Pointers.Clear();
        var previous = content.AnchoredPosition.Y;
        for (var frame = 0; frame < 60; frame++)
        {
            ui.Step();
            var y = content.AnchoredPosition.Y;
            // On the way back the content may neither turn round nor overshoot its resting place
            // at 0; the 0.001 allows for rounding.
            Assert.True(y >= previous - 0.001f && y <= 0.001f, $"frame {frame}: {previous} -> {y}");
            previous = y;
        }
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void A_fling_glides_on_after_release_and_slows_to_a_stop_inside_the_content()
    {
        var (ui, scroll, content) = View();
        // Dragging up by 300 moves the column towards its end, where there is room for 1000, so
        // the glide starts inside the content.
        ui.Drag(new(540, 1100), new(540, 800), steps: 5);
        var atRelease = content.AnchoredPosition.Y;
        ui.Step();
        Assert.True(scroll.Velocity.Y > 0f);
        ui.Step(600);
        Assert.True(content.AnchoredPosition.Y > atRelease);
        Assert.InRange(content.AnchoredPosition.Y, 0f, 1000.01f);
        // The velocity must be exactly zero, not just small, so the motion has to be cut off at
        // some point instead of fading for ever.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void A_clamped_view_stops_the_content_at_its_end()
    {
        var (ui, _, content) = View(movement: MovementType.Clamped);
        // The same downward pull as in the elastic test, but here the content may not leave its
        // start at all.
        ui.Drag(new(540, 900), new(540, 1100));
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_normalized_position_that_is_not_a_number_leaves_the_content_where_it_is(float bad)
    {
        var (ui, scroll, content) = View();
        scroll.VerticalNormalizedPosition = 0.5f;
        var before = content.AnchoredPosition;
        scroll.VerticalNormalizedPosition = bad;
        // Both setters get the bad value, and the Steps after them show that it was not stored to
        // take effect in a later frame.
        scroll.NormalizedPosition = new Vector2(bad, bad);
        ui.Step(5);
        Assert.Equal(before, content.AnchoredPosition);
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 3);
    }
}
