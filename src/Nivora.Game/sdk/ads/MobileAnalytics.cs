using Nivora.Engine.Platform;

namespace Quillaby;

/// <summary>
/// Stands in for the mobile analytics service: each event is appended as one JSON line to
/// "mobile_analytics.jsonl" in the data folder.
/// </summary>
public static class MobileAnalytics
{
    public const string FileName = "mobile_analytics.jsonl";

    public static void LogEvent(string name, string parameter, string value)
    {
        var environment = Sdk.Environment;
        var events = new AnalyticsEvents(environment.DataFolder, new SdkDeviceClock(environment.Clock), FileName);
        events.CustomEvent(name, new Dictionary<string, object?> { [parameter] = value });
    }

    private sealed class SdkDeviceClock(ISdkClock clock) : IDeviceClock
    {
        public DateTime UtcNow => clock.UtcNow;
        public TimeZoneInfo TimeZone => TimeZoneInfo.Utc;
    }
}
