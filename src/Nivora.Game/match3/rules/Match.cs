using Nivora.Game.Match3.Board;

namespace Nivora.Game.Match3.Rules;

/// <summary>The number is used when matches of equal size are ordered: the larger goes first.</summary>
public enum MatchType { TShaped = 0, LShaped = 1, Horizontal = 2, Vertical = 3 }

/// <summary>A line or shape of candies of one colour, its cells in the order the detector found them.</summary>
public sealed class Match
{
    public MatchType type { get; internal set; }
    public List<Tile> tiles { get; } = new(12);

    public void AddTile(Tile tile) => tiles.Add(tile);

    public bool Contains(Tile tile)
    {
        foreach (var t in tiles) if (t == tile) return true;
        return false;
    }
}

/// <summary>
/// Scans the whole board for one kind of match. It only reads the board; the list it returns and the
/// matches in it are its own and are reused by its next scan.
/// </summary>
public abstract class MatchDetector
{
    private readonly List<Match> found = new(16);
    private readonly List<Match> spare = new(16);

    public abstract IReadOnlyList<Match> DetectMatches(GameBoard board);

    private protected void Begin()
    {
        spare.AddRange(found);
        found.Clear();
    }

    private protected Match NewMatch(MatchType type)
    {
        Match match;
        if (spare.Count > 0)
        {
            match = spare[^1];
            spare.RemoveAt(spare.Count - 1);
        }
        else
            match = new Match();
        match.type = type;
        match.tiles.Clear();
        found.Add(match);
        return match;
    }

    private protected List<Match> Found => found;

    /// <summary>
    /// Runs of three or more along (dx, dy): rows from the left when dx is 1, columns from the top when dy
    /// is 1; the scan goes on after the end of each run.
    /// </summary>
    private protected IReadOnlyList<Match> ScanRuns(GameBoard board, MatchType type, int dx, int dy)
    {
        Begin();
        var lines = dx == 1 ? board.height : board.width;
        var length = dx == 1 ? board.width : board.height;
        for (var line = 0; line < lines; line++)
        {
            var i = 0;
            while (i < length)
            {
                var x = dx == 1 ? i : line;
                var y = dx == 1 ? line : i;
                if (board.GetTile(x, y) is Candy candy && Alike(board, x + dx, y + dy, candy.color) && Alike(board, x + 2 * dx, y + 2 * dy, candy.color))
                {
                    var match = NewMatch(type);
                    match.AddTile(candy);
                    var k = 1;
                    while (Alike(board, x + k * dx, y + k * dy, candy.color))
                    {
                        match.AddTile(board.GetTile(x + k * dx, y + k * dy)!);
                        k++;
                    }
                    i += k;
                }
                else
                    i++;
            }
        }
        return found;
    }

    /// <summary>True when the cell holds a candy (plain, striped or wrapped) of <paramref name="color"/>.</summary>
    private protected static bool Alike(GameBoard board, int x, int y, Levels.CandyColor color) =>
        board.GetTile(x, y) is Candy candy && candy.color == color;
}
