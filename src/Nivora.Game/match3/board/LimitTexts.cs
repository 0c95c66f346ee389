using System.Collections.Immutable;
using System.Globalization;
using Nivora.Game.Match3.Levels;

namespace Nivora.Game.Match3.Board;

/// <summary>
/// The HUD texts of a limit, made once for every value a level can count down from, so that counting
/// down allocates nothing. Seconds read "mm:ss"; whole hours are not shown, so 3661 seconds read "01:01".
/// </summary>
public static class LimitTexts
{
    private const int Kept = 4096;
    private static readonly ImmutableArray<string> Plains = [.. Enumerable.Range(0, Kept).Select(n => n.ToString(CultureInfo.InvariantCulture))];
    private static readonly ImmutableArray<string> Clocks = [.. Enumerable.Range(0, Kept).Select(Format)];

    public static string For(LimitType type, int value) => type == LimitType.Moves ? Plain(value) : Clock(value);

    public static string Plain(int value) =>
        (uint)value < Kept ? Plains[value] : value.ToString(CultureInfo.InvariantCulture);

    public static string Clock(int seconds) => (uint)seconds < Kept ? Clocks[seconds] : Format(seconds);

    private static string Format(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", seconds / 60 % 60, seconds % 60);
}
