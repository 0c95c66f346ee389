/*
 * Drives the frame rate tracker with simulated frames and reads its reports back from the
 * analytics requests the rig records. SavedData, ABTesting, GoogleAnalytics and AppConfig are
 * static, so the constructor sets them up for each test before the tracker is created. Time comes
 * from the rig's manual clock, which makes minute boundaries exact.
 */
using Quillaby;

namespace Nivora.Game.Tests.Sdk;

public sealed class FPSTrackerTests : IDisposable
{
    private readonly SdkRig rig = new();

    public FPSTrackerTests()
    {
        SavedData.Init();
        ABTesting.Init();
        GoogleAnalytics.Init();
        var data = new AppConfigData();
        data.settings.ga_id = "UA-1";
        SdkRig.LoadConfig(data);
        GoogleAnalytics.Update();
        rig.Fps = new FPSTracker(rig.World);
        rig.Fps.Init();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Cuts the text between "&amp;ea=" and "&amp;sr=" out of each FPS hit, which leaves the
    /// escaped action and its value, as in "After%201%20min&amp;ev=2".
    /// </summary>
    private List<string> FpsEvents() =>
        rig.Environment.RecordingWeb.Sent.Where(u => u.Contains("ec=FPS", StringComparison.Ordinal))
            .Select(u => u[(u.IndexOf("&ea=", StringComparison.Ordinal) + 4)..u.IndexOf("&sr=", StringComparison.Ordinal)]).ToList();

    [Theory]
    [InlineData(0.5, 2)]
    [InlineData(1.0 / 64, 64)]
    public void ASteadyRateIsReportedAtOneAndFiveMinutesAndThenAfterFiveSilentMinutes(double frame, int rate)
    {
        // Both frame lengths are exact binary fractions, so the sums land on 60, 300 and 600 s
        // without drift. The last stretch stops at 599 s to show that minute 10 is not reported
        // early.
        rig.StepFor(59.5, frame);
        Assert.Empty(FpsEvents());
        rig.StepFor(0.5, frame);
        Assert.Equal(["After%201%20min&ev=" + rate], FpsEvents());

        rig.StepFor(240, frame);
        Assert.Equal(["After%201%20min&ev=" + rate, "After%205%20min&ev=" + rate], FpsEvents());

        rig.StepFor(299, frame);
        Assert.Equal(2, FpsEvents().Count);
        rig.StepFor(1, frame);
        Assert.Equal("Minute%2010&ev=" + rate, FpsEvents()[^1]);
        Assert.Equal(10, rig.Fps!.minutes_passed);
    }

    [Fact]
    public void AnotherHitWithinFiveMinutesHoldsTheMinuteReportBack()
    {
        rig.StepFor(300, 0.5);
        rig.StepFor(250, 0.5);
        GoogleAnalytics.TrackPageview("Match3");
        rig.StepFor(50, 0.5);
        Assert.DoesNotContain(FpsEvents(), e => e.StartsWith("Minute%2010", StringComparison.Ordinal));

        // Five silent minutes from the page view at 550 s end at 850 s; the next boundary is minute 15.
        rig.StepFor(300, 0.5);
        Assert.Equal(["After%201%20min&ev=2", "After%205%20min&ev=2", "Minute%2015&ev=2"], FpsEvents());
    }

    [Fact]
    public void TheRateIsMeasuredInRealTimeWhileTheGameIsPaused()
    {
        rig.Environment.ManualClock.DeltaTime = 0;
        rig.Environment.ManualClock.UnscaledDeltaTime = 0.25;
        // 240 frames of 0.25 s make 60 unscaled seconds, hence 4 frames per second.
        for (var i = 0; i < 240; i++) rig.Fps!.Update();
        Assert.Equal(["After%201%20min&ev=4"], FpsEvents());
    }

    [Fact]
    public void WhileAnalyticsIsSkippedTheCountersRunOnSilently()
    {
        GoogleAnalytics.state = GoogleAnalytics.STATE_SKIPPED;
        rig.StepFor(360, 0.5);
        Assert.Empty(FpsEvents());
        Assert.Equal(6, rig.Fps!.minutes_passed);
        Assert.Equal(720, rig.Fps.total_frames);
    }
}
