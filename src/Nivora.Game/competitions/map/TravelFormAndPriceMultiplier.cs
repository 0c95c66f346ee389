namespace Nivora.Game.Competitions.Map;

/// <summary>How much dearer (or cheaper) one way of travel is than the price curve says.</summary>
[Serializable]
public class TravelFormAndPriceMultiplier
{
    public TravelForm travelForm;
    public float multiplier = 1f;
}
