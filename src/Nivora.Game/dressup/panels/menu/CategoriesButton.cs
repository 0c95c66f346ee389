using Nivora.Engine.Core;
using Nivora.Game.Framework.Events;

namespace Nivora.Game.Dressup.Panels;

/// <summary>
/// The shop tab. While a category's clothes panel is open it shows its back look, and its tap (the same
/// announcement) brings the categories back; any tab tap gives it its normal look again.
/// </summary>
public class CategoriesButton : MenuTabButton
{
    public GameObject? normalButton;
    public GameObject? backButton;

    protected override void OnEnable()
    {
        base.OnEnable();
        EventManager.OnCategoriesButtonClicked += ShowNormal;
        EventManager.OnBackgroundsButtonClicked += ShowNormal;
        EventManager.OnLoadoutsButtonClicked += ShowNormal;
        EventManager.OnOwnedClothesButtonClicked += ShowNormal;
        EventManager.OnCompetitionsButtonClicked += ShowNormal;
        EventManager.OnRequestedNewPickerPanel += OnRequestedNewPickerPanel;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EventManager.OnCategoriesButtonClicked -= ShowNormal;
        EventManager.OnBackgroundsButtonClicked -= ShowNormal;
        EventManager.OnLoadoutsButtonClicked -= ShowNormal;
        EventManager.OnOwnedClothesButtonClicked -= ShowNormal;
        EventManager.OnCompetitionsButtonClicked -= ShowNormal;
        EventManager.OnRequestedNewPickerPanel -= OnRequestedNewPickerPanel;
    }

    protected override void Announce() => EventManager.CategoriesButtonClicked();

    public bool ShowsBackLook => backButton?.ActiveSelf ?? false;

    private void ShowNormal() => Show(back: false);

    private void OnRequestedNewPickerPanel(PickerPanelType type, object? obj, PanelSide appearFrom, PanelSide disappearTo)
    {
        if (type == PickerPanelType.Clothes) Show(back: true);
    }

    private void Show(bool back)
    {
        normalButton?.SetActive(!back);
        backButton?.SetActive(back);
    }
}
