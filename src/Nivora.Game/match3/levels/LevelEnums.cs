namespace Nivora.Game.Match3.Levels;

// The numbers are part of the level files (a value may be written as its name or its number).

public enum CandyColor { Blue = 0, Green = 1, Orange = 2, Purple = 3, Red = 4, Yellow = 5 }

public enum CandyType { BlueCandy = 0, GreenCandy = 1, OrangeCandy = 2, PurpleCandy = 3, RedCandy = 4, YellowCandy = 5, RandomCandy = 6 }

public enum SpecialCandyType { Horizontal = 0, Vertical = 1, Wrapped = 2, ColorBomb = 3 }

public enum SpecialBlockType { Marshmallow = 0, Chocolate = 1, Unbreakable = 2 }

public enum ElementType { None = 0, Honey = 1, Ice = 2, Syrup1 = 3, Syrup2 = 4 }

public enum CollectableType { Cherry = 0, Watermelon = 1 }

public enum LimitType { Moves = 0, Time = 1 }

public enum AwardedSpecialCandyType { Striped = 0, Wrapped = 1 }

/// <summary>The in-game boosters; the number is also the booster's index in its stock key.</summary>
public enum BoosterType { Lollipop = 0, Bomb = 1, Switch = 2, ColorBomb = 3 }
