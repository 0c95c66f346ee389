using System.Globalization;
using System.Text.Json;
using Nivora.Engine.Core;

namespace Nivora.Engine.Platform;

/// <summary>
/// Stands in for the engine's analytics service: each custom event (a name and a map of parameters) is
/// appended as one JSON line to "analytics.jsonl" in the data folder:
/// {"time":"2026-03-01T18:30:00.000Z","event":"level_complete","params":{"7":true}}.
/// Numbers and booleans stay JSON numbers and booleans; enumeration values are written as their names.
/// </summary>
public sealed class AnalyticsEvents : IMadeOnFirstUse<AnalyticsEvents>
{
    public const string FileName = "analytics.jsonl";

    private readonly IDeviceClock clock;

    /// <param name="dataFolder">Where the file goes; null or empty sends the events nowhere.</param>
    /// <param name="fileName">The file's name in that folder, for a recorder of another service's events.</param>
    public AnalyticsEvents(string? dataFolder, IDeviceClock clock, string fileName = FileName)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        this.clock = clock;
        FilePath = string.IsNullOrEmpty(dataFolder) ? null : Path.Combine(dataFolder, fileName);
    }

    public static AnalyticsEvents Make(World world) => new AnalyticsEvents(AppFacts.Find(world)?.DataFolder, DeviceClock.Of(world));

    public static AnalyticsEvents Of(World world) => world.Services.GetOrMake<AnalyticsEvents>();

    public static void Set(World world, AnalyticsEvents events) => world.Services.Replace(events);

    public string? FilePath { get; }

    public void CustomEvent(string eventName, IReadOnlyDictionary<string, object?> eventData)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        ArgumentNullException.ThrowIfNull(eventData);
        if (FilePath is null) return;
        var line = Line(eventName, eventData);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            file.Write(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The analytics event \"{eventName}\" could not be written to {FilePath}: {e.Message}");
        }
    }

    private byte[] Line(string eventName, IReadOnlyDictionary<string, object?> eventData)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", clock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("event", eventName);
            json.WriteStartObject("params");
            foreach (var (key, value) in eventData)
            {
                json.WritePropertyName(key);
                WriteValue(json, value);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.ToArray();
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case bool b: json.WriteBooleanValue(b); break;
            case string s: json.WriteStringValue(s); break;
            case Enum e: json.WriteStringValue(e.ToString()); break;
            case int or long or short or byte or sbyte or ushort or uint:
                json.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
            case float f when float.IsFinite(f): json.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(d); break;
            default: json.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
