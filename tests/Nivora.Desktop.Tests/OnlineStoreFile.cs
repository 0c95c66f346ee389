using System.Text.Json.Nodes;
using Nivora.Engine.Online.Backends.Embedded;
using Nivora.Engine.Online.Tree;

namespace Nivora.Desktop.Tests;

/// <summary>
/// The embedded online store of a data folder, opened by the test beside the program: to lay out the
/// play root before the first start (the game seeds only roots that are missing) and to read what the
/// runs stored.
/// </summary>
internal sealed class OnlineStoreFile : IDisposable
{
    private readonly SqliteTreeStore store;

    public OnlineStoreFile(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        store = new SqliteTreeStore(dataFolder, () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
    }

    /// <summary>The game's own seed for the play root, for a test to cut down before it is written.</summary>
    public static JsonObject SeedPlayRoot() =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "online-seed.json")))!["Nivora"]!.AsObject().DeepClone().AsObject();

    /// <summary>Writes <paramref name="value"/> in the store's own shape, as a client's write would be.</summary>
    public void Write(string path, JsonNode? value)
    {
        var at = TreePath.Parse(path);
        if (!TreeValues.TryNormalize(value, at.Depth, null, out var shaped, out var problem)) throw new ArgumentException(problem);
        store.Write(at, shaped);
    }

    /// <summary>The node as stored: lists come back as objects keyed "0", "1" and so on.</summary>
    public JsonNode? Read(string path) => store.Read(TreePath.Parse(path));

    public void Dispose() => store.Dispose();
}
