/*
 * Checks how lives refill over time: the catch-up arithmetic, the stored form of the next due
 * moment, and the countdown in a running game. The first tests call LivesCatchUp and NextLifeTime
 * directly with a fixed time. The others boot a GameRig, sometimes with preferences written first,
 * change lives through rig.Lives, and move time with rig.Wait, which runs frames that also advance
 * the device clock. Expected values follow from the rig's configuration of 5 lives at most and
 * 1800 seconds per life.
 */
using Nivora.Engine.Platform;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.UI;

namespace Nivora.Game.Tests.Framework.Economy;

public sealed class LivesTests
{
    private static readonly DateTime Now = GameRig.Start;

    /// <summary>
    /// A past due moment gives one life, plus one for each whole refill period since. With 1 life
    /// due 4500 seconds ago, lives arrive at -4500, -2700 and -900, which makes 4 and leaves 900
    /// seconds to the next. A due moment of exactly now already counts. Fractions of a second are
    /// cut off, so 600.7 shows as 600. A refill time of 0 or less gives the same results as one
    /// second: -2 yields lives at -2, -1 and 0.
    /// </summary>
    [Theory]
    // lives, max, refill, due (seconds from now; null for none) -> lives, countdown (null for none), refilled
    [InlineData(1, 5, 1800, -4500d, 4, 900L, true)]
    [InlineData(3, 5, 1800, -100000d, 5, null, true)]
    [InlineData(1, 5, 1800, 0d, 2, 1800L, true)]
    [InlineData(4, 5, 1800, -1d, 5, null, true)]
    [InlineData(2, 5, 1800, 600.7, 2, 600L, false)]
    [InlineData(2, 5, 1800, 0.4, 2, 0L, false)]
    [InlineData(5, 5, 1800, -4500d, 5, null, false)]
    [InlineData(7, 5, 1800, -4500d, 7, null, false)]
    [InlineData(2, 5, 1800, null, 2, null, false)]
    [InlineData(0, 5, 0, -10d, 5, null, true)]
    [InlineData(0, 5, -60, -2d, 3, 1L, true)]
    public void The_catch_up_counts_the_lives_refilled_while_away(int lives, int max, int refill, double? dueIn, int expectedLives, long? countdown, bool refilled)
    {
        DateTime? due = dueIn is { } s ? Now.AddSeconds(s) : null;
        Assert.Equal(new LivesCatchUp(expectedLives, countdown, refilled), LivesCatchUp.Compute(lives, max, refill, due, Now));
    }

    /// <summary>
    /// A local DateTime sets the top bit in ToBinary, hence the leading minus, and holds its ticks
    /// adjusted to UTC. The text therefore reads back to the same moment whatever zone is passed.
    /// </summary>
    [Fact]
    public void The_due_moment_is_written_as_older_installations_wrote_it_and_reads_back()
    {
        var due = new DateTime(2026, 7, 14, 9, 30, 15, DateTimeKind.Utc);
        var text = NextLifeTime.Write(due);
        Assert.StartsWith("-", text);
        Assert.Equal(due.ToLocalTime().ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture), text);
        Assert.True(NextLifeTime.TryRead(text, TimeZoneInfo.Utc, out var back));
        Assert.Equal(due, back);

        var zone = TimeZoneInfo.CreateCustomTimeZone("Plus2", TimeSpan.FromHours(2), "Plus2", "Plus2");
        // A value without a kind is wall time in the given zone: 11:30:15 at two hours ahead is
        // 09:30:15 UTC.
        Assert.True(NextLifeTime.TryRead(new DateTime(2026, 7, 14, 11, 30, 15).ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture), zone, out var wall));
        Assert.Equal(due, wall);
        // A value marked as UTC must ignore the zone, or it would come back two hours early.
        Assert.True(NextLifeTime.TryRead(due.ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture), zone, out var utc));
        Assert.Equal(due, utc);
    }

    /// <summary>
    /// The 20-digit number overflows a long. The last one fits in a long, but its ticks lie beyond
    /// the largest DateTime, so parsing the number is not enough.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("soon")]
    [InlineData("12.5")]
    [InlineData("99999999999999999999")]
    [InlineData("4611686018427387903")]
    public void A_due_moment_that_does_not_read_is_refused(string text) =>
        Assert.False(NextLifeTime.TryRead(text, TimeZoneInfo.Utc, out _));

    /// <summary>
    /// Preferences must be on disk before Boot, since the game reads them as it starts. A null due
    /// writes no key.
    /// </summary>
    private static GameRig BootWith(int lives, string? due)
    {
        var rig = new GameRig();
        rig.WritePreferences(p =>
        {
            p.SetInt(LivesSystem.PREFS_LIVES_VALUE, lives);
            if (due is not null) p.SetString(LivesSystem.PREFS_NEXT_LIFE_TIME, due);
        });
        return rig.Boot();
    }

    [Fact]
    public void One_life_due_4500_seconds_ago_starts_with_4_lives_and_a_900_second_countdown()
    {
        using var rig = BootWith(1, NextLifeTime.Write(GameRig.Start.AddSeconds(-4500)));
        Assert.Equal(4, LivesSystem.GetCurrentLivesCount());
        Assert.True(rig.Lives.runningCountdown);
        Assert.Equal(TimeSpan.FromSeconds(900), rig.Lives.timeSpan);

        // The lives bar shows the countdown through the time formatter.
        Assert.Equal("15m", TimeFormatter.FormatTimespanToString(rig.Lives.timeSpan));
        // 900 - 7 = 893 seconds, which is 14 minutes and 53 seconds.
        rig.Wait(7);
        Assert.Equal("14m53s", TimeFormatter.FormatTimespanToString(rig.Lives.timeSpan));
    }

    [Theory]
    [InlineData("not a time")]
    [InlineData("")]
    public void A_due_moment_that_does_not_parse_counts_as_absent(string due)
    {
        using var rig = BootWith(2, due);
        Assert.Equal(2, LivesSystem.GetCurrentLivesCount());
        // Being below the maximum does not start a countdown by itself; without a readable due
        // moment the count stays at 2.
        Assert.False(rig.Lives.runningCountdown);
    }

    [Fact]
    public void Removing_a_life_at_the_maximum_starts_a_full_countdown_and_stores_its_due_moment()
    {
        using var rig = new GameRig().Boot();
        rig.Lives.RemoveLife();
        Assert.Equal(4, LivesSystem.GetCurrentLivesCount());
        Assert.True(rig.Lives.runningCountdown);
        Assert.Equal(TimeSpan.FromSeconds(1800), rig.Lives.timeSpan);
        Assert.True(NextLifeTime.TryRead(rig.Prefs.GetString(LivesSystem.PREFS_NEXT_LIFE_TIME), TimeZoneInfo.Utc, out var due));
        // No frame runs between the removal and this check, so the clock still shows the moment
        // the countdown started and the match is exact.
        Assert.Equal(rig.Clock.UtcNow.AddSeconds(1800), due);
    }

    [Fact]
    public void A_listener_that_unsubscribes_while_told_does_not_make_the_next_one_miss_the_tick()
    {
        using var rig = new GameRig().Boot();
        // At full lives nothing counts down, so a life must go before there are ticks to hear.
        rig.Lives.RemoveLife();
        var second = new List<int>();
        // Subscribing during a countdown calls the listener at once. Without this flag the first
        // listener would unsubscribe there, not during the tick under test.
        var armed = false;
        Action<TimeSpan, int>? first = null;
        first = (_, _) => { if (armed) rig.Lives.Unsubscribe(first, null); };
        rig.Lives.Subscribe(first, null);
        rig.Lives.Subscribe((_, lives) => second.Add(lives), null);
        armed = true;
        // Drops the immediate call made by Subscribe, so that only the tick is counted.
        second.Clear();

        rig.Wait(1);
        Assert.Single(second);
    }

    [Fact]
    public void The_countdown_ticks_each_second_and_at_zero_adds_a_life_and_starts_again()
    {
        using var rig = new GameRig().Boot();
        var updates = new List<(TimeSpan Left, int Lives)>();
        var finished = new List<int>();
        rig.Lives.RemoveLife();
        rig.Lives.RemoveLife();
        rig.Lives.Subscribe((left, lives) => updates.Add((left, lives)), finished.Add);
        // Subscribing reports the current state straight away, here 3 lives and the full time.
        Assert.Equal([(TimeSpan.FromSeconds(1800), 3)], updates);

        rig.Wait(3);
        Assert.Equal(TimeSpan.FromSeconds(1797), rig.Lives.timeSpan);
        // One report on subscribing and three ticks.
        Assert.Equal(4, updates.Count);

        rig.Wait(1797);
        Assert.Equal(4, LivesSystem.GetCurrentLivesCount());
        Assert.True(rig.Lives.runningCountdown);
        Assert.Equal(TimeSpan.FromSeconds(1800), rig.Lives.timeSpan);
        // The stop is told with the count before the new life, then the next countdown starts.
        Assert.Equal([3], finished);

        // Lives go from 4 to 5. The finish callback hears 4 as the countdown stops and 5 for
        // reaching the maximum, and no new countdown starts.
        rig.Wait(1800);
        Assert.Equal(5, LivesSystem.GetCurrentLivesCount());
        Assert.False(rig.Lives.runningCountdown);
        Assert.Equal([3, 4, 5], finished);
    }

    [Fact]
    public void A_countdown_with_less_than_a_second_to_go_ends_on_its_first_tick()
    {
        // 0.6 seconds is cut to zero, yet the countdown still has to run, or the life would never
        // arrive.
        using var rig = BootWith(3, NextLifeTime.Write(GameRig.Start.AddSeconds(0.6)));
        Assert.True(rig.Lives.runningCountdown);
        Assert.Equal(TimeSpan.Zero, rig.Lives.timeSpan);
        rig.Wait(1);
        Assert.Equal(4, LivesSystem.GetCurrentLivesCount());
        Assert.Equal(TimeSpan.FromSeconds(1800), rig.Lives.timeSpan);
    }

    [Fact]
    public void Adding_a_life_while_a_countdown_runs_leaves_it_running_and_lives_never_pass_the_maximum()
    {
        using var rig = new GameRig().Boot();
        rig.Lives.RemoveLife();
        rig.Lives.RemoveLife();
        rig.Wait(10);
        rig.Lives.AddLife();
        Assert.Equal(4, LivesSystem.GetCurrentLivesCount());
        // The added life does not reset the time: 1800 - 10 = 1790.
        Assert.Equal(TimeSpan.FromSeconds(1790), rig.Lives.timeSpan);
        Assert.True(rig.Lives.runningCountdown);

        // The first call reaches 5 and ends the countdown; the second must change nothing.
        rig.Lives.AddLife();
        rig.Lives.AddLife();
        Assert.Equal(5, LivesSystem.GetCurrentLivesCount());
        Assert.False(rig.Lives.runningCountdown);
    }

    [Fact]
    public void Removing_a_life_at_0_leaves_0()
    {
        using var rig = BootWith(0, null);
        rig.Lives.RemoveLife();
        Assert.Equal(0, LivesSystem.GetCurrentLivesCount());
        // The removal leaves a countdown running even though the count could not drop.
        Assert.True(rig.Lives.runningCountdown);
    }

    [Fact]
    public void Time_away_in_the_background_counts_when_the_game_comes_back()
    {
        using var rig = new GameRig().Boot();
        rig.Lives.RemoveLife();
        rig.Lives.RemoveLife();
        rig.Lives.RemoveLife();
        rig.Host.SetPaused(true);
        // Moves the clock without running frames, so only the catch-up on resuming can account for
        // the time. Of the 4500 seconds, 3600 give two lives on top of 2, and 900 remain until the
        // next.
        rig.Clock.AdvanceSeconds(2.5 * 1800);
        rig.Host.SetPaused(false);
        Assert.Equal(4, LivesSystem.GetCurrentLivesCount());
        Assert.Equal(TimeSpan.FromSeconds(900), rig.Lives.timeSpan);
    }

    [Fact]
    public void Subscribing_tells_the_finish_callbacks_at_the_maximum()
    {
        using var rig = new GameRig().Boot();
        var finished = new List<int>();
        rig.Lives.Subscribe(null, finished.Add);
        Assert.Equal([5], finished);
        // This is a new delegate, but delegates with the same target and method are equal, so it
        // matches the subscribed one.
        rig.Lives.Unsubscribe(null, finished.Add);
        rig.Lives.RemoveLife();
        // Long enough for a countdown to finish, which would add to the list if the callback were
        // still subscribed.
        rig.Wait(1800);
        Assert.Equal([5], finished);
    }
}
