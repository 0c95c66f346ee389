using System.Globalization;
using System.Text;
using System.Text.Json;
using Nivora.Engine.Core;

namespace Nivora.Engine.Platform;

/// <summary>
/// Small values kept between runs under text keys, each an int, a float or a string. They live in
/// memory and go to "preferences.json" in the data folder on <see cref="Save"/> (the host saves when the
/// game goes to the background and when it quits). The file is replaced whole, through a temporary file,
/// so a crash mid-write leaves the old one. A file that cannot be read, or is far larger than a real one, counts
/// as empty; it is logged and kept aside as "preferences.json.damaged".
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    /// <summary>A real file holds a few dozen small values; one far larger is refused unread.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);

    public Preferences(string dataFolder)
    {
        if (string.IsNullOrWhiteSpace(dataFolder)) throw new ArgumentException("The preferences need a data folder.", nameof(dataFolder));
        FilePath = Path.Combine(dataFolder, FileName);
        Load();
    }

    public static Preferences Of(World world) => world.Services.Get<Preferences>();

    /// <summary>The preferences of the running game.</summary>
    public static Preferences Current => Of(World.Running);

    internal static void Attach(World world, Preferences preferences) => world.Services.Replace(preferences);

    public string FilePath { get; }

    /// <summary>True when something changed since the file was last read or written.</summary>
    public bool IsDirty { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(Checked(key));

    /// <summary>The int under <paramref name="key"/>; <paramref name="fallback"/> when absent or of another kind.</summary>
    public int GetInt(string key, int fallback = 0) =>
        values.TryGetValue(Checked(key), out var v) && v.Kind == Kind.Int ? v.Int : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        values.TryGetValue(Checked(key), out var v) && v.Kind == Kind.Float ? v.Float : fallback;

    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(Checked(key), out var v) && v.Kind == Kind.String ? v.String! : fallback;

    public void SetInt(string key, int value) => Put(key, new Value(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Put(key, new Value(Kind.Float, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, new Value(Kind.String, 0, 0f, value));
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(Checked(key))) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        IsDirty = true;
    }

    /// <summary>Writes the file when something changed; false (and a log line) when it could not be written.</summary>
    public bool Save()
    {
        if (!IsDirty) return true;
        try
        {
            WholeFile.Replace(FilePath, Serialize());
            IsDirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The preferences could not be written to {FilePath}: {e.Message}");
            return false;
        }
    }

    private void Put(string key, Value value)
    {
        values[Checked(key)] = value;
        IsDirty = true;
    }

    private static string Checked(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var (key, v) in values)
            {
                json.WriteStartObject(key);
                switch (v.Kind)
                {
                    case Kind.Int: json.WriteNumber("int", v.Int); break;
                    // Written as text so that every float (infinities and NaN too) reads back exactly.
                    case Kind.Float: json.WriteString("float", v.Float.ToString("R", CultureInfo.InvariantCulture)); break;
                    default: json.WriteString("string", v.String); break;
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void Load()
    {
        var outcome = DataFolderFile.TryRead(FilePath, MaxFileBytes, out var bytes);
        if (outcome is DataFileRead.Missing or DataFileRead.Failed) return;
        if (outcome == DataFileRead.TooLarge)
        {
            DataFolderFile.SetAside(FilePath, DataFolderFile.Describe(outcome, MaxFileBytes), "the game starts with no preferences");
            return;
        }
        try
        {
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or DecoderFallbackException)
        {
            values.Clear();
            DataFolderFile.SetAside(FilePath, $"is damaged ({e.Message})", "the game starts with no preferences");
        }
    }

    private void Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the file does not hold an object");
        foreach (var entry in doc.RootElement.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"the value of '{entry.Name}' is not an object");
            values[entry.Name] = ReadValue(entry.Name, entry.Value);
        }
    }

    private static Value ReadValue(string key, JsonElement e)
    {
        if (e.TryGetProperty("int", out var i) && i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out var n))
            return new Value(Kind.Int, n, 0f, null);
        if (e.TryGetProperty("float", out var f) && f.ValueKind == JsonValueKind.String
            && float.TryParse(f.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var x))
            return new Value(Kind.Float, 0, x, null);
        if (e.TryGetProperty("string", out var s) && s.ValueKind == JsonValueKind.String)
            return new Value(Kind.String, 0, 0f, s.GetString());
        throw new FormatException($"the value of '{key}' is not an int, a float or a string");
    }

    private enum Kind : byte { Int, Float, String }

    private readonly record struct Value(Kind Kind, int Int, float Float, string? String);
}
