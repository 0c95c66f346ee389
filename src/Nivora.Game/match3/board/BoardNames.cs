/*
 * Holds plain string constants in two independent groups, with no state or logic. Callers pass on
 * a constant's text, not its identifier, and the compiler copies that text into them, so after
 * changing one, rebuild each assembly that uses it.
 */
namespace Nivora.Game.Match3.Board;

/// <summary>Names of the board's sounds, played through the presentation.</summary>
public static class BoardSounds
{
    public const string CandyMatch = "CandyMatch";
    public const string CandyWrap = "CandyWrap";
    public const string ColorBomb = "ColorBomb";
    public const string LineVerticalHorizontal = "LineVerticalHorizontal";
    public const string Marshmallow = "Marshmallow";
    public const string Chocolate = "Chocolate";
    public const string ChocolateExpand = "ChocolateExpand";
    public const string Honey = "Honey";
    /// <summary>
    /// ElementType tells Syrup1 from Syrup2, but this list has one name for syrup.
    /// </summary>
    public const string Syrup = "Syrup";
    public const string Ice = "Ice";
    public const string Collectable = "Collectable";
    public const string BoosterAward = "BoosterAward";
    public const string Error = "Error";
}

/// <summary>Animator triggers of tile objects.</summary>
public static class TileTriggers
{
    public const string Pressed = "Pressed";
    public const string Unpressed = "Unpressed";
    public const string SuggestedMatch = "SuggestedMatch";
    public const string Reset = "Reset";
    public const string Kill = "Kill";
}
