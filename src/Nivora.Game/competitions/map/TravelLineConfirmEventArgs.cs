namespace Nivora.Game.Competitions.Map;

/// <summary>A confirmed trip between two cities, its arrival on the server clock in ms since the Unix epoch.</summary>
public class TravelLineConfirmEventArgs : EventArgs
{
    public CityObject? destinationCity;
    public CityObject? departureCity;
    public TravelForm travelForm;
    public long arrivalTime;
    public long travelDurationInMilliseconds;
}
