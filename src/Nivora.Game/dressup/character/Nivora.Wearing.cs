using Nivora.Game.Dressup.Catalogue;

namespace Nivora.Game.Dressup.Character;

// Putting items into the shared slot table and taking them out, the mandatory clothes and the lay order.
public partial class Nivora
{
    private readonly List<ClothingObject> displacedScratch = new();
    private readonly List<ClothingObject> remainingScratch = new();

    /// <summary>
    /// Puts <paramref name="obj"/> into every slot it occupies and returns the items it pushed out; each of
    /// those comes off completely, also from slots the new item does not reach. Nothing changes for null,
    /// for an item already worn, or for one whose pictures were refused when the tables were made.
    /// </summary>
    public List<ClothingObject> AddClothingObject(ClothingObject? obj)
    {
        var displaced = new List<ClothingObject>();
        PutOn(obj, displaced);
        return displaced;
    }

    /// <summary><see cref="AddClothingObject"/> without handing back what came off.</summary>
    protected void Wear(ClothingObject? obj) => PutOn(obj, displacedScratch);

    private void PutOn(ClothingObject? obj, List<ClothingObject> displaced)
    {
        displaced.Clear();
        if (obj is null || Tables.Refused.Contains(obj)) return;
        for (var i = ClothingSlotTable.Slots.Length - 1; i >= 0; i--)
        {
            var slot = ClothingSlotTable.Slots[i];
            if (!obj.IsOfInternalType(slot)) continue;
            var held = Tables.CurrentClothes[slot];
            if (ReferenceEquals(held, obj)) continue;
            if (held is not null && !displaced.Contains(held)) displaced.Add(held);
            Tables.CurrentClothes[slot] = obj;
        }
        foreach (var item in displaced) RemoveClothingObject(item);
    }

    /// <summary>Every slot holding <paramref name="obj"/> becomes empty.</summary>
    public void RemoveClothingObject(ClothingObject? obj)
    {
        if (obj is null) return;
        foreach (var slot in ClothingSlotTable.Slots)
            if (ReferenceEquals(Tables.CurrentClothes[slot], obj)) Tables.CurrentClothes[slot] = null;
    }

    public void ClearClothes() => Tables.CurrentClothes.Clear();

    /// <summary>The worn items, each once, in slot order.</summary>
    public List<ClothingObject> GetDistinctClothes()
    {
        var list = new List<ClothingObject>();
        CollectDistinctClothes(list);
        return list;
    }

    private void CollectDistinctClothes(List<ClothingObject> into)
    {
        into.Clear();
        foreach (var slot in ClothingSlotTable.Slots)
            if (Tables.CurrentClothes[slot] is { } item && !into.Contains(item)) into.Add(item);
    }

    /// <summary>
    /// For each mandatory entry in order: when no worn item is of one of its kinds, its default item is put
    /// on, and counts for the entries after it.
    /// </summary>
    public void CheckMandatoryClothes()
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
            if (Tables.CurrentClothes[slot] is { } item && kinds.Contains(item.ExternalType)) return true;
        return false;
    }

    /// <summary>
    /// The items in lay order: kind by kind as the priority list names them, each kind's items in the
    /// reverse of their order in <paramref name="clothes"/>. Items of kinds the list does not name, and items
    /// refused when the tables were made, are left out.
    /// </summary>
    public List<ClothingObject> OrderClothesByPriority(IReadOnlyList<ClothingObject?> clothes)
    {
        var ordered = new List<ClothingObject>();
        OrderByPriority(clothes, ordered);
        return ordered;
    }

    private void OrderByPriority(IReadOnlyList<ClothingObject?> clothes, List<ClothingObject> into)
    {
        ArgumentNullException.ThrowIfNull(clothes);
        into.Clear();
        remainingScratch.Clear();
        for (var i = 0; i < clothes.Count; i++)
            if (clothes[i] is { } item && !Tables.Refused.Contains(item)) remainingScratch.Add(item);
        if (clothesPriorityList is null) return;
        for (var k = 0; k < clothesPriorityList.Count(); k++)
        {
            if (clothesPriorityList.Get(k) is not { } kind) continue;
            for (var j = remainingScratch.Count - 1; j >= 0; j--)
            {
                if (remainingScratch[j].ExternalType != kind.externalType) continue;
                into.Add(remainingScratch[j]);
                remainingScratch.RemoveAt(j);
            }
        }
    }
}
