using Nivora.Engine.MonoGame.Hosting;

namespace Nivora.Desktop.Tests;

/// <summary>The frame loop's pace, on a pretend clock in milliseconds that moves only when slept or worked.</summary>
public sealed class FramePacerTests
{
    private sealed class PretendClock
    {
        public long Now;
        public int Sleeps;

        public FramePacer Pacer(double fps) => new(fps, () => Now, d => { Sleeps++; Now += (long)Math.Ceiling(d.TotalMilliseconds); }, ticksPerSecond: 1000);
    }

    [Theory]
    // A frame's own work in milliseconds: none (vsync ignored), some, and more than a frame.
    [InlineData(0, 60)]
    [InlineData(5, 60)]
    [InlineData(16, 60)]
    [InlineData(40, 25)]
    public void A_second_holds_no_more_frames_than_the_cap_and_time_adds_up(int workMs, int expectedFrames)
    {
        var clock = new PretendClock();
        var pacer = clock.Pacer(60);
        var frames = 0;
        var elapsed = 0.0;
        elapsed += pacer.NextFrame();
        while (clock.Now < 1000)
        {
            clock.Now += workMs;
            elapsed += pacer.NextFrame();
            frames++;
        }

        Assert.InRange(frames, expectedFrames - 1, expectedFrames + 1);
        // The game's clock advances by what really passed, no more and no less.
        Assert.Equal(clock.Now / 1000.0, elapsed, 3);
    }

    [Fact]
    public void A_loop_that_fell_behind_does_not_race_to_catch_up()
    {
        var clock = new PretendClock();
        var pacer = clock.Pacer(60);
        pacer.NextFrame();
        clock.Now += 500;
        pacer.NextFrame();
        clock.Sleeps = 0;

        var before = clock.Now;
        pacer.NextFrame();

        Assert.True(clock.Now - before >= 16, "The frame after a stall started without waiting its turn.");
    }

    [Fact]
    public void A_faster_rate_takes_effect_at_the_next_frame()
    {
        var clock = new PretendClock();
        var pacer = clock.Pacer(10);
        pacer.NextFrame();
        pacer.NextFrame();
        Assert.Equal(100, clock.Now);

        pacer.FramesPerSecond = 60;
        pacer.NextFrame();

        Assert.InRange(clock.Now, 116, 118);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void A_frame_rate_must_be_above_zero(double fps) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new FramePacer(fps));
}
