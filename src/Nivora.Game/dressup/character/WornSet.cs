using Nivora.Game.Dressup.Catalogue;

namespace Nivora.Game.Dressup.Character;

/// <summary>
/// Puts items into the game's shared slot table and takes them out, applies the mandatory clothes and
/// puts clothes in lay order.
/// </summary>
public sealed class WornSet
{
    private readonly NivoraTables tables;
    private readonly List<ClothingObject> displacedScratch = new();
    private readonly List<ClothingObject> remainingScratch = new();

    public WornSet(NivoraTables tables) => this.tables = tables;

    /// <summary>Puts <paramref name="obj"/> on, forgetting what came off.</summary>
    public void PutOn(ClothingObject? obj) => PutOn(obj, displacedScratch);

    /// <summary>
    /// Puts <paramref name="obj"/> into every slot it occupies and fills <paramref name="displaced"/> with the
    /// items it pushed out; each of those comes off completely, also from slots the new item does not reach.
    /// </summary>
    public void PutOn(ClothingObject? obj, List<ClothingObject> displaced)
    {
        displaced.Clear();
        if (obj is null || tables.Refused.Contains(obj)) return;
        for (var i = ClothingSlotTable.Slots.Length - 1; i >= 0; i--)
        {
            var slot = ClothingSlotTable.Slots[i];
            if (!obj.IsOfInternalType(slot)) continue;
            var held = tables.CurrentClothes[slot];
            if (ReferenceEquals(held, obj)) continue;
            if (held is not null && !displaced.Contains(held)) displaced.Add(held);
            tables.CurrentClothes[slot] = obj;
        }
        foreach (var item in displaced) Remove(item);
    }

    /// <summary>Every slot holding <paramref name="obj"/> becomes empty.</summary>
    public void Remove(ClothingObject? obj)
    {
        if (obj is null) return;
        foreach (var slot in ClothingSlotTable.Slots)
            if (ReferenceEquals(tables.CurrentClothes[slot], obj)) tables.CurrentClothes[slot] = null;
    }

    /// <summary>The worn items, each once, in slot order.</summary>
    public void CollectDistinct(List<ClothingObject> into)
    {
        into.Clear();
        foreach (var slot in ClothingSlotTable.Slots)
            if (tables.CurrentClothes[slot] is { } item && !into.Contains(item)) into.Add(item);
    }

    /// <summary>For each entry in order: when no worn item is of one of its kinds, its default item is put on.</summary>
    public void CheckMandatory(MandatoryClothingTypeList? mandatoryClothingTypes)
    {
        if (mandatoryClothingTypes is null) return;
        for (var i = 0; i < mandatoryClothingTypes.Count(); i++)
        {
            if (mandatoryClothingTypes.Get(i) is not { } entry || entry.clothingEnumList is not { } kinds) continue;
            if (!WearsAnyOf(kinds)) PutOn(entry.defaultClothingObject, displacedScratch);
        }
    }

    private bool WearsAnyOf(ClothingEnumList kinds)
    {
        foreach (var slot in ClothingSlotTable.Slots)
            if (tables.CurrentClothes[slot] is { } item && kinds.Contains(item.ExternalType)) return true;
        return false;
    }

    /// <summary>
    /// Fills <paramref name="into"/> kind by kind as <paramref name="priority"/> names them, each kind's items
    /// in the reverse of their order in <paramref name="clothes"/>; other kinds and refused items are left out.
    /// </summary>
    public void OrderByPriority(IReadOnlyList<ClothingObject?> clothes, ClothingTypeList? priority, List<ClothingObject> into)
    {
        ArgumentNullException.ThrowIfNull(clothes);
        into.Clear();
        remainingScratch.Clear();
        for (var i = 0; i < clothes.Count; i++)
            if (clothes[i] is { } item && !tables.Refused.Contains(item)) remainingScratch.Add(item);
        if (priority is null) return;
        for (var k = 0; k < priority.Count(); k++)
        {
            if (priority.Get(k) is not { } kind) continue;
            for (var j = remainingScratch.Count - 1; j >= 0; j--)
            {
                if (remainingScratch[j].ExternalType != kind.externalType) continue;
                into.Add(remainingScratch[j]);
                remainingScratch.RemoveAt(j);
            }
        }
    }
}
