using Nivora.Engine.Graphics;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Framework.Events;

namespace Nivora.Game.Dressup.Panels;

/// <summary>The outfit slots: a tap asks to wear the slot, which the purchase button offers while it is not owned.</summary>
public class LoadoutPicker : CatalogueAssetPicker<LoadoutObject>
{
    public LoadoutObjectList? allLoadouts;

    public IReadOnlyDictionary<LoadoutObject, ContentButton> loadoutButtons => assetButtons;

    public override string Label => "LOADOUT";

    protected override IEnumerable<LoadoutObject?> Assets() => allLoadouts?.GetList() ?? [];

    protected override Sprite? PictureOf(LoadoutObject asset) => asset.Sprite;

    protected override Action? ClickAction(LoadoutObject slot) =>
        slot.IsBought() || IsForSale(slot.price.contentLock) ? () => EventManager.RequestNewLoadout(slot) : null;
}
