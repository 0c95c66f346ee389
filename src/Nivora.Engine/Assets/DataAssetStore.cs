using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Nivora.Engine.Core;
using Nivora.Engine.Platform;

namespace Nivora.Engine.Assets;

/// <summary>
/// Every data asset of the game, read once at start from the JSON files under one folder. Only kinds
/// registered here can be made from a file's "$type", so a file cannot make any other object. A file
/// that cannot be read is logged and left out; the others load. The files can be read on a worker
/// thread (<see cref="BeginLoadAll"/>) while the first scene shows; the assets are handed over, and their
/// loaded hooks run, on the thread that uses them.
/// </summary>
public sealed class DataAssetStore : IStartupWork
{
    public const string TypeKey = "$type";


    private readonly Dictionary<string, Type> kinds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, DataAsset> byPath = new(StringComparer.Ordinal);
    private readonly List<DataAsset> ordered = new();
    private readonly JsonSerializerOptions options;
    private readonly List<string> referenceProblems = new();
    private string? readingPath;

    public DataAssetStore(string folder)
    {
        Folder = Path.GetFullPath(folder);
        options = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            Converters = { new JsonStringEnumConverter() },
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { ReadReferencesByPath } },
        };
    }

    public static DataAssetStore Of(World world) => world.Services.Get<DataAssetStore>();

    internal void Attach(World world) => world.Services.Replace(this);

    /// <summary>The folder the asset files are read from.</summary>
    public string Folder { get; }

    private readonly List<string> problems = new();

    /// <summary>What went wrong while loading, in order; each is also logged as an error.</summary>
    public IReadOnlyList<string> Problems => Ready().problems;

    // Lines of the reading, logged when the assets are handed over: a worker's lines would not reach the game's log.
    private readonly List<LogLine> readingLines = new();

    private void Problem(string text)
    {
        problems.Add(text);
        readingLines.Add(new LogLine(LogLevel.Error, text));
    }

    /// <summary>True once loading has begun; kinds can no longer be registered.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Every asset in path order.</summary>
    public IReadOnlyList<DataAsset> All => Ready().ordered;

    /// <summary>Lets files make assets of <typeparamref name="T"/> under the "$type" name (the class name by default).</summary>
    public void RegisterType<T>(string? typeName = null) where T : DataAsset, new()
    {
        var name = typeName ?? typeof(T).Name;
        if (IsLoaded) throw new InvalidOperationException("The data assets are loaded already.");
        if (kinds.TryGetValue(name, out var known) && known != typeof(T))
            throw new InvalidOperationException($"The asset kind '{name}' is {known.Name} already.");
        kinds[name] = typeof(T);
    }

    public DataAsset? Get(string path) => Ready().byPath.GetValueOrDefault(path);

    /// <summary>The asset at <paramref name="path"/> when it is a <typeparamref name="T"/>.</summary>
    public T? Get<T>(string path) where T : class => Ready().byPath.GetValueOrDefault(path) as T;

    /// <summary>The first asset (in path order) of kind <typeparamref name="T"/> named <paramref name="name"/>.</summary>
    public T? Find<T>(string name) where T : class
    {
        foreach (var asset in Ready().ordered)
            if (asset.Name == name && asset is T t) return t;
        return null;
    }

    /// <summary>Every asset of kind <typeparamref name="T"/>, in path order.</summary>
    public List<T> GetAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var asset in Ready().ordered)
            if (asset is T t) list.Add(t);
        return list;
    }

    /// <summary>
    /// Reads every "*.json" file under the folder, resolves the references between the assets, then calls
    /// each asset's <see cref="DataAsset.OnLoaded"/>. Runs once; returns how many assets loaded. After
    /// <see cref="BeginLoadAll"/> it waits for the reading.
    /// </summary>
    public int LoadAll()
    {
        if (!IsLoaded)
        {
            IsLoaded = true;
            ReadFiles();
            HandOver();
        }
        return Ready().ordered.Count;
    }

    /// <summary>The debug line of a use of the store that had to wait for the worker: nothing on the way to the first frame should.</summary>
    public const string AskedWhileReading = "The data assets were asked for while they were still being read; waiting for them.";

    private Task? reading;
    private int filesToRead;
    private int filesRead;

    /// <summary>
    /// Starts reading every asset file on a worker thread. <see cref="TryFinishLoading"/> hands the assets
    /// over once they are read; any other use of the store waits for them.
    /// </summary>
    public void BeginLoadAll()
    {
        if (IsLoaded) return;
        IsLoaded = true;
        reading = Task.Run(ReadFiles);
    }

    /// <summary>How far the reading has come, 0 to 1: each file counts once read and once filled in.</summary>
    public float Progress
    {
        get
        {
            if (!IsLoaded) return 0f;
            if (reading is null) return 1f;
            var total = Volatile.Read(ref filesToRead);
            return total == 0 ? 0f : Math.Min(1f, Volatile.Read(ref filesRead) / (2f * total));
        }
    }

    /// <summary>True once the assets are read and handed over (their loaded hooks run here); false while the worker still reads. Never waits.</summary>
    public bool TryFinishLoading()
    {
        if (reading is { IsCompleted: false }) return false;
        Ready();
        return true;
    }

    bool IStartupWork.TryFinish() => TryFinishLoading();

    void IStartupWork.Finish() => Ready(onPurpose: true);

    /// <summary>The store with every asset handed over: a reading still going on is waited for.</summary>
    private DataAssetStore Ready(bool onPurpose = false)
    {
        if (reading is not { } pending) return this;
        if (!onPurpose && !pending.IsCompleted) Log.Debug(AskedWhileReading);
        reading = null;
        pending.GetAwaiter().GetResult();
        HandOver();
        return this;
    }

    /// <summary>On the thread that uses the assets: the reading's lines go to the log, then every loaded hook runs.</summary>
    private void HandOver()
    {
        foreach (var line in readingLines) Log.Write(line.Level, line.Text);
        readingLines.Clear();
        foreach (var asset in ordered) asset.OnLoaded();
    }

    private void ReadFiles()
    {
        if (!Directory.Exists(Folder))
        {
            readingLines.Add(new LogLine(LogLevel.Warning, $"The asset folder {Folder} does not exist; the game has no data assets."));
            return;
        }

        // First every asset exists, so that references in any file can point at any other one.
        var found = Directory.EnumerateFiles(Folder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList();
        Volatile.Write(ref filesToRead, found.Count);
        var files = new List<(string Path, JsonObject Json)>();
        foreach (var file in found)
        {
            var path = Path.ChangeExtension(Path.GetRelativePath(Folder, file), null).Replace(Path.DirectorySeparatorChar, '/');
            if (Create(path, file) is { } json) files.Add((path, json));
            // A file left out now is not filled in later either.
            else Interlocked.Increment(ref filesRead);
            Interlocked.Increment(ref filesRead);
        }
        Fill(files);
    }

    private JsonObject? Create(string path, string file)
    {
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(file), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (node is not JsonObject json) throw new FormatException("it does not hold an object");
            if (json[TypeKey] is not JsonValue typeValue || !typeValue.TryGetValue<string>(out var kind))
                throw new FormatException($"it does not name its kind in \"{TypeKey}\"");
            if (!kinds.TryGetValue(kind, out var type)) throw new FormatException($"'{kind}' is not a kind of asset");
            json.Remove(TypeKey);
            var asset = (DataAsset)Activator.CreateInstance(type)!;
            asset.Path = path;
            asset.Name = path[(path.LastIndexOf('/') + 1)..];
            byPath.Add(path, asset);
            ordered.Add(asset);
            return json;
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            Problem($"The asset file '{path}' was left out: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Reads every file into a fresh object; files that fail are left out and the rest read again, so that
    /// no asset keeps pointing at one that was left out. Then the values move into the assets.
    /// </summary>
    private void Fill(List<(string Path, JsonObject Json)> files)
    {
        var read = new List<(DataAsset Asset, object Values)>();
        var firstPass = true;
        while (true)
        {
            read.Clear();
            referenceProblems.Clear();
            var leftOut = false;
            foreach (var (path, json) in files)
            {
                if (!byPath.TryGetValue(path, out var asset)) continue;
                try
                {
                    readingPath = path;
                    read.Add((asset, json.Deserialize(asset.GetType(), options) ?? throw new FormatException("it is empty")));
                }
                catch (Exception e) when (e is JsonException or FormatException or NotSupportedException or InvalidOperationException)
                {
                    Problem($"The asset file '{path}' was left out: {e.Message}");
                    byPath.Remove(path);
                    ordered.Remove(asset);
                    leftOut = true;
                }
                finally
                {
                    readingPath = null;
                    if (firstPass) Interlocked.Increment(ref filesRead);
                }
            }
            firstPass = false;
            if (!leftOut) break;
        }
        foreach (var problem in referenceProblems) Problem(problem);
        foreach (var (asset, values) in read) CopyFields(values, asset);
    }

    /// <summary>Moves what was read into the asset other files already point at.</summary>
    private static void CopyFields(object from, DataAsset to)
    {
        for (var type = to.GetType(); type is not null && type != typeof(DataAsset); type = type.BaseType)
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                field.SetValue(to, field.GetValue(from));
    }

    private void ReadReferencesByPath(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        foreach (var property in info.Properties)
        {
            var marked = property.AttributeProvider?.IsDefined(typeof(AssetReferenceAttribute), inherit: true) ?? false;
            var type = property.PropertyType;
            if (marked || typeof(DataAsset).IsAssignableFrom(type))
            {
                if (ElementType(type) is { } element && !typeof(DataAsset).IsAssignableFrom(type))
                    property.CustomConverter = (JsonConverter)Activator.CreateInstance(MakeListConverter(type, element), this)!;
                else
                    property.CustomConverter = (JsonConverter)Activator.CreateInstance(typeof(ReferenceConverter<>).MakeGenericType(type), this)!;
            }
            else if (ElementType(type) is { } element && typeof(DataAsset).IsAssignableFrom(element))
            {
                property.CustomConverter = (JsonConverter)Activator.CreateInstance(MakeListConverter(type, element), this)!;
            }
        }
    }

    private static Type MakeListConverter(Type listType, Type element) =>
        listType.IsArray ? typeof(ReferenceArrayConverter<>).MakeGenericType(element) : typeof(ReferenceListConverter<>).MakeGenericType(element);

    /// <summary>The element type of a list or array member that references can fill, else null.</summary>
    private static Type? ElementType(Type type)
    {
        if (type.IsArray) return type.GetElementType();
        if (!type.IsGenericType) return null;
        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(List<>) || definition == typeof(IList<>) || definition == typeof(IReadOnlyList<>)
            || definition == typeof(IEnumerable<>) || definition == typeof(ICollection<>)
            ? type.GetGenericArguments()[0]
            : null;
    }

    private T? Resolve<T>(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Null) return default;
        if (reader.TokenType != JsonTokenType.String) throw new JsonException($"a reference to {typeof(T).Name} must be an asset path");
        var target = reader.GetString()!;
        if (!byPath.TryGetValue(target, out var asset))
        {
            referenceProblems.Add($"The asset file '{readingPath}' refers to '{target}', which is not an asset; the reference is left empty.");
            return default;
        }
        if (asset is not T typed)
        {
            referenceProblems.Add($"The asset file '{readingPath}' refers to '{target}', which is a {asset.GetType().Name}, not a {typeof(T).Name}; the reference is left empty.");
            return default;
        }
        return typed;
    }

    private static void WritePath(Utf8JsonWriter writer, object? value)
    {
        if (value is DataAsset asset) writer.WriteStringValue(asset.Path);
        else writer.WriteNullValue();
    }

    private sealed class ReferenceConverter<T>(DataAssetStore store) : JsonConverter<T>
    {
        public override bool HandleNull => true;
        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => store.Resolve<T>(ref reader);
        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => WritePath(writer, value);
    }

    private sealed class ReferenceListConverter<T>(DataAssetStore store) : JsonConverter<IEnumerable<T?>>
    {
        public override bool CanConvert(Type typeToConvert) => typeToConvert.IsAssignableFrom(typeof(List<T?>));

        public override IEnumerable<T?>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadList(store, ref reader);

        public override void Write(Utf8JsonWriter writer, IEnumerable<T?> value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            foreach (var item in value) WritePath(writer, item);
            writer.WriteEndArray();
        }

        internal static List<T?>? ReadList(DataAssetStore store, ref Utf8JsonReader reader)
        {
            if (reader.TokenType == JsonTokenType.Null) return null;
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"a list of {typeof(T).Name} must be an array of asset paths");
            var list = new List<T?>();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) list.Add(store.Resolve<T>(ref reader));
            return list;
        }
    }

    private sealed class ReferenceArrayConverter<T>(DataAssetStore store) : JsonConverter<T?[]>
    {
        public override T?[]? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            ReferenceListConverter<T>.ReadList(store, ref reader)?.ToArray();

        public override void Write(Utf8JsonWriter writer, T?[] value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            foreach (var item in value) WritePath(writer, item);
            writer.WriteEndArray();
        }
    }
}
