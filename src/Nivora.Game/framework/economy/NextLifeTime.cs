using System.Globalization;

namespace Nivora.Game.Framework.Economy;

/// <summary>
/// The text form of the moment the next life is due, under the preference "next_life_time": the decimal
/// text of a 64-bit number whose low 62 bits are the moment in UTC as 100-nanosecond ticks since
/// 0001-01-01 and whose top two bits are 1 and 0, the mark of a local time (so the text is negative).
/// Older installations wrote the same form, so their values read back.
/// </summary>
public static class NextLifeTime
{
    private const long LocalMark = unchecked((long)0x8000000000000000);
    private const long TicksMask = 0x3FFFFFFFFFFFFFFF;
    private const long TicksCeiling = 0x4000000000000000;
    private const ulong KindUtc = 1;

    public static string Write(DateTime utc) => (utc.Ticks | LocalMark).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The stored moment in UTC; false for text that is not such a number. A value marked as a zone-less
    /// wall time is taken in <paramref name="zone"/>.
    /// </summary>
    public static bool TryRead(string? text, TimeZoneInfo zone, out DateTime utc)
    {
        utc = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary)) return false;
        var kind = (ulong)binary >> 62;
        var ticks = binary & TicksMask;
        if (kind >= 2 && ticks > DateTime.MaxValue.Ticks) ticks -= TicksCeiling;
        if (ticks < 0 || ticks > DateTime.MaxValue.Ticks) return false;
        if (kind >= 2 || kind == KindUtc)
        {
            utc = new DateTime(ticks, DateTimeKind.Utc);
            return true;
        }
        try
        {
            utc = TimeZoneInfo.ConvertTimeToUtc(new DateTime(ticks, DateTimeKind.Unspecified), zone);
            return true;
        }
        catch (ArgumentException)
        {
            // A wall time that the zone skips (a clock change).
            return false;
        }
    }
}
