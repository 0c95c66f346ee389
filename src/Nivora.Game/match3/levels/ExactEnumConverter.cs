using System.Text.Json;
using System.Text.Json.Serialization;

namespace Nivora.Game.Match3.Levels;

/// <summary>
/// Reads an enumeration value as its exact name or as its number, and nothing else: a name in another
/// case, an unknown name or a number outside the type fails instead of slipping into the level.
/// </summary>
internal sealed class ExactEnumConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(ExactEnumConverter<>).MakeGenericType(typeToConvert))!;
}

internal sealed class ExactEnumConverter<T> : JsonConverter<T> where T : struct, Enum
{
    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadValue(ref reader);

    /// <summary>A name or a defined number of <typeparamref name="T"/>.</summary>
    public static T ReadValue(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.String) return ParseName(reader.GetString()!);
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var number))
        {
            var value = (T)Enum.ToObject(typeof(T), number);
            if (Enum.IsDefined(value)) return value;
            throw new JsonException($"{number} is not a {typeof(T).Name}");
        }
        throw new JsonException($"a {typeof(T).Name} must be a name or a number, not {reader.TokenType}");
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.ToString());

    public override T ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        ParseName(reader.GetString()!);

    public static T ParseName(string name)
    {
        // Comparing with each member's own text, rather than using Enum.Parse, also refuses digits
        // in quotes such as "1" and comma-separated names.
        foreach (var value in Enum.GetValues<T>())
            if (string.Equals(value.ToString(), name, StringComparison.Ordinal)) return value;
        throw new JsonException($"\"{name}\" is not a {typeof(T).Name}");
    }

    public override void WriteAsPropertyName(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        writer.WritePropertyName(value.ToString());
}
