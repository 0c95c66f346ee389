using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Nivora.Engine.Online.Tree;

namespace Nivora.OnlineServer;

/// <summary>
/// The records a competition holds, in the shape the game writes them and can read them back: a duel
/// under A, a pool record under I, the trending list at T. Any client holding the token can write
/// there, and one record of another shape can crowd valid ones out of every player's draw, so a write
/// that leaves a record in any other shape is refused. Records are checked as shaped for the store
/// (arrays as objects keyed "0", "1", ..., empty lists gone); the timestamp placeholder counts as the
/// 64-bit time it becomes.
/// </summary>
public static class GameRecordShapes
{
    // As long as the game lets them be before it refuses to show a record.
    public const int MaxNameLength = 32;
    public const int MaxUidLength = 64;
    public const int MaxOutfitIds = 64;
    public const int MaxUsersPerDuel = 8;
    public const int MaxTrendingRecords = 3;

    /// <summary>
    /// The record that a write at <paramref name="path"/> changes, when the path lies at or below one:
    /// "&lt;root&gt;/Comps/&lt;sid&gt;/A/&lt;uid&gt;", ".../I/&lt;uid&gt;" or ".../T". Null for every other path.
    /// </summary>
    public static TreePath? RecordOf(TreePath path)
    {
        var keys = path.Keys;
        if (keys.Count < 4 || keys[1] != "Comps" || keys[0] is not (GameWriteRules.PlayRoot or GameWriteRules.TestingRoot)) return null;
        int depth = keys[3] switch
        {
            "T" => 4,
            "A" or "I" when keys.Count >= 5 => 5,
            _ => 0,
        };
        if (depth == 0) return null;
        TreePath.TryFromKeys(keys.Take(depth).ToList(), out var record, out _);
        return record;
    }

    /// <summary>Null when <paramref name="value"/> may be stored as the record at <paramref name="record"/> (absent always may), else why not.</summary>
    public static string? Refusal(TreePath record, JsonNode? value)
    {
        if (value is null) return null;
        string? problem = record.Keys[3] switch
        {
            "A" => DuelProblem(value),
            "I" => PoolRecordProblem(value),
            _ => TrendingProblem(value),
        };
        string kind = record.Keys[3] switch { "A" => "duel", "I" => "pool record", _ => "trending list" };
        return problem is null ? null : $"the {kind} at \"{record}\" is refused: {problem}";
    }

    private static string? DuelProblem(JsonNode value)
    {
        var fields = new Fields(value, ["usrs", "sc", "ts"], []);
        var users = fields.List("usrs", 2, MaxUsersPerDuel);
        fields.Whole("sc", int.MaxValue);
        fields.Whole("ts", long.MaxValue);
        if (fields.Problem is not null) return fields.Problem;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < users!.Count; i++)
        {
            var user = new Fields(users[i], ["name", "lc", "UID"], ["ids"]);
            user.Text("name", MaxNameLength);
            user.Ids("ids");
            user.Whole("lc", int.MaxValue);
            string? uid = user.Text("UID", MaxUidLength);
            if (user.Problem is not null) return $"user {i}: {user.Problem}";
            if (!seen.Add(uid!)) return $"the user \"{uid}\" takes part twice";
        }
        return null;
    }

    private static string? PoolRecordProblem(JsonNode value)
    {
        var fields = new Fields(value, ["name", "ids", "sc", "ts"], []);
        fields.Text("name", MaxNameLength);
        fields.Ids("ids");
        fields.Whole("sc", long.MaxValue);
        fields.Whole("ts", long.MaxValue);
        return fields.Problem;
    }

    private static string? TrendingProblem(JsonNode value)
    {
        var records = Fields.Items(value);
        if (records is null || records.Count > MaxTrendingRecords) return $"it is not a list of at most {MaxTrendingRecords} records";
        for (int i = 0; i < records.Count; i++)
        {
            var record = new Fields(records[i], ["name", "ids", "lc", "ts", "UID"], []);
            record.Text("name", MaxNameLength);
            record.Ids("ids");
            record.Whole("lc", int.MaxValue);
            record.Whole("ts", long.MaxValue);
            record.Text("UID", MaxUidLength);
            if (record.Problem is not null) return $"record {i}: {record.Problem}";
        }
        return null;
    }

    /// <summary>The fields of one record: every required key there, no key beyond the known ones, each of its kind.</summary>
    private sealed class Fields
    {
        private readonly JsonObject? record;

        public Fields(JsonNode? value, string[] required, string[] optional)
        {
            record = value as JsonObject;
            if (record is null)
            {
                Problem = "it is not an object";
                return;
            }
            foreach (var key in required)
                if (!record.ContainsKey(key)) Problem ??= $"\"{key}\" is missing";
            foreach (var (key, _) in record)
                if (!required.Contains(key) && !optional.Contains(key)) Problem ??= $"\"{Shorten(key)}\" is not one of its fields";
        }

        public string? Problem { get; private set; }

        public string? Text(string key, int maxLength)
        {
            if (!Has(key, out var node)) return null;
            if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.String) return Fail<string>(key, "is not a text");
            string text = v.GetValue<string>();
            return text.Length <= maxLength ? text : Fail<string>(key, $"is longer than {maxLength} characters");
        }

        public void Whole(string key, long max)
        {
            if (!Has(key, out var node)) return;
            // The store's clock fits any 64-bit field; it is resolved as the record is stored.
            if (max == long.MaxValue && node is JsonObject o && TreeValues.IsTimestampPlaceholder(o)) return;
            if (!TreeValues.TryGetInt64(node, out long n) || n < 0 || n > max) Fail(key, $"is not a whole number from 0 to {max}");
        }

        public void Ids(string key)
        {
            if (!Has(key, out var node)) return;
            var ids = Items(node);
            if (ids is null || ids.Count > MaxOutfitIds) Fail(key, $"is not a list of at most {MaxOutfitIds} ids");
            else if (ids.Any(id => !TreeValues.TryGetInt64(id, out long n) || n < int.MinValue || n > int.MaxValue)) Fail(key, "holds something that is not an id");
        }

        public List<JsonNode>? List(string key, int min, int max)
        {
            if (!Has(key, out var node)) return null;
            var items = Items(node);
            return items is not null && items.Count >= min && items.Count <= max ? items : Fail<List<JsonNode>>(key, $"is not a list of {min} to {max} items");
        }

        /// <summary>The items of a stored list: an object keyed "0" to "n-1" with none missing; null for anything else.</summary>
        public static List<JsonNode>? Items(JsonNode? node)
        {
            if (node is not JsonObject o) return null;
            var items = new List<JsonNode>(o.Count);
            foreach (var (key, item) in o)
            {
                if (key != items.Count.ToString(CultureInfo.InvariantCulture)) return null;
                items.Add(item!);
            }
            return items;
        }

        private bool Has(string key, out JsonNode? node)
        {
            node = null;
            return Problem is null && record!.TryGetPropertyValue(key, out node);
        }

        private T? Fail<T>(string key, string what) where T : class
        {
            Problem ??= $"\"{key}\" {what}";
            return null;
        }

        private void Fail(string key, string what) => Fail<string>(key, what);

        private static string Shorten(string key) => key.Length <= 40 ? key : key[..40] + "...";
    }
}
