/*
 * Feeds the shop's categories to the base class, which builds their buttons at each activation and
 * recycles them after the slide out.
 */
using Nivora.Engine.Graphics;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Framework.Events;

namespace Nivora.Game.Dressup.Panels;

/// <summary>The shop's categories: an owned one opens its clothes; one for sale is offered by the purchase button.</summary>
public class CategoryPicker : CatalogueAssetPicker<ClothingCategoryObject>
{
    public CategoriesList? allCategories;

    public IReadOnlyDictionary<ClothingCategoryObject, ContentButton> categoryButtons => assetButtons;

    public override string Label => "SHOP";

    protected override IEnumerable<ClothingCategoryObject?> Assets() => allCategories?.GetList() ?? [];

    protected override Sprite? PictureOf(ClothingCategoryObject asset) => asset.Sprite;

    /// <summary>
    /// Ownership is read while the row is built, not at the tap, so a purchase does not by itself
    /// swap the action before the next build.
    /// </summary>
    protected override Action? ClickAction(ClothingCategoryObject category)
    {
        if (category.IsBought()) return () => EventManager.RequestNewPickerPanel(PickerPanelType.Clothes, category.clothes, PanelSide.Right, PanelSide.Bottom);
        // An unowned category locked by competitions, for example, gets null, so its tap does
        // nothing.
        return IsForSale(category.price.contentLock) ? () => EventManager.RequestNewCategory(category) : null;
    }
}
