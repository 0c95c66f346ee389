using System.Globalization;

namespace Nivora.Game.Framework.UI;

/// <summary>Compact countdown texts such as 1d5h, 12h30m, 4m7s and 45s.</summary>
public static class TimeFormatter
{
    /// <summary>
    /// The largest non-zero of days, hours and minutes, followed by the next smaller unit when that is
    /// not zero; else the seconds alone. Smaller units are dropped, not rounded (1 day 0 h 30 min is
    /// "1d"). A negative span has no positive unit and shows its seconds.
    /// </summary>
    public static string FormatTimespanToString(TimeSpan timespan)
    {
        var d = timespan.Days;
        var h = timespan.Hours;
        var m = timespan.Minutes;
        var s = timespan.Seconds;
        if (d >= 1) return h >= 1 ? Join(d, 'd', h, 'h') : Unit(d, 'd');
        if (h >= 1) return m >= 1 ? Join(h, 'h', m, 'm') : Unit(h, 'h');
        if (m >= 1) return s >= 1 ? Join(m, 'm', s, 's') : Unit(m, 'm');
        return Unit(s, 's');
    }

    private static string Unit(int value, char letter) => value.ToString(CultureInfo.InvariantCulture) + letter;

    private static string Join(int first, char firstLetter, int second, char secondLetter) =>
        Unit(first, firstLetter) + Unit(second, secondLetter);
}
