/*
 * Checks the map's data files: cities, continents, ways of travel, price badges and the time and
 * price curves. The constructor starts the host and collects load errors that name a map file
 * before the test body runs. The tests then fetch assets by path and check rules that hold between
 * them, such as lists that must match files. The last one walks the travel network using the
 * game's own AllowedForms.
 */
using Nivora.Engine.Platform;
using Nivora.Game.Competitions.Map;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Scenes;
using Nivora.Game.Tests.Boot;

namespace Nivora.Game.Tests.Competitions.Map;

public sealed class MapContentTests : IDisposable
{
    private readonly PlayRig rig = new();
    private readonly List<string> loadErrors;

    public MapContentTests()
    {
        // The log is static, so errors left by earlier tests are cleared before this host loads
        // its assets.
        Log.Clear();
        rig.Host.Start();
        rig.Host.Step();
        loadErrors = Log.Lines.Where(l => l.Level == LogLevel.Error && l.Text.Contains("map/", StringComparison.Ordinal)).Select(l => l.Text).ToList();
    }

    public void Dispose() => rig.Dispose();

    private T Asset<T>(string path) where T : class => rig.Host.DataAssets.Get<T>(path)!;

    private List<CityObject> Cities => Asset<CityObjectList>(CompetitionMapScene.CitiesPath).GetList();

    [Fact]
    public void Every_map_file_loads_and_the_city_list_holds_each_city_once_with_a_place_on_the_map()
    {
        Assert.Empty(loadErrors);
        var files = rig.Host.DataAssets.GetAll<CityObject>();
        // Sorting by path makes the order irrelevant, so this fails only if a city file is missing
        // from the list, or the list names a city twice or one without a file.
        Assert.Equal(files.OrderBy(c => c.Path), Cities.OrderBy(c => c.Path));
        Assert.All(Cities, c =>
        {
            // City ids and continent ids use neighbouring ranges that do not overlap, 700 to 749
            // and 750 to 799, both ends included.
            Assert.InRange(c.id, 700, 749);
            Assert.NotNull(c.Continent);
            Assert.NotEmpty(c.cityCanBeReachedBy);
            Assert.True(CompetitionMapScene.CityPlaces.ContainsKey(c.Path), c.Path + " has no place on the map");
        });
        Assert.All(rig.Host.DataAssets.GetAll<ContinentObject>(), c => Assert.InRange(c.id, 750, 799));
        var continents = Cities.Select(c => c.Continent).Distinct().ToList();
        Assert.True(continents.Count >= 2, "the map needs at least two continents");
        var start = Assert.Single(Cities, c => c.startingCity);
        Assert.False(start.initiallyLocked);
    }

    [Fact]
    public void Every_way_of_travel_is_offered_once_with_a_badge_and_a_price_currency()
    {
        var forms = Asset<TravelFormSettingsList>(CompetitionMapScene.TravelFormsPath).GetList();
        // The sorted forms must equal the enum's values one for one, so a missing form fails and
        // so does one offered twice.
        Assert.Equal(Enum.GetValues<TravelForm>(), forms.Select(f => f.travelForm).Order());
        Assert.All(forms, f => Assert.NotNull(f.Icon));
        Assert.Contains(forms, f => f.transcontinental);
        var badges = Asset<ContentLockTypeAndSpriteList>(CompetitionMapScene.PriceBadgesPath);
        // Free travel needs no badge. For the others, an absent badge entry and an entry without a
        // sprite both come out as null and fail.
        Assert.All(forms.Where(f => f.paymentType != ContentLockType.Free), f => Assert.NotNull(badges.Find(b => b.Type == f.paymentType)?.Sprite));
    }

    [Fact]
    public void The_time_and_price_curves_grow_with_distance()
    {
        var settings = Asset<TravelTimeAndPriceSettings>("map/TravelTimeAndPrice");
        Assert.Same(settings, TravelTimeAndPriceSettings.Instance);
        Assert.True(settings.timeDecreaseIfWatchedAd > 0f);
        foreach (var keys in new[] { settings.travelTimeInterpolation, settings.travelPriceInterpolation })
        {
            Assert.True(keys.Count >= 2);
            // Compares each key with the next: time must rise strictly, while the value may stay
            // level. Keys (0, 5) and (10, 5) pass; (10, 5) and (10, 8) do not.
            Assert.All(keys.Zip(keys.Skip(1)), pair => Assert.True(pair.Second.Time > pair.First.Time && pair.Second.Value >= pair.First.Value));
        }
        Assert.True(TravelTimeAndPriceSettings.GetTravelTime(TravelForm.Train, 100f) > 0);
    }

    /// <summary>From the starting city every open city can be reached, and every locked one is opened by some city's objectives.</summary>
    [Fact]
    public void Every_city_can_be_reached_from_the_start()
    {
        var planner = new MapCityTravelButton { allTravelForms = Asset<TravelFormSettingsList>(CompetitionMapScene.TravelFormsPath) };
        var reached = new HashSet<CityObject> { Cities.Single(c => c.startingCity) };
        // Repeats passes over the reached cities until one adds nothing. If the start leads to B
        // and only B leads to C, two passes may add cities and a last one finds none.
        for (var grew = true; grew;)
        {
            grew = false;
            // Loops over a copy, because adding to a set while enumerating it would throw.
            foreach (var from in reached.ToList())
                foreach (var to in Cities.Where(c => !c.initiallyLocked && !reached.Contains(c) && planner.AllowedForms(from, c).Count > 0))
                    grew |= reached.Add(to);
        }
        Assert.Equal(Cities.Where(c => !c.initiallyLocked).OrderBy(c => c.Path), reached.OrderBy(c => c.Path));
        // Locked cities are left out of the walk; each only has to be named in the unlock list of
        // some city.
        Assert.All(Cities.Where(c => c.initiallyLocked), locked =>
            Assert.Contains(Cities, c => c.citiesToUnlockUponObjectivesCompletion.Contains(locked)));
    }
}
