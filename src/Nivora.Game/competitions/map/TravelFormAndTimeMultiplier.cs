namespace Nivora.Game.Competitions.Map;

/// <summary>How much longer (or shorter) one way of travel takes than the time curve says.</summary>
[Serializable]
public class TravelFormAndTimeMultiplier
{
    public TravelForm travelForm;
    public float multiplier = 1f;
}
