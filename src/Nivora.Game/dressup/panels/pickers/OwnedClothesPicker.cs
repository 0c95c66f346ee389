using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Framework.Events;

namespace Nivora.Game.Dressup.Panels;

/// <summary>The wardrobe: the clothes panel of everything the player owns, category by category.</summary>
public class OwnedClothesPicker : ClothesPicker
{
    public new const string Label = "CLOSET";

    public CategoriesList? allCategories;

    /// <summary>Ignores <paramref name="obj"/>: the panel shows the owned items of every category, in category order.</summary>
    public override void Activate(object? obj, Action? onComplete, PanelSide moveFromSide)
    {
        var owned = new ClothingList();
        foreach (var category in allCategories?.GetList() ?? new List<ClothingCategoryObject>())
            if (category is not null)
                foreach (var item in category.clothes.clothes)
                    if (item is not null && item.IsBought()) owned.clothes.Add(item);
        base.Activate(owned, onComplete, moveFromSide);
        EventManager.RequestPickerPanelLabelChange(true, Label);
    }
}
