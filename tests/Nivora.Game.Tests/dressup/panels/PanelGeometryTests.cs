/*
 * Checks the pure arithmetic behind panel slides, camera limits and strip fades with plain
 * numbers, so no scene is booted.
 */
using System.Numerics;
using Nivora.Game.Dressup.CameraWork;
using Nivora.Game.Dressup.Panels;

namespace Nivora.Game.Tests.Dressup.Panels;

public sealed class PanelGeometryTests
{
    // Viewport 1000 × 300, row 1400 × 280, the panel's parent 320 high, the row stopped at (30, 10).
    [Theory]
    [InlineData(PanelSide.Left, -2400f, 0f, -1400f, 10f)]
    [InlineData(PanelSide.Right, 1000f, 0f, 1000f, 10f)]
    [InlineData(PanelSide.Top, 0f, 300f, 30f, 320f)]
    [InlineData(PanelSide.Bottom, 0f, -580f, 30f, -280f)]
    public void A_row_enters_from_outside_its_side_and_leaves_just_past_it(PanelSide side, float inX, float inY, float outX, float outY)
    {
        // A row coming from the left starts at -(1000 + 1400) = -2400, a full viewport beyond the
        // edge, but leaves only as far as -1400, its own width. Leaving keeps the other coordinate
        // where the row had stopped.
        Assert.Equal(new Vector2(inX, inY), PanelSlides.EntryPosition(side, new Vector2(1000f, 300f), new Vector2(1400f, 280f)));
        Assert.Equal(new Vector2(outX, outY), PanelSlides.ExitPosition(side, new Vector2(30f, 10f), 1000f, new Vector2(1400f, 280f), 320f));
    }

    /// <summary>
    /// In the last case the limits are crossed, 6 above -2, and the result is their middle, (6 - 2)
    /// / 2 = 2, whatever the value.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 5f)]
    [InlineData(-3f, 0f, 10f, 0f)]
    [InlineData(12f, 0f, 10f, 10f)]
    [InlineData(7f, 6f, -2f, 2f)]
    public void The_camera_clamp_centres_when_the_margins_leave_no_room_instead_of_throwing(float value, float min, float max, float expected) =>
        Assert.Equal(expected, CameraMovement.Within(value, min, max));

    [Fact]
    public void The_kind_strip_fades_start_one_after_another_over_half_the_timer()
    {
        // Half of the 1 second timer shared by 4 kinds gives steps of 0.5 / 4 = 0.125.
        Assert.Equal([0f, 0.125f, 0.25f, 0.375f], Enumerable.Range(0, 4).Select(i => KindStripFades.Delay(1f, 4, i)));
        // An empty strip must give 0 rather than a division by zero.
        Assert.Equal(0f, KindStripFades.Delay(1f, 0, 0));
    }
}
