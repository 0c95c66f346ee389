/*
 * Turns the booster map of a level into a dictionary and back. Read picks its branch from the
 * first token, and any other token fails with a JsonException. Names go through
 * ExactEnumConverter, so an unknown booster name fails the read, and ReadBool accepts nothing but
 * true and false literals. Write produces the object form, which Read accepts again.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Nivora.Game.Match3.Levels;

/// <summary>
/// "availableBoosters" is written either as an object keyed by booster names or as an array of
/// {"Key": name, "Value": bool}; both read into the same map.
/// </summary>
internal sealed class BoosterMapConverter : JsonConverter<Dictionary<BoosterType, bool>>
{
    public override Dictionary<BoosterType, bool> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var map = new Dictionary<BoosterType, bool>();
        if (reader.TokenType == JsonTokenType.StartObject)
        {
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                // The loop's Read stops on a property name; the next Read moves to its value,
                // which ReadBool or Skip then handles.
                var name = reader.GetString()!;
                reader.Read();
                // Names starting with '$', such as "$type", are passed over with their whole
                // value, nested content included.
                if (name.StartsWith('$')) { reader.Skip(); continue; }
                var type = ExactEnumConverter<BoosterType>.ParseName(name);
                // Assigning by index lets a repeated booster overwrite the earlier entry, where
                // Add would throw.
                map[type] = ReadBool(ref reader, name);
            }
            return map;
        }
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("each booster entry must be an object {\"Key\", \"Value\"}");
                BoosterType? key = null;
                // An entry without "Value" stays off, while one without "Key" is refused after its
                // members are read.
                var on = false;
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var member = reader.GetString();
                    reader.Read();
                    // Unlike the object form, "Key" may also be a defined number: 2 reads as
                    // Switch.
                    if (member == "Key") key = ExactEnumConverter<BoosterType>.ReadValue(ref reader);
                    else if (member == "Value") on = ReadBool(ref reader, "Value");
                    else reader.Skip();
                }
                if (key is null) throw new JsonException("a booster entry has no \"Key\"");
                map[key.Value] = on;
            }
            return map;
        }
        throw new JsonException("must be an object or an array");
    }

    private static bool ReadBool(ref Utf8JsonReader reader, string what) => reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw new JsonException($"\"{what}\" must be true or false"),
    };

    public override void Write(Utf8JsonWriter writer, Dictionary<BoosterType, bool> value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        foreach (var (type, on) in value) writer.WriteBoolean(type.ToString(), on);
        writer.WriteEndObject();
    }
}
