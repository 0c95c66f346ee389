using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Nivora.Engine.Serialization;

/// <summary>
/// JSON reading where whatever a lenient reader would only warn about is an error: a key that matches no
/// field, a key given twice, a null where the field does not allow one. Keys map to public fields and
/// properties by exact name; polymorphic entries name their type in "$type".
/// </summary>
public static class StrictJson
{
    private static readonly ConditionalWeakTable<JsonSerializerOptions, JsonSerializerOptions> Copies = new();

    public static JsonSerializerOptions CreateOptions() => MakeStrict(new JsonSerializerOptions());

    /// <summary>A strict copy of <paramref name="options"/> (its converters and resolver kept), made once per instance.</summary>
    public static JsonSerializerOptions Of(JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return Copies.GetValue(options, o => MakeStrict(new JsonSerializerOptions(o)));
    }

    private static JsonSerializerOptions MakeStrict(JsonSerializerOptions options)
    {
        options.IncludeFields = true;
        options.PropertyNameCaseInsensitive = false;
        options.UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow;
        options.AllowDuplicateProperties = false;
        options.RespectNullableAnnotations = true;
        options.AllowTrailingCommas = false;
        options.ReadCommentHandling = JsonCommentHandling.Disallow;
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
