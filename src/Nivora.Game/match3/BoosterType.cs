namespace Nivora.Game.Match3.Levels;

/// <summary>The in-game boosters; the number is also the booster's index in its stock key.</summary>
public enum BoosterType { Lollipop = 0, Bomb = 1, Switch = 2, ColorBomb = 3 }
