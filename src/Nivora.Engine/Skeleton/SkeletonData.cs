namespace Nivora.Engine.Skeleton;

/// <summary>
/// The shared, authored part of a skeleton: bones (parents first), slots in draw order, named skins and
/// animations. Any number of <see cref="Skeleton"/> instances can pose the same data.
/// </summary>
public sealed class SkeletonData
{
    public const string DefaultSkinName = "default";

    private readonly List<BoneData> bones = new();
    private readonly List<SlotData> slots = new();
    private readonly List<Skin> skins = new();
    private readonly List<Animation> animations = new();
    private readonly Dictionary<string, BoneData> bonesByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SlotData> slotsByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Skin> skinsByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Animation> animationsByName = new(StringComparer.Ordinal);

    public string Name { get; init; } = "";

    public IReadOnlyList<BoneData> Bones => bones;
    public IReadOnlyList<SlotData> Slots => slots;
    public IReadOnlyList<Skin> Skins => skins;
    public IReadOnlyList<Animation> Animations => animations;

    /// <summary>The skin named "default": attachments a slot falls back to when the skeleton's skin lacks them.</summary>
    public Skin? DefaultSkin => FindSkin(DefaultSkinName);

    /// <summary>Adds a bone; a root bone has no parent, any other names one added before it.</summary>
    public BoneData AddBone(string name, BoneData? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (parent is not null && (parent.Index >= bones.Count || bones[parent.Index] != parent))
            throw new ArgumentException($"Bone '{name}': its parent '{parent.Name}' is not a bone of this skeleton.", nameof(parent));
        if (bonesByName.ContainsKey(name)) throw new ArgumentException($"There is already a bone named '{name}'.", nameof(name));
        var bone = new BoneData(bones.Count, name, parent);
        bones.Add(bone);
        bonesByName.Add(name, bone);
        return bone;
    }

    /// <summary>Adds a slot in front of every slot added before it.</summary>
    public SlotData AddSlot(string name, BoneData bone, string? attachmentName = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(bone);
        if (bone.Index >= bones.Count || bones[bone.Index] != bone)
            throw new ArgumentException($"Slot '{name}': bone '{bone.Name}' is not a bone of this skeleton.", nameof(bone));
        if (slotsByName.ContainsKey(name)) throw new ArgumentException($"There is already a slot named '{name}'.", nameof(name));
        var slot = new SlotData(slots.Count, name, bone, attachmentName);
        slots.Add(slot);
        slotsByName.Add(name, slot);
        return slot;
    }

    public void AddSkin(Skin skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        if (!skinsByName.TryAdd(skin.Name, skin)) throw new ArgumentException($"There is already a skin named '{skin.Name}'.", nameof(skin));
        skins.Add(skin);
    }

    public void AddAnimation(Animation animation)
    {
        ArgumentNullException.ThrowIfNull(animation);
        foreach (var t in animation.Timelines)
        {
            if (t is BoneTimeline b && b.BoneIndex >= bones.Count)
                throw new ArgumentException($"Animation '{animation.Name}' keys bone {b.BoneIndex}, but the skeleton has {bones.Count}.", nameof(animation));
            if (t is AttachmentTimeline a && a.SlotIndex >= slots.Count)
                throw new ArgumentException($"Animation '{animation.Name}' keys slot {a.SlotIndex}, but the skeleton has {slots.Count}.", nameof(animation));
        }
        if (!animationsByName.TryAdd(animation.Name, animation))
            throw new ArgumentException($"There is already an animation named '{animation.Name}'.", nameof(animation));
        animations.Add(animation);
    }

    public BoneData? FindBone(string name) => bonesByName.GetValueOrDefault(name);
    public SlotData? FindSlot(string name) => slotsByName.GetValueOrDefault(name);

    /// <summary>The skin with this name, or null when there is none.</summary>
    public Skin? FindSkin(string name) => skinsByName.GetValueOrDefault(name);

    public Animation? FindAnimation(string name) => animationsByName.GetValueOrDefault(name);

    public override string ToString() => Name;
}
