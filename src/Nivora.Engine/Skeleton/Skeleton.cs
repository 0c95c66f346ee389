namespace Nivora.Engine.Skeleton;

/// <summary>
/// One posed instance of a <see cref="SkeletonData"/>: bones with their current pose, slots with the
/// attachments they show, and the skin those attachments are looked up in.
/// </summary>
public sealed class Skeleton
{
    private readonly Bone[] bones;
    private readonly Slot[] slots;
    private readonly Bone[] updateOrder;

    public Skeleton(SkeletonData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
        bones = new Bone[data.Bones.Count];
        for (var i = 0; i < bones.Length; i++)
        {
            var b = data.Bones[i];
            bones[i] = new Bone(b, b.Parent is null ? null : bones[b.Parent.Index]);
        }
        slots = new Slot[data.Slots.Count];
        for (var i = 0; i < slots.Length; i++) slots[i] = new Slot(data.Slots[i], bones[data.Slots[i].Bone.Index]);
        updateOrder = new Bone[bones.Length];
        UpdateCache();
        SetSlotsToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones => bones;

    /// <summary>The slots in draw order, first at the back.</summary>
    public IReadOnlyList<Slot> Slots => slots;

    public Bone? RootBone => bones.Length > 0 ? bones[0] : null;

    /// <summary>The skin attachments are looked up in before the default skin; null for none.</summary>
    public Skin? Skin { get; private set; }

    public Bone? FindBone(string name) => Data.FindBone(name) is { } b ? bones[b.Index] : null;
    public Slot? FindSlot(string name) => Data.FindSlot(name) is { } s ? slots[s.Index] : null;

    /// <summary>
    /// Shows <paramref name="skin"/>. With a skin shown before, each slot that showed an attachment of the
    /// old skin gets the new skin's attachment under the same entry name, when it has one. With none shown
    /// before, each slot with a setup entry name gets the new skin's attachment under it. Other slots keep
    /// what they show; <see cref="SetSlotsToSetupPose"/> re-reads every slot.
    /// </summary>
    public void SetSkin(Skin? skin)
    {
        if (ReferenceEquals(skin, Skin)) return;
        if (skin is not null)
        {
            if (Skin is { } old)
            {
                foreach (var e in old.Entries)
                {
                    if ((uint)e.SlotIndex >= (uint)slots.Length) continue;
                    var slot = slots[e.SlotIndex];
                    if (!ReferenceEquals(slot.Attachment, e.Attachment)) continue;
                    if (skin.GetAttachment(e.SlotIndex, e.Name) is { } replacement) slot.Attachment = replacement;
                }
            }
            else
            {
                for (var i = 0; i < slots.Length; i++)
                {
                    var name = slots[i].Data.AttachmentName;
                    if (name is not null && skin.GetAttachment(i, name) is { } attachment) slots[i].Attachment = attachment;
                }
            }
        }
        Skin = skin;
    }

    /// <summary>Shows the skin of the data with this name; an error when there is none.</summary>
    public void SetSkin(string skinName) =>
        SetSkin(Data.FindSkin(skinName) ?? throw new ArgumentException($"Skeleton '{Data.Name}' has no skin named '{skinName}'.", nameof(skinName)));

    /// <summary>The attachment under the slot and entry name in the skin, else in the default skin.</summary>
    public Attachment? GetAttachment(int slotIndex, string name) =>
        Skin?.GetAttachment(slotIndex, name) ?? Data.DefaultSkin?.GetAttachment(slotIndex, name);

    /// <summary>Makes a slot show the attachment under an entry name, or nothing for null.</summary>
    public void SetAttachment(string slotName, string? attachmentName)
    {
        var slot = FindSlot(slotName) ?? throw new ArgumentException($"Skeleton '{Data.Name}' has no slot named '{slotName}'.", nameof(slotName));
        if (attachmentName is null)
        {
            slot.Attachment = null;
            return;
        }
        slot.Attachment = GetAttachment(slot.Data.Index, attachmentName)
            ?? throw new ArgumentException($"Slot '{slotName}' has no attachment named '{attachmentName}' in the skin or the default skin.", nameof(attachmentName));
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var b in bones) b.SetToSetupPose();
    }

    /// <summary>Every slot takes its setup colour and the attachment its setup entry name finds now.</summary>
    public void SetSlotsToSetupPose()
    {
        foreach (var s in slots) SetSlotToSetupPose(s);
    }

    internal void SetSlotToSetupPose(Slot slot)
    {
        slot.Color = slot.Data.Color;
        var name = slot.Data.AttachmentName;
        slot.Attachment = name is null ? null : GetAttachment(slot.Data.Index, name);
    }

    /// <summary>Recomputes the order in which bones are updated: each bone after its parent.</summary>
    public void UpdateCache()
    {
        var n = 0;
        foreach (var b in bones)
            if (b.Parent is null) n = AddSubtree(b, n);
    }

    private int AddSubtree(Bone bone, int n)
    {
        updateOrder[n++] = bone;
        foreach (var b in bones)
            if (b.Parent == bone) n = AddSubtree(b, n);
        return n;
    }

    /// <summary>World transforms of every bone from the current local poses.</summary>
    public void UpdateWorldTransform()
    {
        foreach (var b in updateOrder) b.UpdateWorldTransform();
    }

    public override string ToString() => Data.Name;
}
