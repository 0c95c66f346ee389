
namespace Nivora.Game.Tests.Match3.Scene;

/// <summary>New candies fall in from above the board; nothing of them shows outside its edges.</summary>
public sealed class Match3BoardClipTests
{
    [Fact]
    public void The_tiles_are_clipped_to_the_board_so_the_entry_row_above_it_stays_hidden()
    {
        using var rig = new Match3Rig();
        rig.EnterLevel(1);
        var view = rig.View;
        var board = rig.Board;
        var area = view.clip!.Area;
        var (w, h) = (view.tileW / 2f, view.tileH / 2f);
        var topLeft = view.CellPosition(0, 0);
        var bottomRight = view.CellPosition(board.width - 1, board.height - 1);
        Assert.Equal((topLeft.X - w, bottomRight.Y - h, bottomRight.X + w, topLeft.Y + h), (area.X, area.Y, area.XMax, area.YMax), new ToleranceComparer());
        // A refill starts one cell above the top row for each cell it falls.
        Assert.True(view.CellPosition(0, -1).Y - h >= area.YMax - 1e-4f);
    }

    private sealed class ToleranceComparer : IEqualityComparer<(float, float, float, float)>
    {
        private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-4f;
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            Near(a.Item1, b.Item1) && Near(a.Item2, b.Item2) && Near(a.Item3, b.Item3) && Near(a.Item4, b.Item4);
        public int GetHashCode((float, float, float, float) obj) => 0;
    }
}
