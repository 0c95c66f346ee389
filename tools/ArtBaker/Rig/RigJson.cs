/*
 * Serialises a RigData to indented JSON in a memory buffer, then saves the text in one go. Bones
 * and slots become arrays because their order carries meaning, while skins and animations become
 * objects keyed by name. Num writes the float values with limited precision, and Vectors writes
 * the translate and scale keys. Entries, keys and timelines are emitted in a settled order, so
 * equal rigs give equal text.
 */
using System.Text;
using System.Text.Json;

namespace Nivora.ArtBaker.Rig;

/// <summary>Writes the rig file described in RIG-FORMAT.md.</summary>
public static class RigJson
{
    /// <summary>
    /// The target is not touched until the whole document has been built, so an exception while
    /// serialising leaves an existing file as it was. The path needs a directory part, because
    /// CreateDirectory rejects the empty string that a bare file name yields.
    /// </summary>
    public static void Write(RigData rig, string path)
    {
        using var stream = new MemoryStream();
        // The writer has its own inner scope because disposing it flushes the last bytes into the
        // stream, which is read afterwards.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("format", "nivora-rig");
            w.WriteNumber("version", 1);
            w.WriteString("comment", "Drawn by tools/ArtBaker. Pixels at 1:1, y up, degrees counter-clockwise; image paths are relative to the content folder.");
            w.WriteStartObject("setupBounds");
            Num(w, "x", rig.SetupBounds.X); Num(w, "y", rig.SetupBounds.Y);
            Num(w, "width", rig.SetupBounds.Width); Num(w, "height", rig.SetupBounds.Height);
            w.WriteEndObject();

            // List order is kept, and Layout names each parent before its children, so a reader
            // can resolve parents in one pass.
            w.WriteStartArray("bones");
            foreach (var b in rig.Bones)
            {
                w.WriteStartObject();
                w.WriteString("name", b.Name);
                if (b.Parent is null) w.WriteNull("parent"); else w.WriteString("parent", b.Parent);
                Num(w, "x", b.X); Num(w, "y", b.Y); Num(w, "rotation", b.Rotation);
                Num(w, "scaleX", b.ScaleX); Num(w, "scaleY", b.ScaleY); Num(w, "length", b.Length);
                w.WriteEndObject();
            }
            w.WriteEndArray();

            w.WriteStartArray("slots");
            foreach (var s in rig.Slots)
            {
                w.WriteStartObject();
                w.WriteString("name", s.Name);
                w.WriteString("bone", s.Bone);
                if (s.Attachment is null) w.WriteNull("attachment"); else w.WriteString("attachment", s.Attachment);
                w.WriteEndObject();
            }
            w.WriteEndArray();

            w.WriteStartObject("skins");
            foreach (var skin in rig.Skins)
            {
                w.WriteStartObject(skin.Name);
                // Grouping gives each slot a single JSON property even when it has several
                // entries. Groups appear in order of first occurrence, which keeps the
                // back-to-front order RigBaker sorted them into.
                foreach (var group in skin.Entries.GroupBy(e => e.Slot))
                {
                    w.WriteStartObject(group.Key);
                    foreach (var (_, entry, a) in group)
                    {
                        w.WriteStartObject(entry);
                        w.WriteString("image", a.Image);
                        Num(w, "x", a.X); Num(w, "y", a.Y); Num(w, "rotation", a.Rotation);
                        w.WriteNumber("width", a.Width); w.WriteNumber("height", a.Height);
                        Num(w, "pivotX", a.PivotX); Num(w, "pivotY", a.PivotY);
                        w.WriteEndObject();
                    }
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();

            w.WriteStartObject("animations");
            foreach (var anim in rig.Animations)
            {
                w.WriteStartObject(anim.Name);
                Num(w, "duration", anim.Duration);
                w.WriteStartObject("bones");
                // Bones is a sorted dictionary with ordinal comparison, so the output does not
                // depend on the order in which the animation code touched the bones.
                foreach (var (bone, t) in anim.Bones)
                {
                    w.WriteStartObject(bone);
                    // An empty timeline is left out altogether; a bone whose three timelines are
                    // all empty still gets an empty object.
                    if (t.Rotate.Count > 0)
                    {
                        w.WriteStartArray("rotate");
                        foreach (var k in t.Rotate.OrderBy(k => k.Time))
                        {
                            w.WriteStartObject(); Num(w, "time", k.Time); Num(w, "angle", k.Angle); w.WriteString("ease", k.Ease); w.WriteEndObject();
                        }
                        w.WriteEndArray();
                    }
                    Vectors(w, "translate", t.Translate);
                    Vectors(w, "scale", t.Scale);
                    w.WriteEndObject();
                }
                w.WriteEndObject();
                w.WriteStartObject("slots");
                foreach (var (slot, keys) in anim.Slots)
                {
                    w.WriteStartObject(slot);
                    w.WriteStartArray("attachment");
                    // Keys may be added in any order and are sorted by time here; keys with equal
                    // times keep the order they were added in.
                    foreach (var k in keys.OrderBy(k => k.Time))
                    {
                        w.WriteStartObject(); Num(w, "time", k.Time);
                        // A null name is written as an explicit JSON null, so the key is kept
                        // rather than lost.
                        if (k.Name is null) w.WriteNull("name"); else w.WriteString("name", k.Name);
                        w.WriteEndObject();
                    }
                    w.WriteEndArray();
                    w.WriteEndObject();
                }
                w.WriteEndObject();
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Indented output may use the platform's line ending, so it is reduced to "\n" to give the
        // same file everywhere. Line breaks inside string values are escaped by the writer and are
        // not affected.
        File.WriteAllText(path, Encoding.UTF8.GetString(stream.ToArray()).Replace("\r\n", "\n") + "\n");
    }

    /// <summary>
    /// Shared by translate and scale; with no keys it writes nothing, not even the property name.
    /// </summary>
    private static void Vectors(Utf8JsonWriter w, string name, List<VectorKey> keys)
    {
        if (keys.Count == 0) return;
        w.WriteStartArray(name);
        foreach (var k in keys.OrderBy(k => k.Time))
        {
            w.WriteStartObject(); Num(w, "time", k.Time); Num(w, "x", k.X); Num(w, "y", k.Y); w.WriteString("ease", k.Ease); w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    private static void Num(Utf8JsonWriter w, string name, float v)
    {
        // Three decimals are kept: 12.34567 becomes 12.346, and -0.0004 rounds to a negative zero,
        // which the next line replaces. The cast to decimal then drops binary noise, and throws on
        // NaN or infinity.
        var r = Math.Round((double)v, 3);
        if (r == 0) r = 0; // no "-0"
        w.WriteNumber(name, (decimal)r);
    }
}
