/*
 * Parses the rig JSON into plain records that Poser and Dresser read. Load goes through bones,
 * slots, skins and animations; bones come first because slots refer to them by name and are stored
 * with an index instead. Keys and F do the repeated reading of key lists and numbers. Everything
 * is copied out of the JSON document before it is disposed, so the result stands on its own.
 */
using System.Text.Json;

namespace Nivora.ArtBaker.Preview;

/// <summary>Reads a rig file back the way a game runtime would, so the preview shows what the file says.</summary>
public sealed class RigFile
{
    /// <summary>
    /// Parent is an index into Bones, or -1 for a bone without a parent.
    /// </summary>
    public sealed record Bone(string Name, int Parent, float X, float Y, float Rotation, float ScaleX, float ScaleY);
    public sealed record Slot(string Name, int Bone, string? Attachment);
    /// <summary>
    /// PivotX and PivotY are fractions of Width and Height, measured from the image's top left:
    /// Dresser multiplies them by the size to find the pixel that sits on the attachment point.
    /// </summary>
    public sealed record Attachment(string Image, float X, float Y, float Rotation, int Width, int Height, float PivotX, float PivotY);
    /// <summary>
    /// B is the second axis of a translate or scale key and stays 0 for rotation. Ease shapes the
    /// stretch from this key to the next.
    /// </summary>
    public sealed record Key(float Time, float A, float B, string Ease);
    public sealed record Timeline(List<Key> Rotate, List<Key> Translate, List<Key> Scale);
    public sealed record Animation(float Duration, Dictionary<string, Timeline> Bones, Dictionary<string, List<(float Time, string? Name)>> Slots);

    public List<Bone> Bones { get; } = new();
    public List<Slot> Slots { get; } = new();
    /// <summary>
    /// Skins nest slot and entry in the file; here they are flattened to one pair as key, so
    /// Dresser can overlay skins by plain assignment.
    /// </summary>
    public Dictionary<string, Dictionary<(string Slot, string Entry), Attachment>> Skins { get; } = new();
    public Dictionary<string, Animation> Animations { get; } = new();

    public static RigFile Load(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var root = doc.RootElement;
        var rig = new RigFile();
        var boneIndex = new Dictionary<string, int>();
        foreach (var b in root.GetProperty("bones").EnumerateArray())
        {
            // The parent is looked up among the bones read so far, so a child listed before its
            // parent fails with a KeyNotFoundException. That guarantees the order Poser.World
            // depends on.
            var parent = b.GetProperty("parent").ValueKind == JsonValueKind.Null ? -1 : boneIndex[b.GetProperty("parent").GetString()!];
            boneIndex[b.GetProperty("name").GetString()!] = rig.Bones.Count;
            rig.Bones.Add(new Bone(b.GetProperty("name").GetString()!, parent, F(b, "x"), F(b, "y"), F(b, "rotation"), F(b, "scaleX"), F(b, "scaleY")));
        }
        foreach (var s in root.GetProperty("slots").EnumerateArray())
            rig.Slots.Add(new Slot(s.GetProperty("name").GetString()!, boneIndex[s.GetProperty("bone").GetString()!], s.GetProperty("attachment").GetString()));
        foreach (var skin in root.GetProperty("skins").EnumerateObject())
        {
            var entries = new Dictionary<(string, string), Attachment>();
            foreach (var slot in skin.Value.EnumerateObject())
                foreach (var e in slot.Value.EnumerateObject())
                    entries[(slot.Name, e.Name)] = new Attachment(e.Value.GetProperty("image").GetString()!, F(e.Value, "x"), F(e.Value, "y"), F(e.Value, "rotation"),
                        e.Value.GetProperty("width").GetInt32(), e.Value.GetProperty("height").GetInt32(), F(e.Value, "pivotX"), F(e.Value, "pivotY"));
            rig.Skins[skin.Name] = entries;
        }
        foreach (var anim in root.GetProperty("animations").EnumerateObject())
        {
            var bones = new Dictionary<string, Timeline>();
            foreach (var b in anim.Value.GetProperty("bones").EnumerateObject())
                bones[b.Name] = new Timeline(Keys(b.Value, "rotate", "angle", null), Keys(b.Value, "translate", "x", "y"), Keys(b.Value, "scale", "x", "y"));
            var slots = new Dictionary<string, List<(float, string?)>>();
            foreach (var s in anim.Value.GetProperty("slots").EnumerateObject())
                slots[s.Name] = s.Value.GetProperty("attachment").EnumerateArray().Select(k => (F(k, "time"), k.GetProperty("name").GetString())).ToList();
            rig.Animations[anim.Name] = new Animation(F(anim.Value, "duration"), bones, slots);
        }
        return rig;
    }

    /// <summary>
    /// A missing track gives an empty list, which Poser reads as no change. Keys keep the file's
    /// order and are not sorted. A null b marks a track with one value per key.
    /// </summary>
    private static List<Key> Keys(JsonElement e, string name, string a, string? b)
    {
        if (!e.TryGetProperty(name, out var arr)) return new List<Key>();
        return arr.EnumerateArray().Select(k => new Key(F(k, "time"), F(k, a), b is null ? 0 : F(k, b), k.GetProperty("ease").GetString()!)).ToList();
    }

    /// <summary>
    /// The property must exist and be a number; there is no default, so an incomplete rig file
    /// stops the load.
    /// </summary>
    private static float F(JsonElement e, string name) => (float)e.GetProperty(name).GetDouble();
}
