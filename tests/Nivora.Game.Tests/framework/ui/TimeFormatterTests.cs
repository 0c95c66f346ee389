/*
 * Pins down the short text for a time span through TimeFormatter.FormatTimespanToString, including
 * negative spans and fractions of a second.
 */
using Nivora.Game.Framework.UI;

namespace Nivora.Game.Tests.Framework.UI;

public sealed class TimeFormatterTests
{
    /// <summary>
    /// The second unit is only the one directly below the largest: 1 day 0 hours 30 minutes gives
    /// "1d", not "1d30m", and 1 hour 59 seconds gives "1h".
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, "0s")]
    [InlineData(0, 0, 0, 45, "45s")]
    [InlineData(0, 0, 0, 59, "59s")]
    [InlineData(0, 0, 1, 0, "1m")]
    [InlineData(0, 0, 1, 1, "1m1s")]
    [InlineData(0, 0, 4, 7, "4m7s")]
    [InlineData(0, 0, 25, 30, "25m30s")]
    [InlineData(0, 1, 0, 0, "1h")]
    [InlineData(0, 1, 0, 59, "1h")]
    [InlineData(0, 1, 5, 0, "1h5m")]
    [InlineData(0, 12, 30, 0, "12h30m")]
    [InlineData(1, 0, 30, 0, "1d")]
    [InlineData(1, 1, 1, 1, "1d1h")]
    [InlineData(1, 5, 0, 0, "1d5h")]
    [InlineData(2, 12, 59, 59, "2d12h")]
    [InlineData(3, 0, 0, 0, "3d")]
    [InlineData(120, 23, 0, 0, "120d23h")]
    public void Shows_the_largest_unit_and_the_next_one_when_it_is_not_zero(int days, int hours, int minutes, int seconds, string expected) =>
        Assert.Equal(expected, TimeFormatter.FormatTimespanToString(new TimeSpan(days, hours, minutes, seconds)));

    /// <summary>
    /// Only the seconds part of the span is shown. -61 s is -1 minute and -1 second, hence "-1s",
    /// and a whole negative day has no seconds left, hence "0s".
    /// </summary>
    [Theory]
    [InlineData(-86400, "0s")]
    [InlineData(-61, "-1s")]
    [InlineData(-5, "-5s")]
    public void A_negative_span_shows_its_seconds(int seconds, string expected) =>
        Assert.Equal(expected, TimeFormatter.FormatTimespanToString(TimeSpan.FromSeconds(seconds)));

    /// <summary>
    /// Rounding would turn 59.999 s into a full minute.
    /// </summary>
    [Fact]
    public void Fractions_of_a_second_are_dropped() =>
        Assert.Equal("59s", TimeFormatter.FormatTimespanToString(TimeSpan.FromSeconds(59.999)));
}
