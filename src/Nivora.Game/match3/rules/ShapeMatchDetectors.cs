using System.Collections.Immutable;
using Nivora.Game.Match3.Board;

namespace Nivora.Game.Match3.Rules;

/// <summary>
/// T and L shapes: at every cell, row by row, each of four patterns is tried on its own. A pattern
/// names four cells that must be alike with the centre (listed after it in the match) and the arms
/// that are then followed outward while they stay alike.
/// </summary>
public abstract class ShapeMatchDetector : MatchDetector
{
    private protected readonly record struct Arm(int StartX, int StartY, int StepX, int StepY);
    private protected sealed record Pattern(ImmutableArray<(int X, int Y)> Cells, ImmutableArray<Arm> Arms);

    private readonly MatchType type;
    private readonly ImmutableArray<Pattern> patterns;

    private protected ShapeMatchDetector(MatchType type, ImmutableArray<Pattern> patterns)
    {
        this.type = type;
        this.patterns = patterns;
    }

    public override IReadOnlyList<Match> DetectMatches(GameBoard board)
    {
        Begin();
        for (var y = 0; y < board.height; y++)
            for (var x = 0; x < board.width; x++)
            {
                if (board.GetTile(x, y) is not Candy centre) continue;
                foreach (var pattern in patterns)
                {
                    var fits = true;
                    foreach (var (cx, cy) in pattern.Cells)
                        if (!Alike(board, x + cx, y + cy, centre.color)) { fits = false; break; }
                    if (!fits) continue;
                    var match = NewMatch(type);
                    match.AddTile(centre);
                    foreach (var (cx, cy) in pattern.Cells) match.AddTile(board.GetTile(x + cx, y + cy)!);
                    foreach (var arm in pattern.Arms)
                    {
                        var ax = x + arm.StartX;
                        var ay = y + arm.StartY;
                        while (Alike(board, ax, ay, centre.color))
                        {
                            match.AddTile(board.GetTile(ax, ay)!);
                            ax += arm.StepX;
                            ay += arm.StepY;
                        }
                    }
                }
            }
        return Found;
    }
}

/// <summary>T shapes: a bar of three with a stem of two from its middle, y growing downwards.</summary>
public sealed class TshapedMatchDetector : ShapeMatchDetector
{
    private static readonly ImmutableArray<Pattern> Patterns =
    [
        // Bar down the left, stem to the right.
        new([(1, 0), (2, 0), (0, -1), (0, 1)], [new(3, 0, 1, 0), new(0, -2, 0, -1), new(0, 2, 0, 1)]),
        // Bar down the right, stem to the left.
        new([(1, 0), (2, 0), (2, -1), (2, 1)], [new(-1, 0, -1, 0), new(2, -2, 0, -1), new(2, 2, 0, 1)]),
        // Bar across, stem up.
        new([(-1, 0), (1, 0), (0, -1), (0, -2)], [new(-2, 0, -1, 0), new(2, 0, 1, 0), new(0, -3, 0, -1)]),
        // Bar across, stem down.
        new([(-1, 0), (1, 0), (0, 1), (0, 2)], [new(-2, 0, -1, 0), new(2, 0, 1, 0), new(0, 3, 0, 1)]),
    ];

    public TshapedMatchDetector() : base(MatchType.TShaped, Patterns) { }
}

/// <summary>L shapes: two arms of three meeting at the corner cell.</summary>
public sealed class LshapedMatchDetector : ShapeMatchDetector
{
    private static readonly ImmutableArray<Pattern> Patterns =
    [
        new([(1, 0), (2, 0), (0, 1), (0, 2)], [new(3, 0, 1, 0), new(0, 3, 0, 1)]),
        new([(1, 0), (2, 0), (0, -1), (0, -2)], [new(3, 0, 1, 0), new(0, -3, 0, -1)]),
        new([(-1, 0), (-2, 0), (0, 1), (0, 2)], [new(-3, 0, -1, 0), new(0, 3, 0, 1)]),
        new([(-1, 0), (-2, 0), (0, -1), (0, -2)], [new(-3, 0, -1, 0), new(0, -3, 0, -1)]),
    ];

    public LshapedMatchDetector() : base(MatchType.LShaped, Patterns) { }
}
