/*
 * Checks how Letterbox.Fit places the 1080 × 1920 frame inside a window and how ToFrame maps
 * window points back.
 */
using System.Numerics;
using Nivora.Engine.MonoGame.Graphics;

namespace Nivora.Desktop.Tests;

public sealed class LetterboxTests
{
    private static readonly Vector2 Portrait = new(1080, 1920);

    /// <summary>
    /// The smaller ratio sets the scale: 1000 × 960 gives 0.5, so a 540 wide frame with bars of
    /// (1000 - 540) / 2 = 230. An empty window still yields a 1 × 1 area.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1000, 960, 230, 0, 540, 960)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(0, 0, 0, 0, 1, 1)]
    public void The_frame_keeps_its_shape_centred_in_any_window(int width, int height, int x, int y, int w, int h)
    {
        var box = Letterbox.Fit(width, height, Portrait);

        Assert.Equal((x, y, w, h), (box.Area.X, box.Area.Y, box.Area.Width, box.Area.Height));
    }

    [Fact]
    public void Window_points_map_to_frame_pixels()
    {
        var box = Letterbox.Fit(1000, 960, Portrait);

        Assert.Equal(Vector2.Zero, box.ToFrame(new Vector2(230, 0)));
        // (770 - 230) / 0.5 = 1080, the frame's right edge.
        Assert.Equal(Portrait, box.ToFrame(new Vector2(770, 960)));
        Assert.Equal(new Vector2(540, 960), box.ToFrame(new Vector2(500, 480)));
        // A click on a bar lands outside the frame, where nothing can be hit.
        Assert.True(box.ToFrame(new Vector2(100, 480)).X < 0);
    }
}
