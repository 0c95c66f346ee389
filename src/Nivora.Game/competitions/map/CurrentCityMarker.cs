using Nivora.Engine.Core;

namespace Nivora.Game.Competitions.Map;

/// <summary>The glow under the city the player is at; it goes while the player travels.</summary>
public class CurrentCityMarker : Component
{
    [Service] private CurrentCity currentCity = null!;

    public GameObject? glow;

    protected override void OnEnable() => currentCity.Changed += Follow;

    protected override void OnDisable() => currentCity.Changed -= Follow;

    protected override void Start() => Follow(currentCity.City);

    private void Follow(CityObject? city)
    {
        if (glow is null) return;
        var button = city?.MapButton;
        glow.SetActive(button is not null);
        if (button is not null) glow.Transform.Position = button.Transform.Position;
    }
}
