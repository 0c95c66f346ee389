/*
 * Checks what a city remembers: whether the player is there, whether it is locked and whether its
 * objectives are done. Setting one of these properties raises the events and writes the city's
 * entry in FileDatabase, so the tests set properties and look at both. CityTests boots only to the
 * dress-up scene, which shows that cities work with no map loaded. The class after it takes the
 * way through the developer menu to the map and back.
 */
using Nivora.Game.Competitions.Map;
using Nivora.Game.Framework.Save;

namespace Nivora.Game.Tests.Competitions.Map;

public sealed class CityTests : IDisposable
{
    private readonly MapRig rig = new();

    public CityTests() => rig.Play.BootToDressup();

    public void Dispose() => rig.Dispose();

    private List<CityObject> All => rig.Play.Host.DataAssets.Get<CityObjectList>("map/AllCities")!.GetList();

    [Fact]
    public void A_new_player_is_at_the_starting_city_and_the_locked_cities_are_locked_with_nothing_written()
    {
        // Single fails on no match as well as on two, so exactly one city may be marked as the
        // start.
        var start = Assert.Single(All, c => c.startingCity);
        Assert.Same(start, CityObject.Current);
        Assert.All(All, c =>
        {
            Assert.Equal(c.initiallyLocked, c.Locked);
            Assert.Equal(c == start, c.IsCurrentyAt);
            // Reading a city's state must not save it; until something changes, the values come
            // from the asset alone.
            Assert.Null(FileDatabase.GetEntry(c.SaveKey));
        });
    }

    [Fact]
    public void Arriving_at_a_city_leaves_the_one_before_and_writes_both()
    {
        var a = rig.City("Rosebay");
        var b = rig.City("Berrytown");
        var told = new List<string>();
        // Both handlers add to the same list, which is what lets the test check the order across
        // two different events.
        void Record(CityObject? city) => told.Add(city?.Name ?? "none");
        void RecordA(bool at) => told.Add("Rosebay " + at);
        CityObject.OnCurrentCityObjectChanged += Record;
        a.OnCurrentlyAtStatusChanged += RecordA;
        try
        {
            b.IsCurrentyAt = true;
        }
        finally
        {
            CityObject.OnCurrentCityObjectChanged -= Record;
            a.OnCurrentlyAtStatusChanged -= RecordA;
        }
        // The old city reports leaving first, then Current passes through null, and only then is
        // the new city announced. Listeners must therefore cope with a null city in between.
        Assert.Equal(["Rosebay False", "none", "Berrytown"], told);
        Assert.Same(b, CityObject.Current);
        Assert.False(Assert.IsType<CityObjectSaveData>(FileDatabase.GetEntry(a.SaveKey)).isCurrentlyAt);
        Assert.True(Assert.IsType<CityObjectSaveData>(FileDatabase.GetEntry(b.SaveKey)).isCurrentlyAt);
    }

    [Fact]
    public void Completing_objectives_twice_unlocks_the_follow_up_cities_once_even_with_no_map_loaded()
    {
        var palmcove = rig.City("Palmcove");
        var unlocks = new List<string>();
        foreach (var city in palmcove.citiesToUnlockUponObjectivesCompletion) city.OnLockedStatusChanged += locked => unlocks.Add(city.Name + " " + locked);
        // With an empty list the comparisons below would pass without checking anything.
        Assert.NotEmpty(palmcove.citiesToUnlockUponObjectivesCompletion);

        palmcove.ObjectivesCompleted = true;
        // Repeating the same value must raise nothing more: the expected list names each follow-up
        // city once, with False as its new locked state.
        palmcove.ObjectivesCompleted = true;

        Assert.Equal(palmcove.citiesToUnlockUponObjectivesCompletion.Select(c => c.Name + " False"), unlocks);
        Assert.All(palmcove.citiesToUnlockUponObjectivesCompletion, c =>
        {
            Assert.Null(c.MapButton);
            Assert.False(Assert.IsType<CityObjectSaveData>(FileDatabase.GetEntry(c.SaveKey)).locked);
        });
        Assert.True(Assert.IsType<CityObjectSaveData>(FileDatabase.GetEntry(palmcove.SaveKey)).objectivesCompleted);
    }

    [Fact]
    public void A_saved_city_is_read_back_in_the_next_run()
    {
        rig.City("Snowmere").IsCurrentyAt = true;
        rig.City("Icyport").Locked = false;
        var folder = rig.Play.DataFolder;
        // The first run must end before the next rig opens the same data folder, so that what
        // follows is read from saved files.
        rig.Play.Host.Quit();

        using var next = new MapRig(folder);
        next.Play.BootToDressup();
        Assert.Same(next.City("Snowmere"), CityObject.Current);
        // Rosebay is the starting city, but a saved place elsewhere takes precedence over that
        // default.
        Assert.False(next.City("Rosebay").IsCurrentyAt);
        Assert.False(next.City("Icyport").Locked);
    }
}

public sealed class MapFromDebugMenuTests
{
    [Fact]
    public void The_debug_menus_map_button_opens_the_world_map_and_its_back_button_returns_to_the_dress_up_scene()
    {
        // The map button sits in the developer menu, so the setting has to be on.
        using var rig = new Boot.PlayRig(settings: new GameSettings(OnlineMode.Offline) { Developer = true });
        rig.BootToDressup();
        Boot.BootTests.CloseNewContentNotice(rig);
        rig.Host.TapObject(Scenes.DebugMenuOverlay.OpenButtonName);
        rig.Host.Step();
        rig.Host.TapObject(Scenes.CompetitionMapScene.DebugMenuButtonName);
        rig.Host.WaitUntil(() => rig.ActiveScene == Nivora.Game.Framework.Scenes.SceneNames.CompetitionMapScene, 5f);
        rig.Host.WaitSeconds(1.5f);
        Assert.True(rig.IsActive("City_Rosebay"));

        rig.Host.TapObject(Scenes.CompetitionMapScene.BackButtonName);
        rig.Host.WaitUntil(() => rig.ActiveScene == Nivora.Game.Framework.Scenes.SceneNames.DressupScene, 5f);
    }
}
