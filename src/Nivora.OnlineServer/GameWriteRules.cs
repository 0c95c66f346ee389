using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Nivora.Engine.Online.Tree;

namespace Nivora.OnlineServer;

/// <summary>
/// What a game client may write under the game's roots. The settings are the operator's (a client that
/// could write them could tell every player to update, or open voting without a wait); the shared clock
/// takes only the server's own time; duels and pool records live under a player id (under the testing
/// root also under a debug user's number), checked before the path reaches the store; a competition's
/// queue counter holds a whole number; the records' shapes are <see cref="GameRecordShapes"/>. Other
/// roots take no write, unless the operator names them as plain stores that take any.
/// </summary>
public static partial class GameWriteRules
{
    public const string PlayRoot = "Nivora";
    public const string TestingRoot = "Nivora_TEST";

    /// <summary>Names every root as a plain store, for a server that serves more than the game.</summary>
    public const string EveryRoot = "*";

    /// <summary>Null when a write of <paramref name="value"/> at <paramref name="path"/> may go ahead, else why not.</summary>
    /// <param name="plainRoots">Roots besides the game's that take any write (<see cref="EveryRoot"/> for all).</param>
    public static string? Refusal(TreePath path, JsonNode? value, IReadOnlyCollection<string> plainRoots)
    {
        var keys = path.Keys;
        if (keys.Count == 0) return "the whole tree cannot be written";
        bool testing = keys[0] == TestingRoot;
        if (!testing && keys[0] != PlayRoot)
            return plainRoots.Contains(keys[0]) || plainRoots.Contains(EveryRoot) ? null : $"\"{keys[0]}\" is not a root this server keeps";
        if (keys.Count == 1) return "a game root cannot be written whole";
        return keys[1] switch
        {
            "Info" => InfoRefusal(keys, value),
            "Comps" => CompetitionRefusal(keys, value, testing),
            _ => $"\"{keys[1]}\" is not a node of the game",
        };
    }

    private static string? InfoRefusal(IReadOnlyList<string> keys, JsonNode? value)
    {
        if (keys.Count == 2) return "the generic information cannot be written whole";
        return keys[2] switch
        {
            "settings" => "the settings are written by the operator only",
            "ts" => keys.Count == 3 && value is JsonObject o && TreeValues.IsTimestampPlaceholder(o) ? null : "the clock takes only the server's timestamp",
            "fakeNameIndex" => keys.Count == 3 && TreeValues.TryGetInt64(value, out long n) && n >= 0 ? null : "the counter takes only a whole number from 0",
            _ => $"\"{keys[2]}\" is not a node of the game",
        };
    }

    private static string? CompetitionRefusal(IReadOnlyList<string> keys, JsonNode? value, bool testing)
    {
        if (keys.Count < 4) return "a competition cannot be written whole";
        if (!Number().IsMatch(keys[2])) return "a competition is named by its number";
        switch (keys[3])
        {
            case "T":
                return null;
            case "Q":
                return keys.Count == 4 && TreeValues.TryGetInt64(value, out long last) && last >= 0 ? null : "the queue counter takes only a whole number from 0";
            case "A" or "I":
                if (keys.Count < 5) return "the duels or the pool cannot be written whole";
                return PlayerKey().IsMatch(keys[4]) || (testing && Number().IsMatch(keys[4])) ? null : "a record is stored under a player id";
            default:
                return $"\"{keys[3]}\" is not a node of a competition";
        }
    }

    [GeneratedRegex("^[0-9A-Z]{16}$", RegexOptions.CultureInvariant)]
    private static partial Regex PlayerKey();

    [GeneratedRegex("^[0-9]{1,10}$", RegexOptions.CultureInvariant)]
    private static partial Regex Number();
}
