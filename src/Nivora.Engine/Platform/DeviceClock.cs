using Nivora.Engine.Core;

namespace Nivora.Engine.Platform;

/// <summary>The wall clock of each running game: the system's unless a host or a test sets another.</summary>
public static class DeviceClock
{
    public static IDeviceClock Of(World world) => world.Services.GetOrAdd<IDeviceClock>(static _ => SystemDeviceClock.Instance);

    public static void Set(World world, IDeviceClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        world.Services.Replace(clock);
    }
}
