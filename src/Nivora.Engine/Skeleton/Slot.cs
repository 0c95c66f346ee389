using Nivora.Engine.Graphics;

namespace Nivora.Engine.Skeleton;

/// <summary>A slot of one posed skeleton: its bone, tint and the attachment it shows now.</summary>
public sealed class Slot
{
    internal Slot(SlotData data, Bone bone)
    {
        Data = data;
        Bone = bone;
        Color = data.Color;
    }

    public SlotData Data { get; }
    public Bone Bone { get; }
    public Color Color { get; set; }

    /// <summary>What the slot draws; null draws nothing.</summary>
    public Attachment? Attachment { get; set; }

    public override string ToString() => Data.Name;
}
