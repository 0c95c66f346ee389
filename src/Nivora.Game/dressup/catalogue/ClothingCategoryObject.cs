using Nivora.Engine.Graphics;
using Nivora.Game.Dressup.Panels;
using Nivora.Game.Framework.Events;

namespace Nivora.Game.Dressup.Catalogue;

/// <summary>One shop category: the clothing items it offers and what it costs to open.</summary>
public class ClothingCategoryObject : CatalogueAsset<ClothingCategoryObjectSaveData>
{
    public ClothingList clothes = new();

    /// <summary>Resource path of the category's button picture.</summary>
    public string? sprite;

    public ClothingList Clothes => clothes;

    public Sprite? Sprite => CatalogueSprites.Load(sprite);

    /// <summary>An owned category opens its clothes panel when its button is tapped.</summary>
    protected override void OnBought() =>
        ContentButton?.SetActionOnClick(() => EventManager.RequestNewPickerPanel(PickerPanelType.Clothes, clothes, PanelSide.Right, PanelSide.Left));

    protected override void OnLoaded()
    {
        // Each item once, in the place of its first listing, and no empty entries.
        var distinct = new List<ClothingObject?>();
        foreach (var item in clothes.clothes)
            if (item is not null && !distinct.Contains(item)) distinct.Add(item);
        clothes.clothes = distinct;
        base.OnLoaded();
    }
}
