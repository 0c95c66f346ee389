using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Kit;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.Save;
using Nivora.Game.Framework.UI;

namespace Nivora.Game.Competitions.Map;

/// <summary>
/// The trip on the world map. It keeps the trip in one saved record, so it goes on while the game is
/// closed; it draws the line between the two cities with the travel badge moving along it and the time
/// left, and declares the arrival once the server clock passes the arrival time. It also draws the
/// preview line the city buttons ask for. A trip waits for the server clock: until it is known the
/// badge stays at the start and the whole trip is shown as left.
/// </summary>
public class TravelLineController : Component
{
    public const string SaveKey = "TravelLineController";

    [Service] private CurrentCity currentCity = null!;

    public string id = SaveKey;
    public CityObjectList? allCities;
    public BaseScene? baseScene;

    /// <summary>The line, a UI image drawn from its centre and stretched between the cities each frame.</summary>
    public Image? lineSpriteRenderer;

    public Image? travelSpriteRenderer;
    public GameObject? timeLeftTextCanvas;
    public Label? timeLeftText;

    /// <summary>The line's thickness.</summary>
    public float standardHeight = 2f;

    public TravelFormSettingsList? allTravelForms;

    /// <summary>The button that shortens the trip for an ad; shown only while travelling.</summary>
    public GameObject? reduceTimeButton;

    public TravelLineControllerSaveData data = new();

    private bool lineShown;
    private long shownSeconds = -1;
    private TripShortener? shortener;

    public bool InTransit
    {
        get => data.inTransit;
        set
        {
            data.inTransit = value;
            SaveData();
        }
    }

    protected override void Awake()
    {
        ShowLine(false);
        ShowTravelIcon(false);
        shortener = new TripShortener(this);
        if (FileDatabase.GetEntry(id) is TravelLineControllerSaveData stored)
        {
            data = stored;
            if (data.inTransit) ShowLineBetween(data.startPoint.Get(), data.endPoint.Get());
        }
        else
        {
            data = new TravelLineControllerSaveData();
        }
    }

    protected override void OnEnable()
    {
        EventManager.OnRequestedTravelLine += OnRequestedTravelLine;
        EventManager.OnConfirmedTravelLine += OnConfirmedTravelLine;
    }

    protected override void OnDisable()
    {
        EventManager.OnRequestedTravelLine -= OnRequestedTravelLine;
        EventManager.OnConfirmedTravelLine -= OnConfirmedTravelLine;
    }

    public void SaveData() => FileDatabase.AddOrUpdateEntry(id, data);

    private void OnRequestedTravelLine(TravelLineVisualEventArgs args)
    {
        if (data.inTransit) return;
        if (!args.show)
        {
            ShowLine(false);
            return;
        }
        data.startPoint = new SerializableVector3(args.startPoint);
        data.endPoint = new SerializableVector3(args.endPoint);
        ShowLineBetween(args.startPoint, args.endPoint);
    }

    private void OnConfirmedTravelLine(TravelLineConfirmEventArgs args)
    {
        if (data.inTransit) return;
        data.arrivalTime = args.arrivalTime;
        data.destinationCityID = args.destinationCity?.Id ?? -1;
        data.departureCityID = args.departureCity?.Id ?? -1;
        data.travelDurationInMilliseconds = args.travelDurationInMilliseconds;
        data.travelForm = args.travelForm;
        InTransit = true;
        if (currentCity.City is { } leaving) leaving.IsCurrentyAt = false;
        Framework.Save.FileDatabase.SaveNow();
        ShowTravelBadge();
    }

    protected override void Update()
    {
        if (lineShown) StretchLine();
        if (!data.inTransit)
        {
            ShowTravelIcon(false);
            return;
        }
        ShowTravelIcon(true);
        var clock = LiveInstance.In<MultiplayerController>(World);
        var known = clock is { serverTimeAvailable: true };
        if (known && clock!.serverTime >= data.arrivalTime)
        {
            ConfirmArrival();
            return;
        }
        var left = known ? data.arrivalTime - clock!.serverTime : data.travelDurationInMilliseconds;
        PlaceTravelIcon(left);
    }

    /// <summary>
    /// The destination becomes the current city and the record starts afresh. A destination that is no
    /// longer authored leaves the player at the city the trip began from, or at the starting city.
    /// </summary>
    public void ConfirmArrival()
    {
        var cities = allCities?.GetList() ?? new List<CityObject>();
        var arrival = cities.Find(c => c.Id == data.destinationCityID)
            ?? cities.Find(c => c.Id == data.departureCityID)
            ?? cities.Find(c => c.startingCity);
        if (arrival is not null) arrival.IsCurrentyAt = true;
        data = new TravelLineControllerSaveData();
        InTransit = false;
        ShowLine(false);
        ShowTravelIcon(false);
    }

    public void OnReduceTimeButtonClicked() => shortener?.Shorten();

    /// <summary>A watched ad brings the arrival forward by the way of travel's share of the ad's time.</summary>
    internal void TakeOffWatchedAdTime()
    {
        float decrease = TravelTimeAndPriceSettings.GetTravelFormTimeMultiplier(data.travelForm) * TravelTimeAndPriceSettings.TimeDecreaseIfWatchedAd * 1000f;
        data.arrivalTime -= (long)decrease;
        SaveData();
        Framework.Save.FileDatabase.SaveNow();
    }

    internal void Alert(string title, string text) =>
        baseScene?.OpenPopup<AlertPopup>(AlertPopup.Path, popup =>
        {
            popup.SetTitle(title);
            popup.SetText(text);
        });

    private void ShowLineBetween(Vector3 start, Vector3 end)
    {
        var middle = (start + end) / 2f;
        Transform.Position = middle;
        var d = end - start;
        Transform.LocalRotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        ShowLine(true);
        StretchLine();
    }

    private void StretchLine()
    {
        if (lineSpriteRenderer is null) return;
        var length = Vector3.Distance(data.startPoint.Get(), data.endPoint.Get());
        var scale = lineSpriteRenderer.Transform.LocalScale.X * Transform.LocalScale.X;
        lineSpriteRenderer.RectTransform.SizeDelta = new Vector2(scale == 0f ? 0f : length / scale, standardHeight);
    }

    private void ShowLine(bool show)
    {
        lineShown = show;
        lineSpriteRenderer?.GameObject.SetActive(show);
    }

    private void ShowTravelIcon(bool show)
    {
        if (travelSpriteRenderer is not null && travelSpriteRenderer.GameObject.ActiveSelf != show) travelSpriteRenderer.GameObject.SetActive(show);
        if (timeLeftTextCanvas is not null && timeLeftTextCanvas.ActiveSelf != show) timeLeftTextCanvas.SetActive(show);
        if (reduceTimeButton is not null && reduceTimeButton.ActiveSelf != show) reduceTimeButton.SetActive(show);
    }

    private void ShowTravelBadge()
    {
        if (travelSpriteRenderer is not null && allTravelForms?.Find(s => s.travelForm == data.travelForm) is { } settings)
            travelSpriteRenderer.Sprite = settings.Icon;
    }

    /// <summary>The badge sits at the share of the trip still to go, measured back from the destination.</summary>
    private void PlaceTravelIcon(long left)
    {
        if (travelSpriteRenderer is null) return;
        if (travelSpriteRenderer.Sprite is null) ShowTravelBadge();
        var start = data.startPoint.Get();
        var end = data.endPoint.Get();
        var share = data.travelDurationInMilliseconds <= 0 ? 0f : Math.Clamp((float)((double)left / data.travelDurationInMilliseconds), 0f, 1f);
        var at = Vector3.Lerp(end, start, share);
        travelSpriteRenderer.Transform.Position = at;
        if (timeLeftText is not null)
        {
            // The text changes once a second; it is made again only then, not every frame.
            var seconds = left / 1000;
            if (seconds != shownSeconds || timeLeftText.Text.Length == 0)
            {
                shownSeconds = seconds;
                timeLeftText.Text = TimeFormatter.FormatTimespanToString(TimeSpan.FromMilliseconds(left));
            }
            if (timeLeftTextCanvas is not null)
                timeLeftTextCanvas.Transform.Position = at - new Vector3(0f, travelSpriteRenderer.RectTransform.Rect.Height, 0f);
        }
    }
}
