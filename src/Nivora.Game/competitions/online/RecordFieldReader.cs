using System.Text.Json;
using System.Text.Json.Nodes;
using Nivora.Engine.Online.Tree;

namespace Nivora.Game.Competitions.Online;

/// <summary>
/// Reads the fields of one record from a node of the online store. A missing key gives the field's
/// default; a key of the wrong kind or beyond its bounds leaves <see cref="Problem"/> saying which.
/// </summary>
internal sealed class RecordFieldReader
{
    private readonly JsonObject record;

    private RecordFieldReader(JsonObject record) => this.record = record;

    /// <summary>The first thing found wrong, or null.</summary>
    public string? Problem { get; private set; }

    public bool Ok => Problem is null;

    public static RecordFieldReader? Of(JsonNode? value, out string? problem)
    {
        problem = value is JsonObject ? null : "the record is not an object";
        return value is JsonObject o ? new RecordFieldReader(o) : null;
    }

    public string Text(string key, int maxLength)
    {
        if (!record.TryGetPropertyValue(key, out var node) || node is null) return "";
        if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.String) return Fail(key, "is not a text", "");
        var text = v.GetValue<string>();
        return text.Length <= maxLength ? text : Fail(key, $"is longer than {maxLength} characters", "");
    }

    /// <summary>A whole number from 0 to <see cref="int.MaxValue"/>.</summary>
    public int Count(string key) => (int)Whole(key, int.MaxValue);

    /// <summary>A whole number from 0 to <see cref="long.MaxValue"/>.</summary>
    public long Long(string key) => Whole(key, long.MaxValue);

    /// <summary>A list of 32-bit whole numbers, at most <paramref name="maxCount"/> of them.</summary>
    public List<int> Ids(string key, int maxCount)
    {
        var ids = new List<int>();
        if (!record.TryGetPropertyValue(key, out var node) || node is null) return ids;
        if (node is not JsonArray array) return Fail(key, "is not a list", ids);
        if (array.Count > maxCount) return Fail(key, $"holds more than {maxCount} ids", ids);
        foreach (var item in array)
        {
            if (!TreeValues.TryGetInt64(item, out var id) || id < int.MinValue || id > int.MaxValue)
                return Fail(key, "holds something that is not an id", new List<int>());
            ids.Add((int)id);
        }
        return ids;
    }

    /// <summary>The items of a list, at most <paramref name="maxCount"/>; null when the key is missing.</summary>
    public JsonArray? List(string key, int maxCount)
    {
        if (!record.TryGetPropertyValue(key, out var node) || node is null) return null;
        if (node is not JsonArray array) return Fail<JsonArray?>(key, "is not a list", null);
        return array.Count <= maxCount ? array : Fail<JsonArray?>(key, $"holds more than {maxCount} items", null);
    }

    private long Whole(string key, long max)
    {
        if (!record.TryGetPropertyValue(key, out var node) || node is null) return 0;
        if (!TreeValues.TryGetInt64(node, out var number)) return Fail(key, "is not a whole number", 0L);
        return number >= 0 && number <= max ? number : Fail(key, $"is outside 0 to {max}", 0L);
    }

    private T Fail<T>(string key, string what, T fallback)
    {
        Problem ??= $"\"{key}\" {what}";
        return fallback;
    }
}
