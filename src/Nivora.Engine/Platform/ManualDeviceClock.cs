namespace Nivora.Engine.Platform;

/// <summary>A device clock that shows the time it is set to and moves only when told, for tests and replays.</summary>
public sealed class ManualDeviceClock(DateTime utcNow, TimeZoneInfo? timeZone = null) : IDeviceClock
{
    private DateTime utcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);

    public DateTime UtcNow
    {
        get => utcNow;
        set => utcNow = DateTime.SpecifyKind(value, DateTimeKind.Utc);
    }

    public TimeZoneInfo TimeZone { get; set; } = timeZone ?? TimeZoneInfo.Utc;

    public void Advance(TimeSpan by) => UtcNow += by;

    public void AdvanceSeconds(double seconds) => Advance(TimeSpan.FromSeconds(seconds));
}
