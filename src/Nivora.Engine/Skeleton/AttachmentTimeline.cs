namespace Nivora.Engine.Skeleton;

/// <summary>
/// Switches what a slot shows at each key (null shows nothing), as eyes closing for a blink. Before the
/// first key the slot shows its setup attachment.
/// </summary>
public sealed class AttachmentTimeline : Timeline
{
    private readonly string?[] names;

    public AttachmentTimeline(int slotIndex, float[] times, string?[] names) : base(times)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slotIndex);
        if (names.Length != times.Length) throw new ArgumentException("Expected one attachment name per key.");
        SlotIndex = slotIndex;
        this.names = names;
    }

    public int SlotIndex { get; }

    /// <summary>The entry name shown at <paramref name="time"/>, or null for nothing.</summary>
    public string? NameAt(float time, string? setupName)
    {
        var key = KeyAt(time);
        return key < 0 ? setupName : names[key];
    }

    public override void Apply(Skeleton skeleton, float time)
    {
        var slot = skeleton.Slots[SlotIndex];
        var name = NameAt(time, slot.Data.AttachmentName);
        slot.Attachment = name is null ? null : skeleton.GetAttachment(SlotIndex, name);
    }
}
