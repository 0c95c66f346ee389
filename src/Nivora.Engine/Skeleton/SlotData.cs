using Nivora.Engine.Graphics;

namespace Nivora.Engine.Skeleton;

/// <summary>
/// A place where one attachment at a time is drawn, following a bone. Slots are drawn in the order of
/// <see cref="SkeletonData.Slots"/>, first at the back.
/// </summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, BoneData bone, string? attachmentName)
    {
        Index = index;
        Name = name;
        Bone = bone;
        AttachmentName = attachmentName;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }

    /// <summary>Tint of the slot in the setup pose.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Entry name the slot shows in the setup pose, looked up in the skeleton's skin and then in the
    /// default skin; null for a slot that starts empty.
    /// </summary>
    public string? AttachmentName { get; set; }

    public override string ToString() => Name;
}
