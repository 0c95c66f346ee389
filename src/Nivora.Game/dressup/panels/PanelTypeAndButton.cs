using Nivora.Engine.UI;

namespace Nivora.Game.Dressup.Panels;

/// <summary>A menu tab and the kind of panel it opens.</summary>
[Serializable]
public sealed class PanelTypeAndButton
{
    public Button? button;
    public PickerPanelType type;
}
