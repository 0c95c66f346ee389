namespace Nivora.Game.Dressup.Catalogue;

/// <summary>A list of clothing items: a category's contents, and what opens the clothes panel.</summary>
[Serializable]
public class ClothingList
{
    public List<ClothingObject?> clothes;

    public ClothingList() => clothes = new();

    /// <summary>A new list holding the items of <paramref name="clothes"/>.</summary>
    public ClothingList(IEnumerable<ClothingObject?> clothes) => this.clothes = new(clothes);
}
