namespace Nivora.Game.Dressup.Panels;

/// <summary>The side a panel's content slides in from or out to.</summary>
public enum PanelSide
{
    Left = 0,
    Right = 1,
    Top = 2,
    Bottom = 3,
}
