namespace Nivora.Game.Competitions.Map;

/// <summary>
/// One tap on the world map as every city button hears it: the round touch area that took it. It is a
/// copy, so a tap told again later (after a trip is confirmed) still names what it hit then.
/// </summary>
public sealed class MapCityTap(CircleCollider? hit)
{
    public CircleCollider? Hit { get; } = hit;
}
