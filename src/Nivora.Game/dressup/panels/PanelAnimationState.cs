namespace Nivora.Game.Dressup.Panels;

/// <summary>
/// What a panel scroller shares with its panels: whether something slides now (then switches and drags
/// wait), and the sides of the current panel's exit and the next one's entrance.
/// </summary>
public sealed class PanelAnimationState
{
    public bool inAnAnimation;
    public PanelSide disappearTo = PanelSide.Left;
    public PanelSide appearFrom = PanelSide.Right;
}
