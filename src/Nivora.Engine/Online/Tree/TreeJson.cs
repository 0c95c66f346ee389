using System.Buffers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Nivora.Engine.Online.Tree;

/// <summary>
/// How shaped values are shown to readers: an object whose keys are all integers from 0 and that is at
/// least half full reads as an array (holes as null), so lists written as arrays read back as arrays.
/// </summary>
public static class TreeJson
{
    /// <summary>The compact JSON text of a shaped value; "null" when it is absent.</summary>
    public static string ToJson(JsonNode? value)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer)) Write(writer, value);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>An object of the given children in the given order (a query's result).</summary>
    public static string ToJson(IReadOnlyList<KeyValuePair<string, JsonNode>> children)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (key, child) in children)
            {
                writer.WritePropertyName(key);
                Write(writer, child);
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// A new plain tree of a shaped value, with arrays where <see cref="ToJson(JsonNode?)"/> writes them.
    /// It is read back from that text, so its numbers convert to any numeric type they fit.
    /// </summary>
    public static JsonNode? ToPlain(JsonNode? value) => value is null ? null : JsonNode.Parse(ToJson(value));

    /// <summary>A version tag of a node's whole value, quoted as an HTTP entity tag.</summary>
    public static string ETag(JsonNode? value)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(ToJson(value)));
        return "\"" + Convert.ToHexString(hash, 0, 16).ToLowerInvariant() + "\"";
    }

    private static void Write(Utf8JsonWriter writer, JsonNode? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                return;
            case JsonObject o when TryArrayLength(o, out int length):
            {
                writer.WriteStartArray();
                int next = 0;
                foreach (var (key, child) in o)
                {
                    TreeKey.TryGetIndex(key, out int index);
                    for (; next < index; next++) writer.WriteNullValue();
                    Write(writer, child);
                    next = index + 1;
                }
                for (; next < length; next++) writer.WriteNullValue();
                writer.WriteEndArray();
                return;
            }
            case JsonObject o:
                writer.WriteStartObject();
                foreach (var (key, child) in o)
                {
                    writer.WritePropertyName(key);
                    Write(writer, child);
                }
                writer.WriteEndObject();
                return;
            default:
                value.WriteTo(writer);
                return;
        }
    }

    private static bool TryArrayLength(JsonObject o, out int length)
    {
        length = 0;
        int max = -1;
        foreach (var (key, _) in o)
        {
            if (!TreeKey.TryGetIndex(key, out int index) || index < 0) return false;
            if (index > max) max = index;
        }
        if (max < 0 || (long)max + 1 > 2L * o.Count) return false;
        length = max + 1;
        return true;
    }
}
