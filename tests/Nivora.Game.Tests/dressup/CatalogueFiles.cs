using System.Text.Json.Nodes;
using Nivora.Engine.Assets;
using Nivora.Game.Dressup.Catalogue;

namespace Nivora.Game.Tests.Dressup;

/// <summary>
/// Where the game's authored content is, and a copy of its asset folder holding only the files of the
/// dress-up kinds, so that tests which register only those kinds load exactly the catalogue.
/// </summary>
public static class CatalogueFiles
{
    private static readonly Lazy<string> CatalogueCopy = new(CopyCatalogue);

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public static string AssetFolder => Path.Combine(ContentRoot, "assets");

    /// <summary>A folder with the catalogue's asset files at their own relative paths.</summary>
    public static string CatalogueAssetFolder => CatalogueCopy.Value;

    /// <summary>The "$type" names of the dress-up asset kinds.</summary>
    public static IReadOnlySet<string> CatalogueKinds { get; } = typeof(ClothingObject).Assembly.GetTypes()
        .Where(t => t is { IsAbstract: false, Namespace: not null } && t.Namespace.StartsWith("Nivora.Game.Dressup", StringComparison.Ordinal) && t.IsSubclassOf(typeof(DataAsset)))
        .Select(t => t.Name)
        .ToHashSet();

    /// <summary>Every asset file under <paramref name="folder"/>: its path without extension and its JSON (null when it does not parse).</summary>
    public static List<(string Path, JsonObject? Json)> ReadAll(string folder)
    {
        var files = new List<(string, JsonObject?)>();
        foreach (var file in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var path = Path.ChangeExtension(Path.GetRelativePath(folder, file), null).Replace(Path.DirectorySeparatorChar, '/');
            JsonObject? json;
            try
            {
                json = JsonNode.Parse(File.ReadAllText(file)) as JsonObject;
            }
            catch (System.Text.Json.JsonException)
            {
                json = null;
            }
            files.Add((path, json));
        }
        return files;
    }

    public static string? TypeOf(JsonObject? json) => json?[DataAssetStore.TypeKey]?.GetValue<string>();

    private static string CopyCatalogue()
    {
        var target = Directory.CreateTempSubdirectory("nivora-catalogue-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(target, recursive: true);
        foreach (var (path, json) in ReadAll(AssetFolder))
        {
            if (TypeOf(json) is not { } kind || !CatalogueKinds.Contains(kind)) continue;
            var file = Path.Combine(target, path + ".json");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.Copy(Path.Combine(AssetFolder, path + ".json"), file);
        }
        return target;
    }
}
