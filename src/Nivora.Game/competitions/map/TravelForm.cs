namespace Nivora.Game.Competitions.Map;

/// <summary>How a trip between cities is made; stored as its number.</summary>
public enum TravelForm
{
    Walk = 0,
    Train = 1,
    Boat = 2,
    Plane = 3,
    Swim = 4,
}
