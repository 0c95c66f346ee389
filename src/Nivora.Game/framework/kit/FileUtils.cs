using System.Text.Json;
using Nivora.Engine.Assets;
using Nivora.Engine.Serialization;

namespace Nivora.Game.Framework.Kit;

/// <summary>Reading JSON text resources into typed objects.</summary>
public static class FileUtils
{
    /// <summary>Reads the game's text resource at <paramref name="path"/>; see the overload taking the text source.</summary>
    public static T? LoadJsonFile<T>(JsonSerializerOptions serializer, string path) =>
        LoadJsonFile<T>(serializer, path, p => Resources.LoadText(p)?.Text);

    /// <summary>
    /// Reads the text resource at <paramref name="path"/> (through <paramref name="loadText"/>, null when
    /// there is none) as a <typeparamref name="T"/>. No resource gives the empty value and no error; text
    /// that is not JSON, or JSON the reader takes only with a warning (an unknown key, a key twice, an
    /// unknown "$type", a null where none is allowed), throws <see cref="InvalidDataException"/>.
    /// </summary>
    public static T? LoadJsonFile<T>(JsonSerializerOptions serializer, string path, Func<string, string?> loadText)
    {
        ArgumentNullException.ThrowIfNull(serializer);
        ArgumentNullException.ThrowIfNull(loadText);
        var text = loadText(path);
        if (text is null) return default;
        try
        {
            return JsonSerializer.Deserialize<T>(text, StrictJson.Of(serializer))
                ?? throw new InvalidDataException($"The text resource \"{path}\" holds no {typeof(T).Name}.");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            throw new InvalidDataException($"The text resource \"{path}\" could not be read as {typeof(T).Name}: {e.Message}", e);
        }
    }
}
