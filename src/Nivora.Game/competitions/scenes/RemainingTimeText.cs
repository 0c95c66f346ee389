using System.Globalization;

namespace Nivora.Game.Competitions.Scenes;

/// <summary>The countdown texts of the competition screens.</summary>
public static class RemainingTimeText
{
    /// <summary>
    /// A competition's time left: the largest non-zero of days, hours and minutes followed by the next
    /// unit when that is not 0, else the seconds alone; never zero-padded (1d, 2d5h, 12h30m, 4m7s, 45s).
    /// </summary>
    public static string FormatLongToRemainingTime(long milliseconds)
    {
        var span = TimeSpan.FromMilliseconds(Math.Max(0, milliseconds));
        var days = (long)span.TotalDays;
        if (days > 0) return Pair(days, 'd', span.Hours, 'h');
        if (span.Hours > 0) return Pair(span.Hours, 'h', span.Minutes, 'm');
        if (span.Minutes > 0) return Pair(span.Minutes, 'm', span.Seconds, 's');
        return span.Seconds.ToString(CultureInfo.InvariantCulture) + "s";
    }

    /// <summary>
    /// The vote button's countdown: total hours and minutes ("35:00" for 35 h), under an hour minutes
    /// and seconds, under a minute the two-digit seconds.
    /// </summary>
    public static string FormatVoteCountdown(long milliseconds)
    {
        var span = TimeSpan.FromMilliseconds(Math.Max(0, milliseconds));
        var hours = (long)span.TotalHours;
        if (hours > 0) return string.Create(CultureInfo.InvariantCulture, $"{hours:D2}:{span.Minutes:D2}");
        if (span.Minutes > 0) return string.Create(CultureInfo.InvariantCulture, $"{span.Minutes:D2}:{span.Seconds:D2}");
        return span.Seconds.ToString("D2", CultureInfo.InvariantCulture);
    }

    /// <summary>The whole seconds a countdown text shows when it is in its last minute; -1 before.</summary>
    public static int LastMinuteSeconds(long milliseconds)
    {
        var span = TimeSpan.FromMilliseconds(Math.Max(0, milliseconds));
        return span.TotalMinutes >= 1 ? -1 : span.Seconds;
    }

    private static string Pair(long first, char firstUnit, int second, char secondUnit)
    {
        var text = first.ToString(CultureInfo.InvariantCulture) + firstUnit;
        return second == 0 ? text : text + second.ToString(CultureInfo.InvariantCulture) + secondUnit;
    }
}
