namespace Nivora.Engine.Platform;

/// <summary>
/// The device's wall clock and time zone. Game logic asks this for "now" instead of reading a static
/// clock, so that tests and tools can set the time.
/// </summary>
public interface IDeviceClock
{
    DateTime UtcNow { get; }

    /// <summary>The zone the device shows its local time in.</summary>
    TimeZoneInfo TimeZone { get; }
}

public static class DeviceClockExtensions
{
    /// <summary>The device's local wall time now, as a value without a zone of its own.</summary>
    public static DateTime LocalNow(this IDeviceClock clock) =>
        DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(clock.UtcNow, clock.TimeZone), DateTimeKind.Unspecified);
}
