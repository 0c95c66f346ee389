namespace Nivora.Game.Match3.Levels;

/// <summary>The cell elements of the level model: overlays the board clears layer by layer.</summary>
public enum ElementType { None = 0, Honey = 1, Ice = 2, Syrup1 = 3, Syrup2 = 4 }
