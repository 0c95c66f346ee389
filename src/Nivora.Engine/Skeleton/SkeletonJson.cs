/*
 * Turns the text of a rig file into a SkeletonData that skeletons can pose. SkeletonJson.Read
 * parses the text and hands the root element to a private Reader made for that one call, which
 * holds the source name for messages and the sprites already resolved. The Reader works through
 * bones, slots, skins and animations in that order, because each section refers by name to things
 * added by an earlier one. Small helpers at the end check kind, presence and range of each value,
 * and report a bad one through Fault with its path in the file.
 */
using System.Numerics;
using System.Text.Json;
using Nivora.Engine.Graphics;

namespace Nivora.Engine.Skeleton;

/// <summary>
/// Reads a rig file ("format": "nivora-rig", version 1): bones, slots in draw order, skins of region
/// attachments and animations with bone and slot keys. Images are named by path and supplied by the
/// caller, so the asset store decides where pictures come from. Any fault in the file is an
/// <see cref="InvalidDataException"/> that names the file and the place in it.
/// </summary>
public static class SkeletonJson
{
    /// <summary>
    /// Both constants must match the file exactly, or Reader.Read stops before it looks at any
    /// bones.
    /// </summary>
    public const string Format = "nivora-rig";
    public const int Version = 1;

    /// <param name="json">The file's text.</param>
    /// <param name="resolveImage">The sprite for an image path, or null when there is no such image.</param>
    /// <param name="source">The file's name for messages; also the data's name.</param>
    public static SkeletonData Read(string json, Func<string, Sprite?> resolveImage, string source = "skeleton")
    {
        // A null argument is the caller's mistake, so it surfaces as ArgumentNullException and not
        // as a fault of the file.
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(resolveImage);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            // Keeps the parser's exception as the inner one, and its message, which tells where
            // parsing stopped.
            throw new InvalidDataException($"{source}: not valid JSON ({e.Message})", e);
        }
        // JsonElements can be read only until their document is disposed, so the whole read
        // happens inside this block. The result holds strings, numbers and sprites but no
        // elements, and so outlives the document.
        using (document)
            return new Reader(source, resolveImage).Read(document.RootElement);
    }

    private sealed class Reader(string source, Func<string, Sprite?> resolveImage)
    {
        /// <summary>
        /// Sprites by image path, compared case-sensitively. Skins that name the same path share
        /// one sprite, and resolveImage is not asked again for a path it has answered.
        /// </summary>
        private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

        public SkeletonData Read(JsonElement root)
        {
            // The format and version checks come first, so a file of another kind is reported as
            // such and not as one with missing bones.
            Expect(root, JsonValueKind.Object, "the file");
            var format = OptionalString(root, "format", "");
            if (format != Format) throw Fault("format", $"expected \"{Format}\", found {(format is null ? "nothing" : $"\"{format}\"")}");
            // A missing version reads as 0 and so fails the check below. The comparison is between
            // numbers: 1.0 passes and 1.5 does not.
            var version = Number(root, "version", "", 0f);
            if (version != Version) throw Fault("version", $"expected {Version}, found {version}; this game reads version {Version} only");

            var data = new SkeletonData { Name = source };
            ReadBones(data, Required(root, "bones", JsonValueKind.Array, "bones"));
            ReadSlots(data, Required(root, "slots", JsonValueKind.Array, "slots"));
            // Skins and animations may be left out, but when the property is there it must be an
            // object; an explicit null is a fault.
            if (root.TryGetProperty("skins", out var skins)) ReadSkins(data, Expect(skins, JsonValueKind.Object, "skins"));
            if (root.TryGetProperty("animations", out var animations)) ReadAnimations(data, Expect(animations, JsonValueKind.Object, "animations"));
            return data;
        }

        private void ReadBones(SkeletonData data, JsonElement bones)
        {
            var i = 0;
            foreach (var b in bones.EnumerateArray())
            {
                var at = $"bones[{i++}]";
                Expect(b, JsonValueKind.Object, at);
                var name = RequiredString(b, "name", at);
                BoneData? parent = null;
                // Only bones added so far can be found, so this lookup enforces the parents-first
                // order that Skeleton's constructor relies on. A bone that names itself or a later
                // bone as parent fails here.
                if (OptionalString(b, "parent", at) is { } parentName)
                    parent = data.FindBone(parentName) ?? throw Fault($"{at}.parent", $"no bone named \"{parentName}\" comes before \"{name}\"");
                // AddBone would refuse the duplicate too, but with an ArgumentException that lacks
                // the file and the place.
                if (data.FindBone(name) is not null) throw Fault($"{at}.name", $"a second bone named \"{name}\"");
                var bone = data.AddBone(name, parent);
                bone.X = Number(b, "x", at, 0f);
                bone.Y = Number(b, "y", at, 0f);
                bone.Rotation = Number(b, "rotation", at, 0f);
                // Scale falls back to 1 where the other numbers fall back to 0, since a bone
                // scaled by 0 would collapse everything on it.
                bone.ScaleX = Number(b, "scaleX", at, 1f);
                bone.ScaleY = Number(b, "scaleY", at, 1f);
                bone.Length = Number(b, "length", at, 0f);
            }
        }

        private void ReadSlots(SkeletonData data, JsonElement slots)
        {
            var i = 0;
            foreach (var s in slots.EnumerateArray())
            {
                var at = $"slots[{i++}]";
                Expect(s, JsonValueKind.Object, at);
                var name = RequiredString(s, "name", at);
                var boneName = RequiredString(s, "bone", at);
                var bone = data.FindBone(boneName) ?? throw Fault($"{at}.bone", $"no bone named \"{boneName}\"");
                if (data.FindSlot(name) is not null) throw Fault($"{at}.name", $"a second slot named \"{name}\"");
                // The array's order becomes the draw order, first at the back. The attachment name
                // is stored unchecked, because the skins it is looked up in are read later.
                data.AddSlot(name, bone, OptionalString(s, "attachment", at));
            }
        }

        private void ReadSkins(SkeletonData data, JsonElement skins)
        {
            foreach (var s in skins.EnumerateObject())
            {
                var at = $"skins.{s.Name}";
                // JSON objects can repeat a property name and EnumerateObject returns each
                // occurrence, so duplicates have to be caught by hand, here and for entries and
                // animations below.
                if (data.FindSkin(s.Name) is not null) throw Fault(at, "a second skin of this name");
                var skin = new Skin(s.Name);
                foreach (var slotProperty in Expect(s.Value, JsonValueKind.Object, at).EnumerateObject())
                {
                    var slotAt = $"{at}.{slotProperty.Name}";
                    var slot = data.FindSlot(slotProperty.Name) ?? throw Fault(slotAt, $"no slot named \"{slotProperty.Name}\"");
                    foreach (var entry in Expect(slotProperty.Value, JsonValueKind.Object, slotAt).EnumerateObject())
                    {
                        var entryAt = $"{slotAt}.{entry.Name}";
                        if (entry.Name.Length == 0) throw Fault(entryAt, "an entry needs a name");
                        if (skin.GetAttachment(slot.Index, entry.Name) is not null) throw Fault(entryAt, "a second entry of this name");
                        // The entry name serves twice: as the key that slots and attachment
                        // timelines look up, and as the attachment's own name.
                        skin.SetAttachment(slot.Index, entry.Name, ReadRegion(entry.Name, Expect(entry.Value, JsonValueKind.Object, entryAt), entryAt));
                    }
                }
                data.AddSkin(skin);
            }
        }

        private RegionAttachment ReadRegion(string name, JsonElement a, string at)
        {
            var image = RequiredString(a, "image", at);
            var sprite = Sprite(image, $"{at}.image");
            // Width and height fall back to the sprite's own size. A pivotY of 0.25, a quarter
            // down from the top, becomes 1 - 0.25 = 0.75 up from the bottom; without pivot keys
            // the centre (0.5, 0.5) results.
            return new RegionAttachment(name, sprite)
            {
                X = Number(a, "x", at, 0f),
                Y = Number(a, "y", at, 0f),
                Rotation = Number(a, "rotation", at, 0f),
                Width = Positive(a, "width", at, sprite.Size.X),
                Height = Positive(a, "height", at, sprite.Size.Y),
                // Files measure the pivot from the image's top-left corner, y down; attachments from the bottom-left.
                Pivot = new Vector2(Number(a, "pivotX", at, 0.5f), 1f - Number(a, "pivotY", at, 0.5f)),
            };
        }

        private Sprite Sprite(string path, string at)
        {
            if (sprites.TryGetValue(path, out var known)) return known;
            Sprite? sprite;
            try
            {
                // The listed exceptions count as an unreadable image and become a fault that names
                // the entry; other types pass through unchanged.
                sprite = resolveImage(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidDataException or FormatException)
            {
                throw Fault(at, $"image \"{path}\" could not be read ({e.Message})", e);
            }
            if (sprite is null) throw Fault(at, $"no image \"{path}\"");
            sprites.Add(path, sprite);
            return sprite;
        }

        private void ReadAnimations(SkeletonData data, JsonElement animations)
        {
            foreach (var a in animations.EnumerateObject())
            {
                var at = $"animations.{a.Name}";
                if (a.Name.Length == 0) throw Fault(at, "an animation needs a name");
                if (data.FindAnimation(a.Name) is not null) throw Fault(at, "a second animation of this name");
                var body = Expect(a.Value, JsonValueKind.Object, at);
                var timelines = new List<Timeline>();
                if (body.TryGetProperty("bones", out var bones))
                {
                    foreach (var b in Expect(bones, JsonValueKind.Object, $"{at}.bones").EnumerateObject())
                    {
                        var boneAt = $"{at}.bones.{b.Name}";
                        // Timelines store indices, not names, so names are resolved here and an
                        // unknown one is reported with its place.
                        var bone = data.FindBone(b.Name) ?? throw Fault(boneAt, $"no bone named \"{b.Name}\"");
                        foreach (var t in Expect(b.Value, JsonValueKind.Object, boneAt).EnumerateObject())
                            timelines.Add(ReadBoneTimeline(bone.Index, t.Name, t.Value, $"{boneAt}.{t.Name}"));
                    }
                }
                if (body.TryGetProperty("slots", out var slots))
                {
                    foreach (var s in Expect(slots, JsonValueKind.Object, $"{at}.slots").EnumerateObject())
                    {
                        var slotAt = $"{at}.slots.{s.Name}";
                        var slot = data.FindSlot(s.Name) ?? throw Fault(slotAt, $"no slot named \"{s.Name}\"");
                        foreach (var t in Expect(s.Value, JsonValueKind.Object, slotAt).EnumerateObject())
                        {
                            if (t.Name != "attachment") throw Fault($"{slotAt}.{t.Name}", "slots have \"attachment\" keys only");
                            timelines.Add(ReadAttachmentTimeline(slot.Index, t.Value, $"{slotAt}.attachment"));
                        }
                    }
                }
                // Without the property the duration is passed as null; when present it must be a
                // number of 0 or more.
                float? duration = body.TryGetProperty("duration", out _) ? NonNegative(body, "duration", at) : null;
                data.AddAnimation(new Animation(a.Name, timelines, duration));
            }
        }

        private Timeline ReadBoneTimeline(int bone, string kind, JsonElement keys, string at)
        {
            // The names of the numbers in each key, in the order they are stored. An unknown kind
            // fails here, before its keys are read.
            var valueNames = kind switch
            {
                "rotate" => new[] { "angle" },
                "translate" or "scale" => new[] { "x", "y" },
                _ => throw Fault(at, "bones have \"rotate\", \"translate\" and \"scale\" keys only"),
            };
            var count = Expect(keys, JsonValueKind.Array, at).GetArrayLength();
            // BoneTimeline.Sample reads the first key's value even for times before it, so an
            // empty list could not be sampled.
            if (count == 0) throw Fault(at, "a timeline needs at least one key");
            var times = new float[count];
            // Values lie key after key. For three translate keys there are 6 values, and the y of
            // the last key is at 2 * 2 + 1 = 5.
            var values = new float[count * valueNames.Length];
            var eases = new KeyEase[count];
            var i = 0;
            foreach (var k in keys.EnumerateArray())
            {
                var keyAt = $"{at}[{i}]";
                Expect(k, JsonValueKind.Object, keyAt);
                times[i] = Time(k, keyAt, i > 0 ? times[i - 1] : 0f);
                // The value that leaves the setup pose unchanged: scale keys multiply the setup
                // scale, while angles and offsets are added.
                var fallback = kind == "scale" ? 1f : 0f;
                for (var v = 0; v < valueNames.Length; v++) values[i * valueNames.Length + v] = Number(k, valueNames[v], keyAt, fallback);
                var easeName = OptionalString(k, "ease", keyAt);
                // A missing or null ease means linear, but an empty or unknown name is a fault.
                // The ease governs the stretch from its key to the next, so the last key's is
                // checked here yet has no effect in Sample.
                if (easeName is null) eases[i] = KeyEase.Linear;
                else if (!KeyEase.TryParse(easeName, out eases[i])) throw Fault($"{keyAt}.ease", $"unknown ease \"{easeName}\"");
                i++;
            }
            // The last arm can only be "scale", since other kinds were refused above.
            return kind switch
            {
                "rotate" => new RotateTimeline(bone, times, values, eases),
                "translate" => new TranslateTimeline(bone, times, values, eases),
                _ => new ScaleTimeline(bone, times, values, eases),
            };
        }

        private AttachmentTimeline ReadAttachmentTimeline(int slot, JsonElement keys, string at)
        {
            var count = Expect(keys, JsonValueKind.Array, at).GetArrayLength();
            if (count == 0) throw Fault(at, "a timeline needs at least one key");
            var times = new float[count];
            var names = new string?[count];
            var i = 0;
            foreach (var k in keys.EnumerateArray())
            {
                var keyAt = $"{at}[{i}]";
                Expect(k, JsonValueKind.Object, keyAt);
                times[i] = Time(k, keyAt, i > 0 ? times[i - 1] : 0f);
                // A missing or null name is a valid key: it makes the slot show nothing from that
                // time on.
                names[i] = OptionalString(k, "name", keyAt);
                i++;
            }
            return new AttachmentTimeline(slot, times, names);
        }

        /// <summary>
        /// Keeps key times in ascending order. Equal times are accepted, but after a key at 0.5 one
        /// at 0.25 is a fault. The first key is measured against 0.
        /// </summary>
        private float Time(JsonElement key, string at, float earliest)
        {
            var t = NonNegative(key, "time", at);
            if (t < earliest) throw Fault($"{at}.time", $"{t} comes before the previous key ({earliest})");
            return t;
        }

        /// <summary>
        /// Returns the element it checked, so callers can go straight on to enumerate or read it.
        /// </summary>
        private JsonElement Expect(JsonElement e, JsonValueKind kind, string at) =>
            e.ValueKind == kind ? e : throw Fault(at, $"expected {Describe(kind)}, found {Describe(e.ValueKind)}");

        /// <summary>
        /// Here the place is the full path of the property itself, whereas the helpers below take
        /// the owner's path and join the name to it.
        /// </summary>
        private JsonElement Required(JsonElement o, string name, JsonValueKind kind, string at) =>
            o.TryGetProperty(name, out var v) ? Expect(v, kind, at) : throw Fault(at, "missing");

        /// <summary>
        /// Missing, null and empty give the same fault; a value of another kind is reported by
        /// OptionalString.
        /// </summary>
        private string RequiredString(JsonElement o, string name, string at)
        {
            var s = OptionalString(o, name, at);
            return string.IsNullOrEmpty(s) ? throw Fault(Join(at, name), "missing or empty") : s;
        }

        /// <summary>
        /// Null counts as missing here, unlike in Number, where a null is a fault.
        /// </summary>
        private string? OptionalString(JsonElement o, string name, string at)
        {
            if (!o.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
            return Expect(v, JsonValueKind.String, Join(at, name)).GetString();
        }

        private float Number(JsonElement o, string name, string at, float fallback)
        {
            if (!o.TryGetProperty(name, out var v)) return fallback;
            var f = Expect(v, JsonValueKind.Number, Join(at, name)).GetDouble();
            // A number can fit a double yet overflow a float: 1e39 turns into infinity in the
            // cast. It is refused here so that no infinity reaches a transform.
            return float.IsFinite((float)f) ? (float)f : throw Fault(Join(at, name), $"{f} is out of range");
        }

        private float NonNegative(JsonElement o, string name, string at)
        {
            // Number would quietly return its fallback of 0 for a missing property, so presence is
            // checked first.
            if (!o.TryGetProperty(name, out _)) throw Fault(Join(at, name), "missing");
            var f = Number(o, name, at, 0f);
            return f >= 0f ? f : throw Fault(Join(at, name), $"{f} is below 0");
        }

        /// <summary>
        /// The fallback is tested as well, so a sprite with a zero size needs an explicit width or
        /// height in the file.
        /// </summary>
        private float Positive(JsonElement o, string name, string at, float fallback)
        {
            var f = Number(o, name, at, fallback);
            return f > 0f ? f : throw Fault(Join(at, name), $"{f} is not above 0");
        }

        /// <summary>
        /// At the top level the path is empty, and the name stands alone without a leading dot.
        /// </summary>
        private static string Join(string at, string name) => at.Length == 0 ? name : $"{at}.{name}";

        private static string Describe(JsonValueKind kind) => kind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            JsonValueKind.String => "a text",
            JsonValueKind.Number => "a number",
            JsonValueKind.True or JsonValueKind.False => "true or false",
            JsonValueKind.Null => "null",
            _ => "nothing",
        };

        /// <summary>
        /// Returns the exception and leaves throwing to the caller, which allows "throw Fault(...)"
        /// inside ?? and conditional expressions. A message reads like "hero: bones[2].name:
        /// missing or empty".
        /// </summary>
        private InvalidDataException Fault(string at, string message, Exception? inner = null) => new($"{source}: {at}: {message}", inner);
    }
}
