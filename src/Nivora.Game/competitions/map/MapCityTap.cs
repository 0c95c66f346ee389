using System.Numerics;

namespace Nivora.Game.Competitions.Map;

/// <summary>
/// One tap on the world map as every city button hears it: which round touch area took it and where.
/// It is a copy, so a tap told again later (after a trip is confirmed) still names what it hit then.
/// </summary>
public sealed class MapCityTap(CircleCollider? hit, Vector2 position)
{
    public CircleCollider? Hit { get; } = hit;

    /// <summary>Screen pixels, y down.</summary>
    public Vector2 Position { get; } = position;
}
