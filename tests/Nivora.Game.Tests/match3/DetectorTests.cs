/*
 * Runs the four match detectors over fixed boards and compares what each one reports. The boards
 * are neither started nor ticked, so the written rows are exactly what the detectors see. Each
 * detector works alone, so the same cells may be reported by more than one of them.
 */
using Nivora.Game.Match3.Rules;

namespace Nivora.Game.Tests.Match3;

public class DetectorTests
{
    // Each detector's matches as type letter and size, detectors in the order T, L, H, V.
    [Theory]
    [InlineData("R R R G G G", "H3 H3")]
    [InlineData("R R R R R", "H5")]
    [InlineData(". R . ; R R R ; . R .", "H3 V3")]
    [InlineData("R R R ; . R . ; . R . ; . R .", "T6 H3 V4")]
    [InlineData("R R R ; R . . ; R . .", "L5 H3 V3")]
    [InlineData(". . R ; . . R ; R R R", "L5 H3 V3")]
    [InlineData("B R B ; G R G ; R R R", "T5 H3 V3")]
    [InlineData("R R CB R R", "")]
    [InlineData("R R M R R ; R G U G R", "")]
    [InlineData("R Rh Rw", "H3")]
    [InlineData("G R R ; R G G ; R G B", "")]
    public void Detectors_find_lines_and_shapes(string rows, string expected)
    {
        var play = Fixture.Play(Fixture.Level(rows.Split(';')));
        var board = play.Board;
        var found = new List<string>();
        foreach (var (detector, letter) in new (MatchDetector, string)[]
                 {
                     (new TshapedMatchDetector(), "T"), (new LshapedMatchDetector(), "L"),
                     (new HorizontalMatchDetector(), "H"), (new VerticalMatchDetector(), "V"),
                 })
            foreach (var match in detector.DetectMatches(board))
                found.Add(letter + match.tiles.Count);
        // Overlapping matches all stay in the list. In the fourth case the row has 3 cells and the
        // column 4, sharing one, so the T counts 3 + 4 - 1 = 6 beside H3 and V4.
        Assert.Equal(expected, string.Join(" ", found));
    }

    [Fact]
    public void A_run_lists_its_cells_in_order_and_shape_arms_walk_outward()
    {
        var board = Fixture.Play(Fixture.Level(new[] { "R R R", ". R .", ". R .", ". R ." })).Board;
        var t = Assert.Single(new TshapedMatchDetector().DetectMatches(board));
        // The crossing cell comes first, then the left arm, the right arm and the stem downwards;
        // the order is compared, not just the set.
        Assert.Equal(new[] { (1, 0), (0, 0), (2, 0), (1, 1), (1, 2), (1, 3) }, t.tiles.Select(c => (c.x, c.y)));
        var v = Assert.Single(new VerticalMatchDetector().DetectMatches(board));
        Assert.Equal(new[] { 0, 1, 2, 3 }, v.tiles.Select(c => c.y));
    }
}
