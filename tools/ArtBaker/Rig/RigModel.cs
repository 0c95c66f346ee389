namespace Nivora.ArtBaker.Rig;

/// <summary>One bone as written to the rig file: local to its parent, y up, degrees counter-clockwise.</summary>
public sealed record BoneData(string Name, string? Parent, float X, float Y, float Rotation, float ScaleX, float ScaleY, float Length);

/// <summary>A slot in draw order with the bone it follows and the attachment name it shows in the setup pose.</summary>
public sealed record SlotData(string Name, string Bone, string? Attachment);

/// <summary>A region attachment: an image placed on the slot's bone.</summary>
public sealed record AttachmentData(string Image, float X, float Y, float Rotation, int Width, int Height, float PivotX, float PivotY);

/// <summary>A named skin: slot name to entry name to attachment, in draw order of the slots.</summary>
public sealed class SkinData
{
    public SkinData(string name) => Name = name;
    public string Name { get; }
    public List<(string Slot, string Entry, AttachmentData Attachment)> Entries { get; } = new();

    public void Add(string slot, string entry, AttachmentData a)
    {
        if (Entries.Any(e => e.Slot == slot && e.Entry == entry))
            throw new InvalidOperationException($"skin {Name}: entry {slot}/{entry} drawn twice");
        Entries.Add((slot, entry, a));
    }
}

public sealed record RotateKey(float Time, float Angle, string Ease);
public sealed record VectorKey(float Time, float X, float Y, string Ease);
public sealed record AttachmentKey(float Time, string? Name);

public sealed class BoneTimeline
{
    public List<RotateKey> Rotate { get; } = new();
    public List<VectorKey> Translate { get; } = new();
    public List<VectorKey> Scale { get; } = new();
}

public sealed class AnimationData
{
    public AnimationData(string name, float duration) { Name = name; Duration = duration; }
    public string Name { get; }
    public float Duration { get; }
    public SortedDictionary<string, BoneTimeline> Bones { get; } = new(StringComparer.Ordinal);
    public SortedDictionary<string, List<AttachmentKey>> Slots { get; } = new(StringComparer.Ordinal);

    public BoneTimeline Bone(string name)
    {
        if (!Bones.TryGetValue(name, out var t)) Bones[name] = t = new BoneTimeline();
        return t;
    }

    public List<AttachmentKey> Slot(string name)
    {
        if (!Slots.TryGetValue(name, out var t)) Slots[name] = t = new List<AttachmentKey>();
        return t;
    }
}

public sealed class RigData
{
    public List<BoneData> Bones { get; } = new();
    public List<SlotData> Slots { get; } = new();
    public List<SkinData> Skins { get; } = new();
    public List<AnimationData> Animations { get; } = new();
    public (float X, float Y, float Width, float Height) SetupBounds { get; set; }
}
