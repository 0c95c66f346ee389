using System.Runtime.InteropServices;

namespace Nivora.Engine.Skeleton;

/// <summary>One entry of a skin: the attachment a slot shows under an entry name.</summary>
public readonly record struct SkinEntry(int SlotIndex, string Name, Attachment Attachment);

/// <summary>
/// A named set of attachments, each stored under a slot index and an entry name. Entries are listed in
/// the order they were first set; replacing an entry keeps its place. Reusing a skin (clear, then add)
/// allocates nothing once it has held that many entries.
/// </summary>
public sealed class Skin
{
    private readonly List<SkinEntry> entries = new();
    private readonly Dictionary<Key, int> places = new();

    public Skin(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }

    public int Count => entries.Count;

    /// <summary>The entries in listing order; valid until the skin next changes.</summary>
    public ReadOnlySpan<SkinEntry> Entries => CollectionsMarshal.AsSpan(entries);

    public Attachment? GetAttachment(int slotIndex, string name) =>
        places.TryGetValue(new Key(slotIndex, name), out var i) ? entries[i].Attachment : null;

    /// <summary>Puts <paramref name="attachment"/> under the slot and name, replacing what was there.</summary>
    public void SetAttachment(int slotIndex, string name, Attachment attachment)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slotIndex);
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(attachment);
        var key = new Key(slotIndex, name);
        var entry = new SkinEntry(slotIndex, name, attachment);
        if (places.TryGetValue(key, out var i))
        {
            entries[i] = entry;
            return;
        }
        places[key] = entries.Count;
        entries.Add(entry);
    }

    /// <summary>Removes the entry under the slot and name; false when there was none.</summary>
    public bool RemoveAttachment(int slotIndex, string name)
    {
        if (name is null || !places.Remove(new Key(slotIndex, name), out var i)) return false;
        entries.RemoveAt(i);
        for (var j = i; j < entries.Count; j++) places[new Key(entries[j].SlotIndex, entries[j].Name)] = j;
        return true;
    }

    /// <summary>
    /// Copies every entry of <paramref name="other"/> into this skin; an entry under the same slot and name
    /// is replaced. The attachments themselves are shared, not copied.
    /// </summary>
    public void AddSkin(Skin other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (ReferenceEquals(other, this)) return;
        foreach (var e in other.Entries) SetAttachment(e.SlotIndex, e.Name, e.Attachment);
    }

    public void Clear()
    {
        entries.Clear();
        places.Clear();
    }

    public override string ToString() => Name;

    private readonly record struct Key(int SlotIndex, string Name);
}
