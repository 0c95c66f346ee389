using Nivora.Engine.Assets;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;
using Nivora.Game.Dressup.Catalogue;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Events;

namespace Nivora.Game.Dressup.Panels;

/// <summary>
/// A panel of one button per catalogue asset of a list (shop categories, outfit slots, backgrounds): the
/// asset's picture, a badge and price while it is not owned, and the request a tap makes.
/// </summary>
public abstract class CatalogueAssetPicker<TAsset> : PickerPanel where TAsset : DataAsset, IBuyable, IShownByButton
{
    protected readonly Dictionary<TAsset, ContentButton> assetButtons = new();

    /// <summary>The panel's name on the label over the strip.</summary>
    public abstract string Label { get; }

    /// <summary>The assets shown, in order.</summary>
    protected abstract IEnumerable<TAsset?> Assets();

    protected abstract Sprite? PictureOf(TAsset asset);

    /// <summary>What a tap on the asset's button does, or null for nothing.</summary>
    protected abstract Action? ClickAction(TAsset asset);

    public override void Activate(object? obj, Action? onComplete, PanelSide moveFromSide)
    {
        FinishRunningSlide();
        scrollableContent?.GameObject.SetActive(true);
        BuildButtons();
        EventManager.RequestPickerPanelLabelChange(true, Label);
        base.Activate(null, onComplete, moveFromSide);
    }

    public override void Deactivate(Action? onComplete, PanelSide moveToSide) =>
        base.Deactivate(() =>
        {
            RecycleButtons();
            scrollableContent?.GameObject.SetActive(false);
            onComplete?.Invoke();
        }, moveToSide);

    private void BuildButtons()
    {
        RecycleButtons();
        foreach (var asset in Assets())
        {
            if (asset is null || GetPooledButton(type) is not { } button) continue;
            button.SetBackgroundImage(PictureOf(asset));
            if (scrollableContent is not null) button.Transform.SetParent(scrollableContent.Transform);
            button.Transform.SetAsLastSibling();
            button.GameObject.Name = asset.Name;
            assetButtons[asset] = button;
            asset.ContentButton = button;
            (button as PricedContentButton)?.ShowLockOf(asset);
            button.actionOnClick = ClickAction(asset);
        }
        // The row's width decides where it waits outside the left side.
        if (scrollableContent is not null) LayoutRebuilder.ForceRebuildLayoutImmediate(scrollableContent);
    }

    private void RecycleButtons()
    {
        foreach (var (asset, button) in assetButtons)
        {
            // The asset forgets a button that may soon show another asset, so buying it cannot touch that one.
            if (asset.ContentButton == button) asset.ContentButton = null;
            RecycleButton(button, type);
        }
        assetButtons.Clear();
    }

    /// <summary>Whether a lock type may be bought from the purchase button.</summary>
    protected static bool IsForSale(ContentLockType lockType) => lockType is ContentLockType.Coins or ContentLockType.Diamonds or ContentLockType.Ads;
}
