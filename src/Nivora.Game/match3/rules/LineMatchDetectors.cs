using Nivora.Game.Match3.Board;

namespace Nivora.Game.Match3.Rules;

/// <summary>Every maximal run of three or more alike candies in a row, cells left to right.</summary>
public sealed class HorizontalMatchDetector : MatchDetector
{
    public override IReadOnlyList<Match> DetectMatches(GameBoard board) => ScanRuns(board, MatchType.Horizontal, 1, 0);
}

/// <summary>Every maximal run of three or more alike candies in a column, cells top to bottom.</summary>
public sealed class VerticalMatchDetector : MatchDetector
{
    public override IReadOnlyList<Match> DetectMatches(GameBoard board) => ScanRuns(board, MatchType.Vertical, 0, 1);
}
