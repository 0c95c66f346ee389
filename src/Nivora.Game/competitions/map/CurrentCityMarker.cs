using Nivora.Engine.Core;

namespace Nivora.Game.Competitions.Map;

/// <summary>The glow under the city the player is at; it goes while the player travels.</summary>
public class CurrentCityMarker : Component
{
    public GameObject? glow;

    protected override void OnEnable() => CurrentCity.Of(World).Changed += Follow;

    protected override void OnDisable() => CurrentCity.Of(World).Changed -= Follow;

    protected override void Start() => Follow(CurrentCity.Of(World).City);

    private void Follow(CityObject? city)
    {
        if (glow is null) return;
        var button = city?.MapButton;
        glow.SetActive(button is not null);
        if (button is not null) glow.Transform.Position = button.Transform.Position;
    }
}
