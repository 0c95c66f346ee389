using System.Numerics;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Platform;
using Nivora.Engine.UI;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Kit;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.UI;

namespace Nivora.Game.Competitions.Map;

/// <summary>
/// The ring member that plans a trip to its city: it lists the ways of travel that link the current
/// city with this one, each with its time, and starts the trip when the player confirms one. The
/// arrival is fixed at the confirmation on the server clock, so time spent choosing is not taken off
/// the trip; without the server clock no trip starts.
/// </summary>
public class MapCityTravelButton : MapCityBaseButton
{
    [Service] private CurrentCity currentCity = null!;

    public TravelFormSettingsList? allTravelForms;
    public GameObject? travelChoiceHolder;
    public SelectedTravelChoice? selectedTravelChoice;
    public Template? travelChoiceButtonTemplate;
    public BaseScene? baseScene;
    public Color normalColor = Color.White;
    public Color selectedColor = Color.Black;
    public List<TravelChoiceButton> buttons = new();
    public bool travelOptionsVisible;
    private bool confirming;

    private CityObject? listenedCity;

    protected override void Awake()
    {
        if (allTravelForms is not null && travelChoiceButtonTemplate is not null && travelChoiceHolder is not null)
            foreach (var entry in allTravelForms.GetList())
            {
                var button = travelChoiceButtonTemplate.Instantiate(World, travelChoiceHolder.Transform).GetComponent<TravelChoiceButton>();
                if (button is null) continue;
                button.GameObject.Name = ChoiceName(entry.travelForm);
                button.Setup(entry.Icon, entry.travelForm, normalColor);
                buttons.Add(button);
                button.GameObject.SetActive(false);
            }
        travelChoiceHolder?.SetActive(false);
        selectedTravelChoice?.GameObject.SetActive(false);
    }

    /// <summary>The name of the choice button of <paramref name="form"/>, by which a player's script finds it.</summary>
    public static string ChoiceName(TravelForm form) => "TravelChoice_" + form;

    protected override void OnEnable()
    {
        EventManager.OnMapCityButtonClicked += OnAnyCityTapped;
        // Hidden and shown again with its ring, it listens to its city again.
        if (cityObject is not null && listenedCity is null) SetCity(cityObject);
    }

    protected override void OnDisable()
    {
        EventManager.OnMapCityButtonClicked -= OnAnyCityTapped;
        if (listenedCity is not null) listenedCity.OnCurrentlyAtStatusChanged -= OnCityCurrentlyAtChanged;
        listenedCity = null;
        HideTravelOptions();
    }

    private void OnAnyCityTapped(MapCityTap tap) => HideTravelOptions();

    public override void SetCity(CityObject? city)
    {
        base.SetCity(city);
        if (listenedCity is not null) listenedCity.OnCurrentlyAtStatusChanged -= OnCityCurrentlyAtChanged;
        listenedCity = city;
        if (city is not null) city.OnCurrentlyAtStatusChanged += OnCityCurrentlyAtChanged;
    }

    private void OnCityCurrentlyAtChanged(bool isAt)
    {
        if (isAt) HideTravelOptions();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        onButtonClick?.Invoke();
        if (travelOptionsVisible) HideTravelOptions();
        else DisplayTravelOptions(currentCity.City, cityObject, new MapCityTap(collider));
    }

    public void DisplayTravelOptions(CityObject? current, CityObject? destination, MapCityTap tap)
    {
        if (travelOptionsVisible || current is null || destination is null) return;
        travelOptionsVisible = true;
        travelChoiceHolder?.SetActive(true);
        var allowed = AllowedForms(current, destination);
        var distance = Distance(current, destination);
        foreach (var button in buttons)
        {
            if (!allowed.Contains(button.TravelForm)) continue;
            button.GameObject.SetActive(true);
            var form = button.TravelForm;
            var duration = TravelTimeAndPriceSettings.GetTravelTime(form, distance);
            var timeText = TimeFormatter.FormatTimespanToString(TimeSpan.FromMilliseconds(duration));
            button.SetTimeText(timeText);
            button.SetOnButtonClickAction(() =>
            {
                HighlightCurrentButton(button);
                if (selectedTravelChoice is null) return;
                selectedTravelChoice.GameObject.SetActive(true);
                selectedTravelChoice.SetupSelectedTravelChoice(form, distance, timeText);
                selectedTravelChoice.SetOnButtonClickAction(() => Confirm(destination, form, duration, tap));
            });
        }
    }

    /// <summary>The current city's ways of travel, in its order, that the destination also has; across continents only those that cross the sea.</summary>
    public List<TravelForm> AllowedForms(CityObject current, CityObject destination)
    {
        var there = destination.CityCanBeReachedBy;
        var crossesSea = current.Continent != destination.Continent;
        return current.CityCanBeReachedBy
            .Where(f => there.Contains(f))
            .Where(f => !crossesSea || allTravelForms?.Find(s => s.travelForm == f) is { transcontinental: true })
            .ToList();
    }

    private static float Distance(CityObject from, CityObject to)
    {
        if (from.MapButton is not { } a || to.MapButton is not { } b) return 0f;
        var d = a.Transform.Position - b.Transform.Position;
        return new Vector2(d.X, d.Y).Length();
    }

    private void Confirm(CityObject destination, TravelForm form, long duration, MapCityTap tap)
    {
        if (LiveInstance.In<MultiplayerController>(World) is not { } clock)
        {
            baseScene?.OpenPopup<NoInternetPopup>(NoInternetPopup.Path);
            return;
        }
        if (confirming) return;
        confirming = true;
        // A trip timed on an unknown clock would arrive at once when the clock is read, so it waits for it.
        clock.WhenServerClockKnown(() =>
        {
            confirming = false;
            Log.Info($"Travel duration: {duration} ms");
            EventManager.ConfirmTravelLine(new TravelLineConfirmEventArgs
            {
                destinationCity = destination,
                departureCity = currentCity.City,
                travelForm = form,
                travelDurationInMilliseconds = duration,
                arrivalTime = clock.serverTime + duration,
            });
            HideTravelOptions();
            EventManager.MapCityButtonClicked(tap);
        }, () =>
        {
            confirming = false;
            baseScene?.OpenPopup<NoInternetPopup>(NoInternetPopup.Path);
        });
    }

    public void HideTravelOptions()
    {
        if (!travelOptionsVisible) return;
        travelOptionsVisible = false;
        HighlightCurrentButton(null);
        foreach (var button in buttons) button.GameObject.SetActive(false);
        travelChoiceHolder?.SetActive(false);
        selectedTravelChoice?.GameObject.SetActive(false);
    }

    public void HighlightCurrentButton(TravelChoiceButton? selected)
    {
        foreach (var button in buttons)
            if (button.GameObject.ActiveSelf && button.BackgroundImage is { } background)
                background.Color = button == selected ? selectedColor : normalColor;
    }
}
