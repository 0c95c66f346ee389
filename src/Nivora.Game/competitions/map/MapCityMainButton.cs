using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Tweening;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.UI;

namespace Nivora.Game.Competitions.Map;

/// <summary>
/// A city on the world map. Tapping an unlocked city pulses it and opens a ring of buttons round it
/// (which ones depends on whether the player is there); tapping it again, or another city, closes the
/// ring. Opening a ring asks for the preview line from the current city to this one.
/// </summary>
public class MapCityMainButton : Component, IPointerDownHandler
{
    [Service] private CurrentCity currentCity = null!;

    public CityObject? cityObject;
    public Sprite? unlockedSprite;
    public Sprite? lockedSprite;
    public Image? renderer;
    public CircleCollider? collider;
    public PulseEffect? pulseEffect;
    public float appearOverTime = 0.5f;
    public float disappearOverTime = 0.25f;
    public Ease easeInType = Ease.InOutQuad;

    /// <summary>The ring's radius in the button's own units.</summary>
    public float distanceFromParent = 1f;

    /// <summary>Degrees from straight up, turning anticlockwise, of the first ring member.</summary>
    public float initialAngleOffset = 45f;

    /// <summary>Degrees of the circle the ring members are spread over.</summary>
    public float radiusCoverage = 360f;

    public List<MapCityBaseButton> onClickAppearButtons = new();
    public bool childrenActive;

    public CityObject? CityObject => cityObject;

    public MapButtonState MapButtonState => cityObject is { IsCurrentyAt: true } ? MapButtonState.OnLocation : MapButtonState.OffLocation;

    protected override void Awake()
    {
        if (cityObject is not null) cityObject.MapButton = this;
        if (collider is not null && renderer is not null) collider.Radius = renderer.RectTransform.Rect.Width / 2f;
    }

    protected override void OnEnable()
    {
        EventManager.OnMapCityButtonClicked += OnMapCityButtonClicked;
        currentCity.Changed += OnCurrentCityObjectChanged;
        if (cityObject is null) return;
        cityObject.OnLockedStatusChanged += SetLocked;
        cityObject.OnCurrentlyAtStatusChanged += OnCurrentlyAtStatusChanged;
    }

    protected override void OnDisable()
    {
        EventManager.OnMapCityButtonClicked -= OnMapCityButtonClicked;
        currentCity.Changed -= OnCurrentCityObjectChanged;
        if (cityObject is null) return;
        cityObject.OnLockedStatusChanged -= SetLocked;
        cityObject.OnCurrentlyAtStatusChanged -= OnCurrentlyAtStatusChanged;
    }

    protected override void Start()
    {
        onClickAppearButtons.Clear();
        GameObject.GetComponentsInChildren(onClickAppearButtons, includeInactive: true);
        foreach (var child in onClickAppearButtons)
        {
            child.SetCity(cityObject);
            child.GameObject.SetActive(false);
        }
        SetLocked(cityObject?.Locked ?? true);
    }

    public void SetLocked(bool locked)
    {
        if (renderer is not null) renderer.Sprite = locked ? lockedSprite : unlockedSprite;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (cityObject is null || cityObject.Locked) return;
        if (collider is null || eventData.RawPointerPress != collider.GameObject) return;
        EventManager.MapCityButtonClicked(new MapCityTap(collider));
        pulseEffect?.DoPulseEffect();
    }

    private void OnMapCityButtonClicked(MapCityTap tap)
    {
        if (collider is not null && tap.Hit == collider)
        {
            if (childrenActive) DisappearChildrenButtons();
            else AppearChildrenButtons();
            if (currentCity.City?.MapButton is not { } current) return;
            EventManager.RequestTravelLine(childrenActive
                ? new TravelLineVisualEventArgs { show = true, startPoint = current.Transform.Position, endPoint = Transform.Position }
                : new TravelLineVisualEventArgs { show = false });
        }
        else if (childrenActive)
        {
            DisappearChildrenButtons();
        }
    }

    private void OnCurrentlyAtStatusChanged(bool isAt)
    {
        if (childrenActive) DisappearChildrenButtons();
    }

    /// <summary>A new current city changes which ring members belong, so an open ring is opened afresh.</summary>
    private void OnCurrentCityObjectChanged(CityObject? city)
    {
        if (city is null || !childrenActive) return;
        DisappearChildrenButtons();
        AppearChildrenButtons();
    }

    public void AppearChildrenButtons()
    {
        if (childrenActive) return;
        childrenActive = true;
        // An open ring lies over the neighbouring cities, for the eye and for taps.
        Transform.SetAsLastSibling();
        var state = MapButtonState;
        ChooseChildrenByState(state);
        var count = onClickAppearButtons.Count(c => Belongs(c, state));
        if (count == 0) return;
        var step = radiusCoverage / count;
        var angle = initialAngleOffset;
        foreach (var child in onClickAppearButtons)
        {
            if (!child.GameObject.ActiveSelf) continue;
            child.GameObject.CancelTweens();
            if (child.Collider is { } touch) touch.Enabled = true;
            child.Transform.MoveLocal(RingPoint(angle), appearOverTime).SetEase(easeInType);
            angle += step;
        }
    }

    public void DisappearChildrenButtons()
    {
        if (!childrenActive) return;
        childrenActive = false;
        foreach (var child in onClickAppearButtons)
        {
            if (!child.GameObject.ActiveSelf) continue;
            var o = child.GameObject;
            o.CancelTweens();
            if (child.Collider is { } touch) touch.Enabled = false;
            child.Transform.MoveLocal(Vector3.Zero, disappearOverTime).SetEase(easeInType).OnComplete(() => o.SetActive(false));
        }
    }

    /// <summary>The point of the ring <paramref name="degrees"/> anticlockwise from straight up (a turn about z).</summary>
    public Vector3 RingPoint(float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        return new Vector3(-MathF.Sin(radians) * distanceFromParent, MathF.Cos(radians) * distanceFromParent, 0f);
    }

    private static bool Belongs(MapCityBaseButton child, MapButtonState state) =>
        child.ActiveOnState == state || child.ActiveOnState == MapButtonState.Both;

    /// <summary>Members of the other state go; a member kept out of trips is left as it is while there is no current city.</summary>
    private void ChooseChildrenByState(MapButtonState state)
    {
        foreach (var child in onClickAppearButtons)
        {
            if (!Belongs(child, state)) child.GameObject.SetActive(false);
            else if (!(child.DisableWhenInTransit && currentCity.City is null)) child.GameObject.SetActive(true);
        }
    }
}
