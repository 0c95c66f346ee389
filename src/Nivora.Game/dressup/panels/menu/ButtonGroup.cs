using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Events;

namespace Nivora.Game.Dressup.Panels;

/// <summary>
/// Colours the tab of the open panel. It must hear a tab tap before the scroller that starts the slide,
/// so it is enabled before the scrollers; a tap while the active scroller slides changes nothing.
/// </summary>
public class ButtonGroup : Component
{
    public readonly List<PanelTypeAndButton> buttons = new();
    public Button? firstSelected;
    public Color selectedColor = Color.White;
    public Color defaultColor = Color.White;
    [Service] private PanelScrollers scrollers = null!;

    protected override void OnEnable()
    {
        EventManager.OnCategoriesButtonClicked += SelectCategory;
        EventManager.OnLoadoutsButtonClicked += SelectLoadout;
        EventManager.OnCompetitionsButtonClicked += SelectCompetition;
        EventManager.OnOwnedClothesButtonClicked += SelectOwnedClothes;
        EventManager.OnBackgroundsButtonClicked += SelectBackground;
    }

    protected override void OnDisable()
    {
        EventManager.OnCategoriesButtonClicked -= SelectCategory;
        EventManager.OnLoadoutsButtonClicked -= SelectLoadout;
        EventManager.OnCompetitionsButtonClicked -= SelectCompetition;
        EventManager.OnOwnedClothesButtonClicked -= SelectOwnedClothes;
        EventManager.OnBackgroundsButtonClicked -= SelectBackground;
    }

    protected override void Start()
    {
        if (firstSelected is not null) SelectButton(PickerPanelType.Category);
    }

    private void SelectCategory() => SelectButton(PickerPanelType.Category);
    private void SelectLoadout() => SelectButton(PickerPanelType.Loadout);
    private void SelectCompetition() => SelectButton(PickerPanelType.Competition);
    private void SelectOwnedClothes() => SelectButton(PickerPanelType.OwnedClothes);
    private void SelectBackground() => SelectButton(PickerPanelType.Background);

    /// <summary>The first tab of <paramref name="type"/> takes the selected colour and every other tab the normal one.</summary>
    public void SelectButton(PickerPanelType type)
    {
        if (scrollers.Active is { AnimationState.inAnAnimation: true }) return;
        var chosen = buttons.Find(entry => entry.type == type);
        if (chosen is null) return;
        foreach (var entry in buttons)
            if (entry.button?.TargetGraphic is { } graphic) graphic.Color = entry == chosen ? selectedColor : defaultColor;
    }

    /// <summary>The tab of <paramref name="type"/> shows the selected colour.</summary>
    public bool IsSelected(PickerPanelType type) =>
        buttons.Find(entry => entry.type == type)?.button?.TargetGraphic?.Color == selectedColor;
}
