using Nivora.Game.Framework.Save;

namespace Nivora.Game.Competitions.Map;

/// <summary>The trip on the world map: where from, where to, how, and when it arrives (server milliseconds).</summary>
[Serializable]
public class TravelLineControllerSaveData : SaveData
{
    public bool inTransit;
    public long arrivalTime;
    public long travelDurationInMilliseconds;
    public int destinationCityID = -1;
    public int departureCityID = -1;
    public TravelForm travelForm;
    public SerializableVector3 startPoint;
    public SerializableVector3 endPoint;
}
