/*
 * Writes the wardrobe as indented JSON, one object per item in the order of Wardrobe.All. Write
 * looks up the rig skin that bears the item's name and lists its slots, entry names and image
 * paths. The text is built in memory and saved in a single step at the end, so the rig must
 * already hold a skin for each item.
 */
using System.Text;
using System.Text.Json;
using Nivora.ArtBaker.Rig;

namespace Nivora.ArtBaker.Clothes;

/// <summary>Writes content/skeleton/clothing-skins.json: every clothing skin with its kind, template and images.</summary>
public static class ClothingList
{
    /// <summary>
    /// Only composes the path; nothing here checks that the image exists.
    /// </summary>
    public static string IconPath(string skin) => $"art/icons/items/{skin}.png";

    public static void Write(RigData rig, string path)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("comment", "Drawn by tools/ArtBaker. One skin per wearable item of skeleton/nivora.rig.json; 'template' is the skin of the item's shape family, whose entries the item's images can override one for one.");
            w.WriteString("skeleton", "skeleton/nivora.rig.json");
            w.WriteStartArray("items");
            foreach (var item in Wardrobe.All)
            {
                // First throws if no skin matches, which happens before the file is touched, so an
                // existing list stays as it was.
                var skin = rig.Skins.First(s => s.Name == item.Skin);
                w.WriteStartObject();
                w.WriteString("skin", item.Skin);
                w.WriteString("kind", item.Kind);
                w.WriteString("name", item.Name);
                w.WriteString("template", item.Family);
                w.WriteBoolean("default", item.Default);
                w.WriteString("icon", IconPath(item.Skin));
                w.WriteStartArray("entries");
                foreach (var (slot, entry, a) in skin.Entries)
                {
                    w.WriteStartObject();
                    w.WriteString("slot", slot);
                    w.WriteString("entry", entry);
                    w.WriteString("image", a.Image);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        File.WriteAllText(path, Encoding.UTF8.GetString(stream.ToArray()) + "\n");
    }
}
