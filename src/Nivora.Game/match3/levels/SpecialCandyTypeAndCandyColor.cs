namespace Nivora.Game.Match3.Levels;

/// <summary>Key of the special-candy counters and goal icons; a colour bomb always counts as (ColorBomb, Blue).</summary>
public readonly record struct SpecialCandyTypeAndCandyColor(SpecialCandyType type, CandyColor color)
{
    /// <summary>The key a special candy is counted under.</summary>
    public static SpecialCandyTypeAndCandyColor For(SpecialCandyType type, CandyColor color) =>
        new(type, type == SpecialCandyType.ColorBomb ? CandyColor.Blue : color);
}
