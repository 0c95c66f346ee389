namespace Nivora.ArtBaker.Art;

/// <summary>One drawn attachment: the slot it fills, its entry name in the skin, and its drawing.</summary>
public sealed record Part(string Slot, string Entry, Sketch Sketch)
{
    public Part(string slot, Sketch sketch) : this(slot, slot, sketch) { }
}
