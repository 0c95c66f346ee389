/*
 * Assembles the world map's object tree in code and connects its controllers; what happens after a
 * tap is left to the components it attaches. RegisterTemplates supplies the travel choice template
 * that Build later loads by the same path, so it has to run first. Build creates the canvas and
 * map, then the Place methods add objects from back to front, since later siblings draw over
 * earlier ones. A single TravelLineController is passed along and gets its references in stages,
 * the last of them at the end of Build. City positions start as picture pixels and become offsets
 * from the map's centre.
 */
using System.Collections.Frozen;
using System.Numerics;
using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;
using Nivora.Game.Competitions.Map;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.Scenes;
using Nivora.Game.Framework.UI;
using Nivora.Game.Scenes.Art;
using Nivora.Game.Scenes.UI;

namespace Nivora.Game.Scenes;

/// <summary>
/// The world map: the sea and its continents, a button per city with its ring, the trip's line and
/// badge, the row of ways of travel with the chosen one's panel, and the way back. The map keeps its
/// own 1080 × 1920 shape whatever the window, so the cities stay on their coasts.
/// </summary>
public static class CompetitionMapScene
{
    public const string MapArt = "art/map/world_map";
    public const string CitiesPath = "map/AllCities";
    public const string TravelFormsPath = "map/TravelForms";
    public const string PriceBadgesPath = "map/PriceBadges";
    public const string ChoiceTemplatePath = "Map/TravelChoiceButton";
    public const string CityButtonsName = "CityButtons";
    public const string ConfirmButtonName = "ConfirmTravelButton";
    public const string ShortenButtonName = "ShortenTripButton";
    public const string BackButtonName = "BackButton";
    /// <summary>
    /// Handed to a city's main button as the distance its ring members keep from it, in map units;
    /// the members themselves are built at the city's centre.
    /// </summary>
    public const float RingRadius = 175f;
    public const float CitySize = 130f;

    /// <summary>Where each city sits on the map picture, in its pixels from the top-left corner.</summary>
    public static readonly FrozenDictionary<string, Vector2> CityPlaces = new Dictionary<string, Vector2>
    {
        ["map/cities/Rosebay"] = new(303f, 277f),
        ["map/cities/Berrytown"] = new(659f, 330f),
        ["map/cities/Maplewood"] = new(791f, 738f),
        ["map/cities/Snowmere"] = new(738f, 1010f),
        ["map/cities/Icyport"] = new(800f, 1300f),
        ["map/cities/Palmcove"] = new(316f, 1397f),
        ["map/cities/Coralsand"] = new(620f, 1555f),
        ["map/cities/Dunehill"] = new(420f, 1570f),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    private static readonly Color Sea = Color.FromHex("#86D0F2");
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A picture that lets taps through, centred in its parent unless placed <paramref name="at"/>.</summary>
    private static Image Picture(GameObject parent, string name, Sprite? sprite, Color color, Vector2 size, Vector2 at = default)
    {
        var image = parent.Image(name, sprite, color);
        image.RectTransform.Place(Centre, at, size);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The debug menu's button that opens the map, in the row the menu keeps for it.</summary>
    public const string DebugMenuButtonName = "MapButton";

    /// <summary>
    /// The button copies the slot's size, so the slot must already carry a RectTransform with its
    /// final size; without one the lookup gives null and this throws.
    /// </summary>
    public static void PlaceDebugMenuButton(GameObject slot, Action open)
    {
        var size = slot.GetComponent<RectTransform>()!.SizeDelta;
        Widgets.PillButton(slot, DebugMenuButtonName, "World map", size, Palette.Sky, open, 50f);
    }

    /// <summary>The row of ways of travel is built from this template, one button per way.</summary>
    public static void RegisterTemplates(ResourceStore store) =>
        store.RegisterTemplate(ChoiceTemplatePath, (world, _) => TravelChoiceTemplate(world));

    /// <summary>
    /// Order matters twice here. Siblings draw in the order they are added, and the buttons at the
    /// end bind to methods of the manager and the trip controller, which must exist by then. If the
    /// city list is missing, the loop runs over an empty list and the rest of the scene is still
    /// built.
    /// </summary>
    public static void Build(World world)
    {
        var assets = DataAssetStore.Of(world);
        var store = ResourceStore.Of(world);
        StageCamera.Create(world, Sea);
        var canvas = UiBuild.Canvas(world, "Canvas");
        var root = canvas.GameObject;
        var scene = root.AddComponent<BaseScene>();
        scene.canvas = canvas;

        var map = root.Rect("Map");
        // Fixed at the reference size instead of stretched to the canvas, so one picture pixel
        // equals one map unit and the offsets from CanvasPoint land on the right coast.
        map.Place(Centre, Vector2.Zero, Screen.ReferenceSize);
        var picture = map.GameObject.Image("MapPicture", store.LoadSprite(MapArt), Color.White);
        picture.RectTransform.Stretch();
        picture.RaycastTarget = false;

        var travelForms = assets.Get<TravelFormSettingsList>(TravelFormsPath);
        // Added before the cities so the line and then the glow lie beneath their buttons. The
        // badge that belongs to the same trip is placed after the city holder, so that it travels
        // above them.
        var trip = PlaceTravelLine(map.GameObject, scene, assets.Get<CityObjectList>(CitiesPath), travelForms);
        PlaceCurrentCityGlow(map.GameObject);
        var holder = map.GameObject.Rect(CityButtonsName);
        // Filling the map gives the holder the same centre as the map, which the city offsets are
        // measured from.
        holder.Stretch();
        var manager = root.AddComponent<CompetitionMapManager>();
        manager.mapCityButtonHolder = holder.GameObject;
        PlaceTripBadge(map.GameObject, trip);

        var badges = assets.Get<ContentLockTypeAndSpriteList>(PriceBadgesPath);
        foreach (var city in assets.Get<CityObjectList>(CitiesPath)?.GetList() ?? new List<CityObject>())
        {
            // The trip's panels open on the other half of the screen, so the city stays in sight.
            var place = CityPlaces.TryGetValue(city.Path, out var at) ? at : Screen.ReferenceSize / 2f;
            // Picture pixels count downwards, so a large Y is a city low on the screen. Snowmere
            // at 1010 is past 960 and gets its panels at the top; Maplewood at 738 gets them at
            // the bottom.
            var edge = place.Y > Screen.ReferenceSize.Y / 2f ? new Vector2(0.5f, 1f) : new Vector2(0.5f, 0f);
            // Each city gets its own row and panel, because their edge depends on where the city
            // stands. They hang on the canvas root rather than the map, so they are placed from
            // the screen's edges and draw over the cities.
            var choices = PlaceChoiceRow(root, edge);
            var selected = PlaceSelectedChoice(root, edge, travelForms, badges);
            PlaceCity(holder.GameObject, scene, city, CanvasPoint(place), new TravelWiring(travelForms, choices, selected, store.LoadTemplate(ChoiceTemplatePath)));
        }

        PlaceTitle(root);
        var back = Widgets.PillButton(root, BackButtonName, "Back", new Vector2(360f, 130f), Palette.PlumSoft, manager.OnQuitButtonClicked);
        back.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(-300f, 110f), new Vector2(360f, 130f));
        // The button calls the trip controller, and the controller is given the button in return a
        // few lines down; both links are needed, so the trip has to be created first.
        var shorten = Widgets.PillButton(root, ShortenButtonName, "Faster", new Vector2(400f, 130f), Palette.Coral, trip.OnReduceTimeButtonClicked);
        shorten.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(280f, 110f), new Vector2(400f, 130f));
        var adBadge = shorten.GameObject.Image("AdBadge", store.LoadSprite("art/icons/locks/ads"), Color.White);
        adBadge.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(96f, 96f));
        adBadge.RaycastTarget = false;
        trip.reduceTimeButton = shorten.GameObject;
    }

    /// <summary>
    /// What a city's travel button needs from Build. The forms and the template are the same for
    /// all cities, while the choice row and the selected panel belong to one city.
    /// </summary>
    private readonly record struct TravelWiring(TravelFormSettingsList? Forms, GameObject Choices, SelectedTravelChoice Selected, Template? ChoiceTemplate);

    /// <summary>
    /// Turns a picture pixel, counted from the top-left with Y down, into an offset from the map's
    /// centre with Y up. Rosebay at (303, 277) becomes (303 - 540, 960 - 277) = (-237, 683), left
    /// of the centre and high up.
    /// </summary>
    private static Vector2 CanvasPoint(Vector2 picturePixel) =>
        new(picturePixel.X - Screen.ReferenceSize.X / 2f, Screen.ReferenceSize.Y / 2f - picturePixel.Y);

    private static void PlaceCity(GameObject holder, BaseScene scene, CityObject city, Vector2 at, TravelWiring travel)
    {
        var store = ResourceStore.Of(holder.World);
        var o = holder.Rect("City_" + city.Name);
        o.Place(Centre, at, new Vector2(CitySize, CitySize));

        // Ring members first, so they open out from under the city's own marker.
        var travelButton = RingMember<MapCityTravelButton>(o.GameObject, "TravelButton", MapButtonState.OffLocation, Palette.Sky, store.LoadSprite("art/map/travel_plane"), null);
        travelButton.disableWhenInTransit = true;
        travelButton.allTravelForms = travel.Forms;
        travelButton.travelChoiceHolder = travel.Choices;
        travelButton.selectedTravelChoice = travel.Selected;
        travelButton.travelChoiceButtonTemplate = travel.ChoiceTemplate;
        travelButton.baseScene = scene;
        travelButton.normalColor = Palette.Cream;
        travelButton.selectedColor = Palette.Gold;
        var competition = RingMember<MapCityCompetitionEnterButton>(o.GameObject, "CompetitionButton", MapButtonState.OnLocation, Palette.Gold, store.LoadSprite("art/icons/ui/trophy"), null);
        // The event has to be created before a listener can be added. The travel button gets none
        // here; it works from the references set above.
        competition.onButtonClick = new UiEvent();
        competition.onButtonClick.AddListener(() => Transition.LoadScene(SceneNames.DressupScene, 1f, Color.Black));
        var info = RingMember<MapCityInfoButton>(o.GameObject, "InfoButton", MapButtonState.Both, Palette.PlumSoft, null, "i");
        info.onButtonClick = new UiEvent();
        // The popup's texts are read when the button is tapped, not when the map is built. A city
        // without a continent shows its title over an empty text.
        info.onButtonClick.AddListener(() => scene.OpenPopup<AlertPopup>(AlertPopup.Path, popup =>
        {
            popup.SetTitle(city.GetDefiningString());
            popup.SetText(city.Continent is { } continent ? $"A city of {continent.GetDefiningString()}." : "");
        }));

        var marker = o.GameObject.Image("Marker", null, Color.White);
        marker.RectTransform.Stretch();
        // The marker is just the picture that the main button shows its locked or unlocked sprite
        // on; touches are taken by the circle collider on the city object.
        marker.RaycastTarget = false;
        var touch = o.AddComponent<CircleCollider>();
        var button = o.AddComponent<MapCityMainButton>();
        button.cityObject = city;
        button.unlockedSprite = store.LoadSprite("art/map/city");
        button.lockedSprite = store.LoadSprite("art/map/city_locked");
        button.renderer = marker;
        button.collider = touch;
        button.pulseEffect = o.AddComponent<PulseEffect>();
        button.pulseEffect.maxScaleOffset = new Vector3(0.2f, 0.2f, 0f);
        button.pulseEffect.minScaleOffset = new Vector3(0.05f, 0.05f, 0f);
        button.distanceFromParent = RingRadius;
        // The two buttons a ring shows open to the left and the right, clear of the name under the city.
        button.initialAngleOffset = 90f;

        var name = Widgets.Text(o.GameObject, "Name", city.GetDefiningString(), 34f, Palette.Plum);
        name.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, -22f), new Vector2(210f, 50f));
    }

    /// <summary>
    /// Builds one round button at the city's centre, from where the main button spreads the ring.
    /// Icon and caption are both optional and independent; the callers here pass one of them or,
    /// like info, a letter instead of a picture. The disc becomes the member's renderer, so colour
    /// changes reach it and not the icon.
    /// </summary>
    private static T RingMember<T>(GameObject city, string name, MapButtonState state, Color color, Sprite? icon, string? caption) where T : MapCityBaseButton, new()
    {
        var art = GeneratedArt.Of(city.World);
        var o = city.Rect(name);
        o.Place(Centre, Vector2.Zero, new Vector2(104f, 104f));
        var disc = o.GameObject.Image("Disc", art.Circle, color);
        disc.RectTransform.Stretch();
        disc.RaycastTarget = false;
        if (icon is not null)
        {
            Picture(o.GameObject, "Icon", icon, Color.White, new Vector2(84f, 84f));
        }
        if (caption is not null) Widgets.Text(o.GameObject, "Caption", caption, 64f, Palette.White);
        var touch = o.AddComponent<CircleCollider>();
        // Half of the 104 disc, so the touch area matches what is drawn; change the two together.
        touch.Radius = 52f;
        var member = o.AddComponent<T>();
        member.activeOnState = state;
        member.renderer = disc;
        member.collider = touch;
        return member;
    }

    private static TravelLineController PlaceTravelLine(GameObject map, BaseScene scene, CityObjectList? cities, TravelFormSettingsList? forms)
    {
        var o = map.Rect("TravelLine");
        // A zero-sized rect at the map's centre, so positions inside it use the same origin as the
        // city offsets.
        o.Place(Centre, Vector2.Zero, Vector2.Zero);
        var line = Picture(o.GameObject, "Line", GeneratedArt.Of(map.World).Pill(22f), Palette.Plum.WithAlpha(0.75f), new Vector2(10f, 22f));
        // Slicing keeps the rounded ends in shape while the line is stretched between cities. The
        // pill, the picture's height and standardHeight all use 22 and should stay equal.
        line.Type = ImageType.Sliced;
        var trip = o.AddComponent<TravelLineController>();
        trip.allCities = cities;
        trip.allTravelForms = forms;
        trip.baseScene = scene;
        trip.lineSpriteRenderer = line;
        trip.standardHeight = 22f;
        return trip;
    }

    private static void PlaceCurrentCityGlow(GameObject map)
    {
        var circle = GeneratedArt.Of(map.World).Circle;
        // The discs are sized from the city: gold 180, white 148, marker 130. That leaves a white
        // band of 9 and a gold one of 16 around the marker. The white disc is a child of the gold
        // one, so moving the glow moves both.
        var glow = Picture(map, "CurrentCityGlow", circle, Palette.Gold.WithAlpha(0.7f), new Vector2(CitySize + 50f, CitySize + 50f));
        Picture(glow.GameObject, "Ring", circle, Palette.White.WithAlpha(0.8f), new Vector2(CitySize + 18f, CitySize + 18f));
        // The marker component sits on the map and holds the glow as a reference, so it does not
        // depend on the glow itself being active.
        map.AddComponent<CurrentCityMarker>().glow = glow.GameObject;
    }

    /// <summary>
    /// Completes the controller made by PlaceTravelLine. Icon and time tag are empty here and
    /// ignore taps, so a city beneath them can still be pressed.
    /// </summary>
    private static void PlaceTripBadge(GameObject map, TravelLineController trip)
    {
        var badge = Picture(map, "TravelIcon", null, Color.White, new Vector2(110f, 110f));
        var tag = Widgets.Pill(map, "TimeLeft", new Vector2(200f, 70f), Palette.Cream);
        tag.RaycastTarget = false;
        trip.travelSpriteRenderer = badge;
        trip.timeLeftTextCanvas = tag.GameObject;
        trip.timeLeftText = Widgets.Text(tag.GameObject, "TimeLeftText", "", 42f, Palette.Plum);
    }

    private static void PlaceTitle(GameObject root)
    {
        // High in the sea above the first island, so the ring of a city near the top never opens under it.
        var ribbon = Widgets.Pill(root, "MapTitle", new Vector2(520f, 104f), Palette.Coral);
        ribbon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(520f, 104f));
        ribbon.RaycastTarget = false;
        Widgets.Text(ribbon.GameObject, "Label", "World Map", 58f, Palette.White);
    }

    /// <summary>How far from the screen's <paramref name="edge"/> a trip panel sits, the title or the buttons left clear.</summary>
    private static Vector2 FromEdge(Vector2 edge, float bottom, float top) => new(0f, edge.Y > 0f ? -top : bottom);

    private static GameObject PlaceChoiceRow(GameObject root, Vector2 edge)
    {
        var row = Widgets.Panel(root, "TravelChoices", new Vector2(1000f, 230f), Palette.Cream);
        // At the bottom, 300 clears the back and faster buttons, which reach up to 110 + 130 =
        // 240. With either edge the selected panel lies above this row: 520 against 300 from the
        // bottom, 250 against 440 from the top.
        row.RectTransform.Place(edge, FromEdge(edge, 300f, 440f), new Vector2(1000f, 230f));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 16f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // The group only positions its children, and they keep the template's 180 × 200. With a
        // spacing of 16, five choices take 964 of the 1000 units; a sixth would need 1160 and
        // spill over.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        return row.GameObject;
    }

    private static GameObject TravelChoiceTemplate(World world)
    {
        var o = world.CreateObject("TravelChoice");
        var rect = o.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(180f, 200f);
        // Added first so the icon and time draw on top. It is also the button's target graphic,
        // while the icon lets taps through to it.
        var background = Widgets.Panel(o, "Background", new Vector2(180f, 200f), Palette.Cream);
        var icon = Picture(o, "Icon", null, Color.White, new Vector2(110f, 110f), new Vector2(0f, 34f));
        var time = Widgets.Text(o, "Time", "", 40f, Palette.Plum);
        time.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(170f, 56f));
        var choice = o.AddComponent<TravelChoiceButton>();
        choice.backgroundImage = background;
        choice.iconImage = icon;
        choice.timeText = time;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = background;
        button.OnClick.AddListener(choice.OnButtonClicked);
        return o;
    }

    private static SelectedTravelChoice PlaceSelectedChoice(GameObject root, Vector2 edge, TravelFormSettingsList? forms, ContentLockTypeAndSpriteList? badges)
    {
        var panel = Widgets.Panel(root, "SelectedTravelChoice", new Vector2(1000f, 170f), Palette.Cream);
        panel.RectTransform.Place(edge, FromEdge(edge, 520f, 250f), new Vector2(1000f, 170f));
        var icon = panel.GameObject.Image("TravelIcon", null, Color.White);
        // The columns are laid out by hand from the left: icon 40 to 160, duration 180 to 420,
        // cost icon 440 to 520, cost 535 to 705. The confirm button starts at 1000 - 30 - 240 =
        // 730, so widening a column means moving those after it.
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(120f, 120f));
        icon.RaycastTarget = false;
        var duration = Widgets.Text(panel.GameObject, "Duration", "", 52f, Palette.Plum);
        duration.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(180f, 0f), new Vector2(240f, 80f));
        var cost = panel.GameObject.Image("CostIcon", null, Color.White);
        cost.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(440f, 0f), new Vector2(80f, 80f));
        cost.RaycastTarget = false;
        var costText = Widgets.Text(panel.GameObject, "Cost", "", 52f, Palette.Plum, alignment: TextAnchor.MiddleLeft);
        costText.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(535f, 0f), new Vector2(170f, 80f));
        var selected = panel.AddComponent<SelectedTravelChoice>();
        selected.allTravelForms = forms;
        selected.allContentLockReferences = badges;
        selected.costIcon = cost;
        selected.costText = costText;
        selected.durationText = duration;
        selected.travelIcon = icon;
        // Made last because it binds to the panel component's own method, so confirming acts on
        // this city's selection.
        var go = Widgets.PillButton(panel.GameObject, ConfirmButtonName, "Go!", new Vector2(240f, 120f), Palette.Coral, selected.OnButtonClick);
        go.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(240f, 120f));
        return selected;
    }
}
