/*
 * Builds a complete RigData in memory while writing the part images. Wardrobe items come first,
 * then the body and face: Place writes each image and turns the pixel rectangle it gets back into
 * an attachment on the slot's bone. The finished skins are kept by name, because the default skin
 * borrows its hair from one and the family check compares them. Two checks throw on inconsistent
 * data, and the setup bounds are measured last.
 */
using Nivora.ArtBaker.Art;
using Nivora.ArtBaker.Character;
using Nivora.ArtBaker.Clothes;

namespace Nivora.ArtBaker.Rig;

/// <summary>Draws every part once, writes its image and assembles the rig: bones, slots, skins and animations.</summary>
public sealed class RigBaker
{
    private readonly ImageWriter _images;

    public RigBaker(ImageWriter images) => _images = images;

    /// <summary>
    /// Must be the Skin of a wardrobe item, since Bake looks it up among the skins just built and a
    /// missing key throws.
    /// </summary>
    public const string DefaultHair = "hair_bob_brown";

    public static string ItemImage(string skin, string entry) => $"art/nivora/clothes/{skin}/{entry}.png";
    public static string BodyImage(string entry) => $"art/nivora/body/{entry}.png";

    public RigData Bake()
    {
        var rig = new RigData();
        rig.Bones.AddRange(SetupPose.Bones());
        rig.Slots.AddRange(SlotOrder.All);

        var skins = new Dictionary<string, SkinData>();
        foreach (var item in Wardrobe.All)
        {
            var skin = new SkinData(item.Skin);
            foreach (var part in item.Parts) skin.Add(part.Slot, part.Entry, Place(part, ItemImage(item.Skin, part.Entry)));
            skins[item.Skin] = skin;
        }

        var body = new SkinData("default");
        foreach (var part in Body.Parts().Concat(Face.Parts()))
            body.Add(part.Slot, part.Entry, Place(part, BodyImage(part.Entry)));
        // The default skin wears the default haircut's own images, so a bare skeleton is never bald.
        foreach (var (slot, entry, a) in skins[DefaultHair].Entries) body.Add(slot, entry, a);

        // Sorted returns a copy, so CheckFamilies and Bounds still see the entries in the order
        // they were added.
        rig.Skins.Add(Sorted(body));
        foreach (var item in Wardrobe.All) rig.Skins.Add(Sorted(skins[item.Skin]));
        CheckFamilies(skins);
        rig.Animations.AddRange(Animations.All());
        CheckAnimations(rig);
        rig.SetupBounds = Bounds(body);
        return rig;
    }

    /// <summary>
    /// The image has to be written first: its rectangle supplies the attachment's size and centre.
    /// A slot name absent from SlotOrder throws here.
    /// </summary>
    private AttachmentData Place(Part part, string image)
    {
        var rect = _images.WritePart(part.Sketch, image);
        return SetupPose.Place(image, SlotOrder.Find(part.Slot).Bone, rect);
    }

    /// <summary>Entries listed in slot draw order, so the file reads from back to front.</summary>
    private static SkinData Sorted(SkinData skin)
    {
        var order = SlotOrder.All.Select((s, i) => (s.Name, i)).ToDictionary(x => x.Name, x => x.i);
        var sorted = new SkinData(skin.Name);
        // OrderBy is stable, so several entries of one slot keep the order they were added in.
        foreach (var e in skin.Entries.OrderBy(e => order[e.Slot])) sorted.Add(e.Slot, e.Entry, e.Attachment);
        return sorted;
    }

    /// <summary>Variants of one shape must be interchangeable as sprite overrides of the family's template skin.</summary>
    private static void CheckFamilies(Dictionary<string, SkinData> skins)
    {
        foreach (var item in Wardrobe.All.Where(i => i.Family != i.Skin))
        {
            // SequenceEqual also compares order, so a variant must list its parts in the
            // template's order. Rotation is left out because it depends only on the slot's bone,
            // and the image path because it differs by skin.
            var template = skins[item.Family].Entries.Select(e => (e.Slot, e.Entry, e.Attachment.Width, e.Attachment.Height, e.Attachment.X, e.Attachment.Y)).ToList();
            var own = skins[item.Skin].Entries.Select(e => (e.Slot, e.Entry, e.Attachment.Width, e.Attachment.Height, e.Attachment.X, e.Attachment.Y)).ToList();
            if (!template.SequenceEqual(own))
                throw new InvalidOperationException($"{item.Skin} does not match its template {item.Family}");
        }
    }

    private static void CheckAnimations(RigData rig)
    {
        var bones = rig.Bones.Select(b => b.Name).ToHashSet();
        var slots = rig.Slots.Select(s => s.Name).ToHashSet();
        foreach (var a in rig.Animations)
        {
            foreach (var b in a.Bones.Keys)
                if (!bones.Contains(b)) throw new InvalidOperationException($"animation {a.Name}: no bone {b}");
            foreach (var s in a.Slots.Keys)
                if (!slots.Contains(s)) throw new InvalidOperationException($"animation {a.Name}: no slot {s}");
            var keyTimes = a.Bones.Values.SelectMany(t => t.Rotate.Select(k => k.Time).Concat(t.Translate.Select(k => k.Time)).Concat(t.Scale.Select(k => k.Time)))
                .Concat(a.Slots.Values.SelectMany(k => k.Select(x => x.Time)));
            // The small tolerance absorbs float error at the end only: with a duration of 0.5, a
            // key at 0.50005 passes and one at 0.501 throws.
            if (keyTimes.Any(t => t < 0 || t > a.Duration + 1e-4f))
                throw new InvalidOperationException($"animation {a.Name}: key outside 0..{a.Duration}");
        }
    }

    private static (float, float, float, float) Bounds(SkinData body)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var slot in SlotOrder.All)
        {
            // With no match the default tuple has a null Attachment, so clothing slots the default
            // skin leaves empty add nothing to the bounds.
            var e = body.Entries.FirstOrDefault(x => x.Slot == slot.Name && x.Entry == slot.Attachment);
            if (e.Attachment is null) continue;
            var world = SetupPose.World(slot.Bone);
            var r = world.Rotation * MathF.PI / 180f;
            // Undoes SetupPose's conversion to bone space: on a bone turned 90 degrees, a local
            // offset of (10, 0) becomes (0, 10) in the world.
            var cx = world.X + e.Attachment.X * MathF.Cos(r) - e.Attachment.Y * MathF.Sin(r);
            var cy = world.Y + e.Attachment.X * MathF.Sin(r) + e.Attachment.Y * MathF.Cos(r);
            // Plain half sizes are enough because the attachment's rotation cancels the bone's,
            // leaving the image upright.
            minX = Math.Min(minX, cx - e.Attachment.Width / 2f); maxX = Math.Max(maxX, cx + e.Attachment.Width / 2f);
            minY = Math.Min(minY, cy - e.Attachment.Height / 2f); maxY = Math.Max(maxY, cy + e.Attachment.Height / 2f);
        }
        return (MathF.Round(minX), MathF.Round(minY), MathF.Round(maxX - minX), MathF.Round(maxY - minY));
    }
}
