using Nivora.Engine.Core;

namespace Quillaby;

/// <summary>
/// Measures the frame rate and reports it as web-analytics events: the session's average after one and
/// after five minutes, later the last minute's average whenever the reporter has been silent for five minutes.
/// </summary>
public sealed class FPSTracker
{
    private readonly World world;

    public double total_time;
    public double last_minute_time;
    public long total_frames;
    public long last_minute_frames;
    public long minutes_passed;

    public FPSTracker(World world) => this.world = world;

    public void Init()
    {
        total_time = 0;
        last_minute_time = 0;
        total_frames = 0;
        last_minute_frames = 0;
        minutes_passed = 0;
    }

    public void Update()
    {
        // Real time: frames per game second would be wrong whenever the game is slowed or paused.
        var deltaTime = Sdk.EnvironmentOf(world).Clock.UnscaledDeltaTime;
        total_time += deltaTime;
        last_minute_time += deltaTime;
        total_frames += 1;
        last_minute_frames += 1;
        if (total_time < (minutes_passed + 1) * 60.0) return;

        minutes_passed += 1;
        var average = Rate(total_frames, total_time);
        var minuteAverage = Rate(last_minute_frames, last_minute_time);
        last_minute_time = 0;
        last_minute_frames = 0;

        var analytics = WebAnalytics.Of(world);
        if (minutes_passed == 1)
            analytics.TrackEvent("FPS", "After 1 min", null, average);
        else if (minutes_passed == 5)
            analytics.TrackEvent("FPS", "After 5 min", null, average);
        else if (analytics.time_from_last_call >= 300.0)
            analytics.TrackEvent("FPS", "Minute " + minutes_passed, null, minuteAverage);
    }

    private static int Rate(long frames, double seconds)
    {
        if (seconds <= 0) return 0;
        var rate = Math.Round(frames / seconds, MidpointRounding.ToEven);
        return rate >= int.MaxValue ? int.MaxValue : (int)rate;
    }
}
