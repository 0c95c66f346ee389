/*
 * Turns short text rows into levels, builds a board around them with recording test doubles, and
 * renders the board back into the same notation. Fixture.Level parses the rows, and Fixture.Play
 * wires the board, scene, scoring, stock and listener into a Play. A test then acts on play.Board,
 * moves time with Run or Settle, and reads the result through Render or the recorded lists. Time
 * stands still unless a test ticks the board.
 */
using System.Text;
using Nivora.Game.Match3.Board;
using Nivora.Game.Match3.Levels;
using Nivora.Game.Match3.Rules;

namespace Nivora.Game.Tests.Match3;

/// <summary>
/// Small hand-made boards written as rows of cells:
/// R G B O P Y plain candies; Rh Rv striped, Rw wrapped; CB colour bomb; M C U marshmallow, chocolate,
/// unbreakable; ch wm cherry, watermelon; # hole; . empty plain cell; ? random candy. A suffix /h /i /s
/// /S lays honey, ice, syrup or double syrup on the cell.
/// </summary>
internal static class Fixture
{
    public static readonly CandyColor[] AllColors = Enum.GetValues<CandyColor>();

    public static Level Level(string[] rows, IEnumerable<CandyColor>? colors = null, IEnumerable<Goal>? goals = null,
        int limit = 20, LimitType limitType = LimitType.Moves, int collectableChance = 0)
    {
        // Dropping empty entries lets callers split one string at ";" without trimming: "R G ; G
        // B" gives "R G " and " G B", each with two cells.
        var cells = rows.Select(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        var level = new Level
        {
            id = 1,
            width = cells[0].Length,
            height = cells.Length,
            limit = limit,
            limitType = limitType,
            collectableChance = collectableChance,
            availableColors = (colors ?? AllColors).ToList(),
            goals = (goals ?? Array.Empty<Goal>()).ToList(),
        };
        foreach (var row in cells)
        {
            // The width comes from the first row. A shorter or longer row would shift all cells
            // after it, because the list holds only a running index.
            if (row.Length != level.width) throw new ArgumentException("rows differ in length");
            foreach (var token in row) level.tiles.Add(Cell(token));
        }
        return level;
    }

    /// <summary>
    /// Parses one cell such as "R/i": the part after the slash chooses the overlay, the part before
    /// it the tile. Case matters, as "s" is single syrup and "S" double. Unknown text throws, so a
    /// typing error cannot pass as an empty cell.
    /// </summary>
    private static LevelTile Cell(string token)
    {
        var element = ElementType.None;
        var slash = token.IndexOf('/');
        if (slash >= 0)
        {
            element = token[(slash + 1)..] switch
            {
                "h" => ElementType.Honey,
                "i" => ElementType.Ice,
                "s" => ElementType.Syrup1,
                "S" => ElementType.Syrup2,
                var e => throw new ArgumentException("unknown element " + e),
            };
            // The suffix has to go before the switch below, which tells plain from special candies
            // by the length of the token.
            token = token[..slash];
        }
        // The fixed names must be matched before the length rules. "CB" would otherwise be read as
        // a special candy of colour "C" and throw.
        LevelTile cell = token switch
        {
            "#" => new HoleTile(),
            "." => new LevelTile(),
            "?" => new CandyTile { type = CandyType.RandomCandy },
            "CB" => new SpecialCandyTile { type = SpecialCandyType.ColorBomb },
            "M" => new SpecialBlockTile { type = SpecialBlockType.Marshmallow },
            "C" => new SpecialBlockTile { type = SpecialBlockType.Chocolate },
            "U" => new SpecialBlockTile { type = SpecialBlockType.Unbreakable },
            "ch" => new CollectableTile { type = CollectableType.Cherry },
            "wm" => new CollectableTile { type = CollectableType.Watermelon },
            _ when token.Length == 1 => new CandyTile { type = (CandyType)(int)Color(token[0]) },
            _ when token.Length == 2 => new SpecialCandyTile
            {
                color = Color(token[0]),
                type = token[1] switch
                {
                    'h' => SpecialCandyType.Horizontal,
                    'v' => SpecialCandyType.Vertical,
                    'w' => SpecialCandyType.Wrapped,
                    _ => throw new ArgumentException("unknown special " + token),
                },
            },
            _ => throw new ArgumentException("unknown cell " + token),
        };
        cell.elementType = element;
        return cell;
    }

    public static CandyColor Color(char c) => c switch
    {
        'B' => CandyColor.Blue,
        'G' => CandyColor.Green,
        'O' => CandyColor.Orange,
        'P' => CandyColor.Purple,
        'R' => CandyColor.Red,
        'Y' => CandyColor.Yellow,
        _ => throw new ArgumentException("unknown colour " + c),
    };

    /// <summary>
    /// The last arm gives "Y" to whatever is left, so a colour added to CandyColor needs an arm of
    /// its own here.
    /// </summary>
    private static string Letter(CandyColor c) => c switch
    {
        CandyColor.Blue => "B",
        CandyColor.Green => "G",
        CandyColor.Orange => "O",
        CandyColor.Purple => "P",
        CandyColor.Red => "R",
        _ => "Y",
    };

    /// <summary>
    /// Overlays are not part of the result: a candy on ice, written "R/i", comes back as "R". Tests
    /// that care about overlays have to look elsewhere, for instance in RecordingListener.Elements.
    /// </summary>
    public static string Token(Tile? tile) => tile switch
    {
        null => ".",
        StripedCandy s => Letter(s.color) + (s.direction == StripeDirection.Horizontal ? "h" : "v"),
        WrappedCandy w => Letter(w.color) + "w",
        Candy c => Letter(c.color),
        ColorBomb => "CB",
        Marshmallow => "M",
        Chocolate => "C",
        Unbreakable => "U",
        Collectable { type: CollectableType.Cherry } => "ch",
        Collectable => "wm",
        _ => "?",
    };

    /// <summary>The board's grid in the fixture's notation, rows joined by " | ".</summary>
    public static string Render(GameBoard board)
    {
        var sb = new StringBuilder();
        for (var y = 0; y < board.height; y++)
        {
            if (y > 0) sb.Append(" | ");
            for (var x = 0; x < board.width; x++)
            {
                if (x > 0) sb.Append(' ');
                // Holes are asked for first so that they stay distinct from cells that merely have
                // no tile, which show as ".".
                sb.Append(board.IsHole(x, y) ? "#" : Token(board.GetTile(x, y)));
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// The fixed default seed makes a test repeatable; pass others where the outcome must hold for
    /// more than one filling.
    /// </summary>
    public static Play Play(Level level, ulong seed = 7, int boosters = 5) => new(level, seed, boosters);
}

/// <summary>A board with its test doubles, ready to play.</summary>
internal sealed class Play
{
    /// <summary>
    /// The order matters: the stock is filled first, then the listener, scene and combo hook are
    /// attached, and only then is the level loaded, so whatever the load reports is recorded. The
    /// property initialisers have run before this body, so the doubles already exist. StartGame is
    /// left to the test.
    /// </summary>
    public Play(Level level, ulong seed, int boosters)
    {
        foreach (var type in Enum.GetValues<BoosterType>()) Preferences.SetInt(BoosterStock.Key(type), boosters);
        Stock = new BoosterStock(Preferences);
        Board = new GameBoard(Scoring, Scene, Stock) { listener = Events };
        Scene.Board = Board;
        Board.MatchedForCombo = n => Combos.Add(n);
        Board.ResetLevelData(level, seed);
    }

    public GameBoard Board { get; }
    public TestScene Scene { get; } = new();
    public TestScoring Scoring { get; } = new();
    public MemoryPreferences Preferences { get; } = new();
    public BoosterStock Stock { get; }
    public RecordingListener Events { get; } = new();
    public List<int> Combos { get; } = new();

    public string Render() => Fixture.Render(Board);

    /// <summary>Advances game time in frames of 1/60 s.</summary>
    public void Run(float seconds)
    {
        // Rounds to whole frames: 0.5 s gives 30 frames, while 0.008 s gives 0.48 and so none.
        var frames = (int)Math.Round(seconds * 60);
        for (var i = 0; i < frames; i++) Board.Tick(1f / 60);
    }

    /// <summary>Jumps from one timed step to the next until the board takes a move again.</summary>
    public void Settle(int maxSteps = 10_000)
    {
        // The step limit turns a board that never comes to rest into an exception instead of a
        // hanging test run.
        for (var i = 0; i < maxSteps; i++)
        {
            if (Board.IsSettled) return;
            // With no timed step waiting, the board gets a tick of zero length, which lets it go
            // on without moving time.
            Board.Tick(Board.NextWakeUp() ?? 0);
        }
        throw new InvalidOperationException("the board did not settle");
    }
}

/// <summary>
/// Counts the board's calls instead of acting on them. GameFinished stays false until a test sets
/// it, so an end check alone does not stop play.
/// </summary>
internal sealed class TestScene : IMatch3Scene
{
    public GameBoard? Board { get; set; }
    public bool GameFinished { get; set; }
    public int EndChecks { get; private set; }
    public int AwardPopups { get; private set; }

    public void CheckEndGame() => EndChecks++;
    public void OpenSpecialCandiesAwardPopup() => AwardPopups++;
}

/// <summary>Scores as the game configuration is expected to set them.</summary>
internal sealed class TestScoring : IMatch3Scoring
{
    /// <summary>
    /// The six values all differ, so the score of a single item shows which rule gave it.
    /// </summary>
    public const int Default = 10, Special = 50, Block = 20, Collectable = 100, Honey = 30, Ice = 25;

    /// <summary>
    /// The collectable type is written with its namespace because the constant of the same name
    /// hides it inside this class.
    /// </summary>
    public int GetTileScore(Tile tile) => tile switch
    {
        StripedCandy or WrappedCandy or ColorBomb => Special,
        SpecialBlock => Block,
        Nivora.Game.Match3.Board.Collectable => Collectable,
        _ => Default,
    };

    /// <summary>
    /// Both syrup types fall to the default, so each layer scores 10.
    /// </summary>
    public int GetElementScore(ElementType type) => type switch
    {
        ElementType.Honey => Honey,
        ElementType.Ice => Ice,
        _ => Default,
    };
}

/// <summary>
/// Keeps the numbers in a public dictionary, so tests can plant raw values and see exactly what was
/// written, past any correction the stock makes on reading.
/// </summary>
internal sealed class MemoryPreferences : IIntPreferences
{
    public Dictionary<string, int> Values { get; } = new();
    public int GetInt(string key, int fallback) => Values.TryGetValue(key, out var v) ? v : fallback;
    public void SetInt(string key, int value) => Values[key] = value;
}

/// <summary>Keeps what the board told, as short lines.</summary>
internal sealed class RecordingListener : IBoardListener
{
    /// <summary>
    /// The lists only grow, in the order of the calls. A test interested in one action should note
    /// the count beforehand or clear the list.
    /// </summary>
    public List<string> Sounds { get; } = new();
    public List<ComplimentType> Compliments { get; } = new();
    public List<(BoardEffect Effect, int X, int Y)> Effects { get; } = new();
    public List<(int X, int Y, ElementType From, ElementType To)> Elements { get; } = new();
    public List<(Tile Tile, string Trigger)> Triggers { get; } = new();
    public int Refused { get; private set; }
    public int GaveUp { get; private set; }
    public List<string> Limits { get; } = new();

    public void PlaySound(string name) => Sounds.Add(name);
    public void ComplimentShown(ComplimentType type) => Compliments.Add(type);
    /// <summary>
    /// The variant is dropped, so tests can tell effects apart only by kind and cell.
    /// </summary>
    public void Effect(BoardEffect effect, int x, int y, int variant) => Effects.Add((effect, x, y));
    public void ElementChanged(int x, int y, ElementType from, ElementType to) => Elements.Add((x, y, from, to));
    public void TileTrigger(Tile tile, string trigger) => Triggers.Add((tile, trigger));
    public void SwapRefused(Tile selected, Tile other) => Refused++;
    public void ReshuffleGaveUp() => GaveUp++;
    public void LimitChanged(int currentLimit, string text) => Limits.Add(text);
    /// <summary>
    /// Is null while the level loads in the Play constructor, so a handler set by a test sees only
    /// the tiles created afterwards.
    /// </summary>
    public Action<Tile, TileCreation>? OnCreated { get; set; }
    public void TileCreated(Tile tile, TileCreation how, int fallCells) => OnCreated?.Invoke(tile, how);
}
