using Nivora.Game.Match3.Board;

namespace Nivora.Game.Match3.Rules;

/// <summary>
/// Chooses which of the detected matches a pass resolves: the T shapes (else the L shapes, else the rows)
/// with the lines that share no cell with them, largest first and, among equal sizes, by the larger
/// match type, keeping the detectors' order otherwise.
/// </summary>
public sealed class MatchSelection
{
    private readonly List<Match> chosen = new(32);
    private int[] marks = Array.Empty<int>();
    private int stamp;

    public IReadOnlyList<Match> Select(GameBoard board, IReadOnlyList<Match> t, IReadOnlyList<Match> l, IReadOnlyList<Match> h, IReadOnlyList<Match> v)
    {
        chosen.Clear();
        var cells = board.width * board.height;
        if (marks.Length != cells) marks = new int[cells];
        if (++stamp == int.MaxValue)
        {
            Array.Clear(marks);
            stamp = 1;
        }

        if (t.Count > 0) TakeWithLines(board, t, h, v);
        else if (l.Count > 0) TakeWithLines(board, l, h, v);
        else if (h.Count > 0)
        {
            Take(board, h);
            AddFree(board, v);
        }
        else
            for (var i = 0; i < v.Count; i++) chosen.Add(v[i]);

        SortLargestFirst();
        return chosen;
    }

    private void TakeWithLines(GameBoard board, IReadOnlyList<Match> shapes, IReadOnlyList<Match> h, IReadOnlyList<Match> v)
    {
        Take(board, shapes);
        AddFree(board, h);
        AddFree(board, v);
    }

    private void Take(GameBoard board, IReadOnlyList<Match> matches)
    {
        for (var i = 0; i < matches.Count; i++)
        {
            var match = matches[i];
            chosen.Add(match);
            foreach (var tile in match.tiles) marks[tile.x + tile.y * board.width] = stamp;
        }
    }

    private void AddFree(GameBoard board, IReadOnlyList<Match> matches)
    {
        for (var i = 0; i < matches.Count; i++)
        {
            var match = matches[i];
            var free = true;
            foreach (var tile in match.tiles)
                if (marks[tile.x + tile.y * board.width] == stamp) { free = false; break; }
            if (free) chosen.Add(match);
        }
    }

    private void SortLargestFirst()
    {
        // Insertion sort: stable, and the lists are a handful long.
        for (var i = 1; i < chosen.Count; i++)
        {
            var item = chosen[i];
            var j = i - 1;
            while (j >= 0 && Before(item, chosen[j]))
            {
                chosen[j + 1] = chosen[j];
                j--;
            }
            chosen[j + 1] = item;
        }
    }

    private static bool Before(Match a, Match b) =>
        a.tiles.Count > b.tiles.Count || (a.tiles.Count == b.tiles.Count && a.type > b.type);
}
