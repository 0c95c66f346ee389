using Nivora.Game.Framework.Events;

namespace Nivora.Game.Dressup.Panels;

/// <summary>
/// The strip along the bottom of the dress-up screen with the shop, wardrobe, outfit-slot and background
/// panels. A menu tab brings in its panel, sliding the strip into view first when it is hidden; the
/// competitions tab sends the strip away.
/// </summary>
public class BottomPanelScroller : PanelScroller
{
    protected override void OnEnable()
    {
        base.OnEnable();
        EventManager.OnCategoriesButtonClicked += OnCategoriesButtonClicked;
        EventManager.OnOwnedClothesButtonClicked += OnOwnedClothesButtonClicked;
        EventManager.OnLoadoutsButtonClicked += OnLoadoutsButtonClicked;
        EventManager.OnBackgroundsButtonClicked += OnBackgroundsButtonClicked;
        EventManager.OnCompetitionsButtonClicked += OnCompetitionsButtonClicked;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EventManager.OnCategoriesButtonClicked -= OnCategoriesButtonClicked;
        EventManager.OnOwnedClothesButtonClicked -= OnOwnedClothesButtonClicked;
        EventManager.OnLoadoutsButtonClicked -= OnLoadoutsButtonClicked;
        EventManager.OnBackgroundsButtonClicked -= OnBackgroundsButtonClicked;
        EventManager.OnCompetitionsButtonClicked -= OnCompetitionsButtonClicked;
    }

    private void OnCategoriesButtonClicked() => Open(PickerPanelType.Category);

    private void OnOwnedClothesButtonClicked() => Open(PickerPanelType.OwnedClothes);

    private void OnLoadoutsButtonClicked() => Open(PickerPanelType.Loadout);

    private void OnBackgroundsButtonClicked() => Open(PickerPanelType.Background);

    private void OnCompetitionsButtonClicked() =>
        Disappear(() => SwitchToPanel(PickerPanelType.None, null, PanelSide.Right, PanelSide.Bottom));

    private void Open(PickerPanelType type)
    {
        if (visible) SwitchToPanel(type, null, PanelSide.Right, PanelSide.Bottom);
        else Appear(() => SwitchToPanel(type, null, PanelSide.Right, PanelSide.Bottom));
    }
}
