using Nivora.Engine.Core;
using Nivora.Engine.UI;

namespace Nivora.Game.Competitions.Map;

/// <summary>
/// A button of the ring that opens round a city when it is tapped. Which ring members show depends on
/// whether the player is at the city (<see cref="activeOnState"/>); a tap runs the action wired to it.
/// </summary>
public class MapCityBaseButton : Component, IPointerDownHandler
{
    public MapButtonState activeOnState = MapButtonState.OffLocation;

    /// <summary>Left as it is, shown or hidden, while the player is travelling.</summary>
    public bool disableWhenInTransit;

    public UiEvent? onButtonClick;
    public Image? renderer;
    public CircleCollider? collider;
    public CityObject? cityObject;

    public MapButtonState ActiveOnState => activeOnState;
    public bool DisableWhenInTransit => disableWhenInTransit;
    public CircleCollider? Collider => collider;
    public Image? Renderer => renderer;

    public virtual void OnPointerDown(PointerEventData eventData) => onButtonClick?.Invoke();

    public virtual void SetCity(CityObject? city) => cityObject = city;
}
