namespace Nivora.Engine.Platform;

/// <summary>The machine's own clock and time zone; the one place the game reads the real time.</summary>
public sealed class SystemDeviceClock : IDeviceClock
{
    public static readonly SystemDeviceClock Instance = new();

    private SystemDeviceClock() { }

    public DateTime UtcNow => DateTime.UtcNow;

    public TimeZoneInfo TimeZone => TimeZoneInfo.Local;
}
