using Nivora.Engine.Core;
using Nivora.Engine.UI;
using Nivora.Game.Competitions.Map;
using Nivora.Game.Competitions.Online;
using Nivora.Game.Framework.Save;
using Nivora.Game.Framework.Scenes;
using Nivora.Game.Tests.Boot;

namespace Nivora.Game.Tests.Competitions.Map;

/// <summary>
/// The whole game on the headless host, opened on the world map. The online client runs offline and the
/// test sets its server clock, which then moves on by each frame's milliseconds as the real one does.
/// </summary>
public sealed class MapRig : IDisposable
{
    public const long Epoch = 1_800_000_000_000;

    public MapRig(string? dataFolder = null) => Play = new PlayRig(dataFolder);

    public PlayRig Play { get; }
    public World World => Play.World;

    public static MultiplayerController Clock => MultiplayerController.Instance!;

    /// <summary>Boots, sets the server clock (unless told not to) and opens the map.</summary>
    public MapRig Open(bool clockKnown = true)
    {
        Play.BootToDressup();
        if (clockKnown) KnowClock(Epoch);
        Play.ChangeScene(SceneNames.CompetitionMapScene);
        return this;
    }

    public static void KnowClock(long now)
    {
        Clock.serverTime = now;
        Clock.serverTimeAvailable = true;
    }

    public CityObject City(string name) => Play.Host.DataAssets.Get<CityObject>("map/cities/" + name)!;

    public TravelLineController Trip => World.FindObjectOfType<TravelLineController>()!;

    public MapCityMainButton Button(string city) => World.Find("City_" + city)!.GetComponent<MapCityMainButton>()!;

    /// <summary>Taps a city where a player would, and lets its ring finish moving.</summary>
    public void TapCity(string city)
    {
        Play.Host.TapObject("City_" + city);
        Play.Host.WaitSeconds(0.6f);
    }

    public void Tap(string objectName, float thenWait = 0.1f)
    {
        Play.Host.TapObject(objectName);
        Play.Host.WaitSeconds(thenWait);
    }

    /// <summary>Plans and confirms a trip from the current city as a player does: city, travel button, way, Go!.</summary>
    public void Travel(string city, TravelForm form, float waitBeforeConfirming = 0f)
    {
        TapCity(city);
        Tap("TravelButton");
        Tap(MapCityTravelButton.ChoiceName(form));
        if (waitBeforeConfirming > 0f) Play.Host.WaitSeconds(waitBeforeConfirming);
        Tap(Nivora.Game.Scenes.CompetitionMapScene.ConfirmButtonName);
    }

    /// <summary>The ways of travel the row offers now, in its order.</summary>
    public List<TravelForm> OfferedForms() =>
        World.FindObjectsOfType<TravelChoiceButton>().Select(b => b.TravelForm).ToList();

    public static TravelLineControllerSaveData? SavedTrip => FileDatabase.GetEntry(TravelLineController.SaveKey) as TravelLineControllerSaveData;

    public bool IsShown(string objectName) => World.Find(objectName) is not null;

    public string Text(string objectName) => World.Find(objectName)!.GetComponent<Label>()!.Text;

    public void Dispose() => Play.Dispose();
}
