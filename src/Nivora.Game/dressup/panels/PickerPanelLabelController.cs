using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Events;

namespace Nivora.Game.Dressup.Panels;

/// <summary>The name of the open panel on a backdrop over the panels; hidden while no panel asks for it.</summary>
public class PickerPanelLabelController : Component
{
    public Image? image;
    public Label? labelText;

    protected override void OnEnable() => EventManager.OnRequestedPickerPanelLabelChange += OnRequestedPickerPanelLabelChange;

    protected override void OnDisable() => EventManager.OnRequestedPickerPanelLabelChange -= OnRequestedPickerPanelLabelChange;

    public void OnRequestedPickerPanelLabelChange(bool show, string text)
    {
        if (image is not null) image.Enabled = show;
        if (labelText is not null) labelText.Text = show ? text : "";
    }
}
