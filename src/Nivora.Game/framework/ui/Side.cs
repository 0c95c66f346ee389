namespace Nivora.Game.Framework.UI;

/// <summary>A side of the screen.</summary>
public enum Side
{
    Top = 0,
    Bottom = 1,
    Left = 2,
    Right = 3,
    None = 4,
}
