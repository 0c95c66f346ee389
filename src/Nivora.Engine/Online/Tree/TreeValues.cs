using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Nivora.Engine.Online.Tree;

/// <summary>
/// The one shape values have inside the stores: no null and no empty object (both mean "absent"),
/// arrays turned into objects keyed "0", "1", ..., objects with their keys in key order, numbers as
/// 64-bit integers when they are whole and as doubles otherwise. The server-timestamp placeholder is
/// either kept (on the way to a store) or replaced by the store's clock.
/// </summary>
public static class TreeValues
{
    private static readonly JsonDocumentOptions ParseOptions = new() { MaxDepth = 128 };

    /// <summary>Checks and reshapes a JSON text written below a node that is <paramref name="pathDepth"/> keys deep.</summary>
    /// <param name="timestamp">The store's clock for the placeholder; null keeps the placeholder as it is.</param>
    public static bool TryParse(string? json, int pathDepth, long? timestamp, out JsonNode? value, out string? problem)
    {
        value = null;
        if (json is null) { problem = "no JSON text was given"; return false; }
        if (Encoding.UTF8.GetByteCount(json) > TreeLimits.MaxWriteBytes)
        {
            problem = $"the value is larger than {TreeLimits.MaxWriteBytes} bytes";
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(json, ParseOptions);
            return TryNormalize(document.RootElement, pathDepth, timestamp, out value, out problem);
        }
        catch (JsonException e)
        {
            problem = "the text is not valid JSON: " + e.Message;
            return false;
        }
        catch (InvalidOperationException)
        {
            // A text or key escaping a lone surrogate ("\ud800") parses, but no string can hold it.
            problem = "the text escapes half of a character (a lone surrogate)";
            return false;
        }
    }

    /// <summary>Checks and reshapes a value built in code (numbers, texts, flags, objects, arrays, the placeholder, null).</summary>
    public static bool TryNormalize(JsonNode? node, int pathDepth, long? timestamp, out JsonNode? value, out string? problem)
    {
        value = null;
        if (node is null) { problem = null; return true; }
        string json;
        try
        {
            json = node.ToJsonString();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            problem = "the value cannot be written as JSON: " + e.Message;
            return false;
        }
        return TryParse(json, pathDepth, timestamp, out value, out problem);
    }

    public static bool TryNormalize(JsonElement element, int pathDepth, long? timestamp, out JsonNode? value, out string? problem)
    {
        problem = null;
        value = FromElement(element, pathDepth, timestamp, ref problem);
        if (problem is not null) value = null;
        return problem is null;
    }

    /// <summary>A copy of a shaped value with every placeholder replaced by <paramref name="timestamp"/>.</summary>
    public static JsonNode? ResolveTimestamps(JsonNode? value, long timestamp)
    {
        switch (value)
        {
            case null: return null;
            case JsonObject o when IsTimestampPlaceholder(o): return JsonValue.Create(timestamp);
            case JsonObject o:
                var copy = new JsonObject();
                foreach (var (key, child) in o) copy.Add(key, ResolveTimestamps(child, timestamp));
                return copy;
            default: return value.DeepClone();
        }
    }

    /// <summary>Whether a shaped value holds a placeholder anywhere (so a store needs its clock for it).</summary>
    public static bool HoldsTimestamp(JsonNode? value) =>
        value is JsonObject o && (IsTimestampPlaceholder(o) || o.Any(c => HoldsTimestamp(c.Value)));

    /// <summary>The node at <paramref name="relative"/> below a shaped value, or null when there is none.</summary>
    public static JsonNode? ChildAt(JsonNode? value, TreePath relative)
    {
        foreach (var key in relative.Keys)
        {
            if (value is not JsonObject o || !o.TryGetPropertyValue(key, out value)) return null;
        }
        return value;
    }

    public static bool IsTimestampPlaceholder(JsonObject o) =>
        o.Count == 1 && o.TryGetPropertyValue(TreeServerValue.Key, out var v) && v is JsonValue s
        && s.GetValueKind() == JsonValueKind.String && s.GetValue<string>() == TreeServerValue.TimestampName;

    /// <summary>A whole number of a shaped leaf (a double counts when it is whole and fits).</summary>
    public static bool TryGetInt64(JsonNode? value, out long result)
    {
        result = 0;
        if (value is not JsonValue v || v.GetValueKind() != JsonValueKind.Number) return false;
        if (v.TryGetValue(out long l)) { result = l; return true; }
        if (v.TryGetValue(out double d) && Math.Floor(d) == d && d >= -9.2233720368547758E18 && d < 9.2233720368547758E18)
        {
            result = (long)d;
            return true;
        }
        return false;
    }

    /// <summary>A number of a shaped leaf as a double.</summary>
    public static bool TryGetDouble(JsonNode? value, out double result)
    {
        result = 0;
        if (value is not JsonValue v || v.GetValueKind() != JsonValueKind.Number) return false;
        if (v.TryGetValue(out long l)) { result = l; return true; }
        return v.TryGetValue(out result);
    }

    private static JsonNode? FromElement(JsonElement e, int depth, long? timestamp, ref string? problem)
    {
        if (problem is not null) return null;
        switch (e.ValueKind)
        {
            case JsonValueKind.Null:
            case JsonValueKind.Undefined:
                return null;
            case JsonValueKind.True: return JsonValue.Create(true);
            case JsonValueKind.False: return JsonValue.Create(false);
            case JsonValueKind.String: return JsonValue.Create(e.GetString()!);
            case JsonValueKind.Number: return Number(e.GetRawText(), ref problem);
            case JsonValueKind.Array:
            {
                var children = new List<KeyValuePair<string, JsonNode?>>();
                int index = 0;
                foreach (var item in e.EnumerateArray())
                {
                    var child = Nested(item, depth, timestamp, ref problem);
                    if (child is not null) children.Add(new(index.ToString(CultureInfo.InvariantCulture), child));
                    index++;
                }
                return children.Count == 0 || problem is not null ? null : new JsonObject(children);
            }
            default:
            {
                if (IsPlaceholder(e, ref problem))
                    return timestamp is long now ? JsonValue.Create(now) : NewPlaceholder();
                if (problem is not null) return null;
                var children = new SortedDictionary<string, JsonNode?>(TreeKey.Order);
                foreach (var property in e.EnumerateObject())
                {
                    var keyProblem = TreeKey.Problem(property.Name);
                    if (keyProblem is not null) { problem = keyProblem; return null; }
                    var child = Nested(property.Value, depth, timestamp, ref problem);
                    if (child is null) children.Remove(property.Name);
                    else children[property.Name] = child;
                }
                return children.Count == 0 || problem is not null ? null : new JsonObject(children);
            }
        }
    }

    private static JsonNode? Nested(JsonElement e, int depth, long? timestamp, ref string? problem)
    {
        if (depth + 1 > TreeLimits.MaxDepth)
        {
            problem = $"the value nests deeper than {TreeLimits.MaxDepth} keys below the root";
            return null;
        }
        return FromElement(e, depth + 1, timestamp, ref problem);
    }

    private static bool IsPlaceholder(JsonElement e, ref string? problem)
    {
        if (!e.TryGetProperty(TreeServerValue.Key, out var sv)) return false;
        bool single = true;
        int count = 0;
        foreach (var _ in e.EnumerateObject()) if (++count > 1) single = false;
        if (single && sv.ValueKind == JsonValueKind.String && sv.GetString() == TreeServerValue.TimestampName) return true;
        problem = "the only server value is {\".sv\":\"timestamp\"}";
        return false;
    }

    private static JsonObject NewPlaceholder() => TreeServerValue.Timestamp;

    private static JsonNode? Number(string text, ref string? problem)
    {
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long l))
            return JsonValue.Create(l);
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) || !double.IsFinite(d))
        {
            problem = $"the number {text} is out of range";
            return null;
        }
        if (Math.Floor(d) == d && d >= -9.2233720368547758E18 && d < 9.2233720368547758E18) return JsonValue.Create((long)d);
        return JsonValue.Create(d);
    }
}
