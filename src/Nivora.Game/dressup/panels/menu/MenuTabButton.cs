using Nivora.Engine.Core;
using Nivora.Engine.UI;

namespace Nivora.Game.Dressup.Panels;

/// <summary>A tab of the dress-up menu: its tap only announces itself on the event hub.</summary>
public abstract class MenuTabButton : Component
{
    public Button? button;

    protected override void OnEnable() => button?.OnClick.AddListener(Clicked);

    protected override void OnDisable() => button?.OnClick.RemoveListener(Clicked);

    private void Clicked() => Announce();

    protected abstract void Announce();
}
