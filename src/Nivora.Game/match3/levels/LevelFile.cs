using System.Globalization;
using System.Text.Json;
using Nivora.Engine.Assets;

namespace Nivora.Game.Match3.Levels;

/// <summary>
/// Reads level files "Levels/&lt;n&gt;". A file that breaks the format (unreadable JSON, an unknown kind,
/// a tile list that does not match the board, no colours) is refused with a
/// <see cref="LevelFormatException"/> that names the file and the field; it never reaches the board.
/// </summary>
public static class LevelFile
{
    /// <summary>Biggest board side a level may have; the scene's camera fit is drawn for up to 10.</summary>
    public const int MaxSide = 12;

    public const int MaxTextLength = 256 * 1024;

    private static readonly JsonSerializerOptions Options = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            AllowOutOfOrderMetadataProperties = true,
            PropertyNameCaseInsensitive = false,
            ReadCommentHandling = JsonCommentHandling.Disallow,
            MaxDepth = 16,
        };
        options.Converters.Add(new BoosterMapConverter());
        options.Converters.Add(new ExactEnumConverterFactory());
        return options;
    }

    /// <summary>The resource name of level <paramref name="number"/>, in decimal without leading zeros.</summary>
    public static string ResourceName(int number) => "Levels/" + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Loads level <paramref name="number"/> from the game's resources; a file larger than any level is
    /// refused by its size, before a byte of it is read.
    /// </summary>
    public static Level? Load(ResourceStore resources, int number) => Load(name =>
    {
        var text = resources.LoadText(name, MaxTextLength, out var tooLarge);
        if (tooLarge) throw new LevelFormatException(name, "$", $"is larger than {MaxTextLength} bytes; a level file holds at most {MaxTextLength}");
        return text?.Text;
    }, number);

    /// <summary>
    /// Loads level <paramref name="number"/> through <paramref name="readText"/> (resource name to text, or
    /// null when there is no such resource). Null when the level does not exist.
    /// </summary>
    public static Level? Load(Func<string, string?> readText, int number)
    {
        var name = ResourceName(number);
        var text = readText(name);
        if (text is null) return null;
        var level = Read(name, text);
        if (level.id != number)
            throw new LevelFormatException(name, "id", $"is {level.id}, but the file is level {number}");
        return level;
    }

    /// <summary>Reads and checks one level file's text; <paramref name="file"/> only names it in errors.</summary>
    public static Level Read(string file, string json)
    {
        // A 12 x 12 level is a few kilobytes; a text far longer is refused before it costs its size many times over.
        if (json.Length > MaxTextLength)
            throw new LevelFormatException(file, "$", $"is {json.Length} characters long; a level file holds at most {MaxTextLength}");
        Level? level;
        try
        {
            level = JsonSerializer.Deserialize<Level>(json, Options);
        }
        catch (JsonException e)
        {
            throw new LevelFormatException(file, FieldOf(e.Path), Reason(e), e);
        }
        catch (NotSupportedException e)
        {
            // A goal without "$type" lands here: the goal kind is not known.
            throw new LevelFormatException(file, "goals", "every goal needs a \"$type\" naming its kind", e);
        }
        if (level is null) throw new LevelFormatException(file, "$", "the file holds no level object");
        Check(file, level);
        return level;
    }

    private static void Check(string file, Level level)
    {
        if (level.width < 1 || level.width > MaxSide)
            throw new LevelFormatException(file, "width", $"is {level.width}; a board is 1 to {MaxSide} columns wide");
        if (level.height < 1 || level.height > MaxSide)
            throw new LevelFormatException(file, "height", $"is {level.height}; a board is 1 to {MaxSide} rows high");
        if (level.tiles is null) throw new LevelFormatException(file, "tiles", "must be a list");
        var cells = level.width * level.height;
        if (level.tiles.Count != cells)
            throw new LevelFormatException(file, "tiles", $"has {level.tiles.Count} entries, but a {level.width} × {level.height} board needs {cells}");
        for (var i = 0; i < level.tiles.Count; i++)
            if (level.tiles[i] is null) throw new LevelFormatException(file, $"tiles[{i}]", "is null; write {} for a plain cell");
        if (level.availableColors is null || level.availableColors.Count == 0)
            throw new LevelFormatException(file, "availableColors", "needs at least one colour");
        if (level.goals is null) throw new LevelFormatException(file, "goals", "must be a list");
        for (var i = 0; i < level.goals.Count; i++)
            if (level.goals[i] is null) throw new LevelFormatException(file, $"goals[{i}]", "is null");
        if (level.limit < 0) throw new LevelFormatException(file, "limit", $"is {level.limit}; it cannot be negative");
        if (level.collectableChance < 0 || level.collectableChance > 100)
            throw new LevelFormatException(file, "collectableChance", $"is {level.collectableChance}; it is a chance from 0 to 100");
        level.availableBoosters ??= new Dictionary<BoosterType, bool>();
    }

    private static string FieldOf(string? path)
    {
        if (string.IsNullOrEmpty(path) || path == "$") return "$";
        return path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path;
    }

    private static string Reason(JsonException e)
    {
        // The reader's own text repeats the path and position; keep the useful first sentence.
        var message = e.Message;
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut > 0) message = message[..cut];
        var position = e.LineNumber is { } line ? $" (line {line + 1}, column {e.BytePositionInLine + 1})" : "";
        return message + position;
    }
}
