using System.Text.Json.Nodes;

namespace Nivora.Game.Tests.Dressup;

/// <summary>The skins of a character skeleton file and the entry names each holds.</summary>
public sealed class RigSkins
{
    private readonly Dictionary<string, List<string>> entries = new(StringComparer.Ordinal);

    private RigSkins() { }

    /// <summary>Reads the skeleton at resource path <paramref name="path"/>; null when the file is missing or holds no skins.</summary>
    public static RigSkins? Read(string contentRoot, string path)
    {
        var file = Path.Combine(contentRoot, path + ".json");
        if (!File.Exists(file) || JsonNode.Parse(File.ReadAllText(file))?["skins"] is not JsonObject skins) return null;
        var rig = new RigSkins();
        foreach (var (skin, slots) in skins)
        {
            var names = new List<string>();
            if (slots is JsonObject bySlot)
                foreach (var (_, slotEntries) in bySlot)
                    if (slotEntries is JsonObject named) names.AddRange(named.Select(e => e.Key));
            rig.entries[skin] = names;
        }
        return rig;
    }

    /// <summary>The entry names of skin <paramref name="skin"/>, or null when the skeleton has no such skin.</summary>
    public IReadOnlyList<string>? EntriesOf(string skin) => entries.GetValueOrDefault(skin);
}
