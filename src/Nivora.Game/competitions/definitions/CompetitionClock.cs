using Nivora.Engine.Core;
using Nivora.Engine.Platform;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Framework.Kit;

namespace Nivora.Game.Competitions.Definitions;

/// <summary>
/// The clock a competition's time runs on: the server's for a duel with other players, the device's for
/// a made-up one, which is played on the device alone and so never waits for the network.
/// </summary>
public static class CompetitionClock
{
    public static long DeviceMilliseconds(World world) =>
        (long)(DeviceClock.Of(world).UtcNow - DateTime.UnixEpoch).TotalMilliseconds;

    /// <summary>Whether <paramref name="competition"/>'s clock can be read now.</summary>
    public static bool Known(World world, CompetitionObject competition) =>
        competition.IsFaked || LiveInstance.In<MultiplayerController>(world) is { serverTimeAvailable: true };

    /// <summary>The time now on <paramref name="competition"/>'s clock, in ms; -1 when it cannot be read.</summary>
    public static long Now(World world, CompetitionObject competition)
    {
        if (competition.IsFaked) return DeviceMilliseconds(world);
        return LiveInstance.In<MultiplayerController>(world) is { serverTimeAvailable: true } online ? online.serverTime : -1;
    }

    /// <summary>Milliseconds left of an entered competition, 0 once over; null while its clock is unknown.</summary>
    public static long? TimeLeft(World world, CompetitionObject competition)
    {
        if (!Known(world, competition)) return null;
        var left = competition.GetCompetitionEntryTimestamp() - Now(world, competition) + competition.Duration;
        return left > 0 ? left : 0;
    }
}
