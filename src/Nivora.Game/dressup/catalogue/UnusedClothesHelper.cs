using Nivora.Engine.Assets;

namespace Nivora.Game.Dressup.Catalogue;

/// <summary>An authoring aid: the clothing items that no shop category offers, so none is forgotten.</summary>
public class UnusedClothesHelper : DataAsset
{
    public ClothingObjectList? allNivoraClothes;
    public CategoriesList? allCategories;
    public List<ClothingObject> unusedClothes = new();

    /// <summary>With both lists set, lists the items of <see cref="allNivoraClothes"/>, in order, that no category holds.</summary>
    public void Validate()
    {
        if (allNivoraClothes is null || allCategories is null) return;
        var categories = allCategories.GetList();
        unusedClothes = allNivoraClothes.GetList()
            .Where(item => item is not null && !categories.Exists(category => category is not null && category.clothes.clothes.Contains(item)))
            .ToList();
    }
}
