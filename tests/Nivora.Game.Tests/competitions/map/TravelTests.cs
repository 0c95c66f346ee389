/*
 * Follows trips on the world map from the ways offered, through departure and the time on the
 * road, to arrival, and checks the rules for time and price. A trip ends by the server clock,
 * which the tests set with KnowClock instead of waiting hours. The results are read from the saved
 * trip, from CityObject.Current, which is null while travelling, and from the objects shown on the
 * map. The last class measures that a frame during a trip allocates no memory.
 */
using Nivora.Engine.Animation;
using Nivora.Engine.Assets;
using Nivora.Game.Competitions.Map;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.Save;
using Nivora.Game.Framework.UI;

namespace Nivora.Game.Tests.Competitions.Map;

public sealed class TravelTests : IDisposable
{
    /// <summary>
    /// Not opened here, because each test that uses it decides in Open whether the server clock is
    /// known.
    /// </summary>
    private readonly MapRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData("Berrytown", new[] { TravelForm.Walk, TravelForm.Train })]
    [InlineData("Palmcove", new[] { TravelForm.Boat, TravelForm.Plane })] // Walk links both too, but not across the sea
    [InlineData("Snowmere", new[] { TravelForm.Boat, TravelForm.Plane })]
    public void The_row_offers_the_ways_both_cities_have_and_only_sea_crossing_ones_between_continents(string city, TravelForm[] offered)
    {
        rig.Open();
        rig.TapCity(city);
        rig.Tap("TravelButton");
        Assert.Equal(offered, rig.OfferedForms());
        // A label has one or two units, such as 30s or 1m30s.
        Assert.All(rig.World.FindObjectsOfType<TravelChoiceButton>(), b =>
            Assert.Matches(@"^\d+[dhms](\d+[hms])?$", b.timeText!.Text));
    }

    [Fact]
    public void A_confirmed_trip_is_saved_leaves_the_city_and_arrives_by_the_server_clock_not_counting_time_spent_choosing()
    {
        rig.Open();
        Assert.Equal(rig.Button("Rosebay").Transform.Position, rig.World.Find("CurrentCityGlow")!.Transform.Position);
        var before = MapRig.Clock.serverTime;
        rig.Travel("Berrytown", TravelForm.Train, waitBeforeConfirming: 60f);
        var after = MapRig.Clock.serverTime;

        var trip = MapRig.SavedTrip!;
        Assert.True(trip.inTransit);
        Assert.Equal((rig.City("Berrytown").Id, rig.City("Rosebay").Id, TravelForm.Train), (trip.destinationCityID, trip.departureCityID, trip.travelForm));
        // Arrival less duration is the moment of departure. It must lie at least the 60 seconds of
        // waiting after the first reading, so the trip began on confirming and not when the way
        // was chosen.
        Assert.InRange(trip.arrivalTime - trip.travelDurationInMilliseconds, before + 60_000, after);
        Assert.Null(CityObject.Current);
        Assert.All(new[] { "Line", "TravelIcon", "TimeLeft", "ShortenTripButton" }, name => Assert.True(rig.IsShown(name), name));
        Assert.False(rig.IsShown("CurrentCityGlow"));
        Assert.Equal(TimeFormatter.FormatTimespanToString(TimeSpan.FromMilliseconds(trip.arrivalTime - MapRig.Clock.serverTime)), rig.Text("TimeLeftText"));

        // A preview asked for during the trip changes nothing.
        rig.TapCity("Maplewood");
        Assert.Equal(trip.endPoint, MapRig.SavedTrip!.endPoint);

        // Jumps the clock to the exact arrival time, which already counts as arrived.
        MapRig.KnowClock(trip.arrivalTime);
        rig.Play.Host.Step(2);
        Assert.Same(rig.City("Berrytown"), CityObject.Current);
        var done = MapRig.SavedTrip!;
        // An ended trip keeps no cities: both ids go back to -1.
        Assert.Equal((false, -1, -1), (done.inTransit, done.destinationCityID, done.departureCityID));
        Assert.False(rig.IsShown("TravelIcon"));
        Assert.False(rig.IsShown("ShortenTripButton"));
        Assert.Equal(rig.Button("Berrytown").Transform.Position, rig.World.Find("CurrentCityGlow")!.Transform.Position);
    }

    [Fact]
    public void A_trip_goes_on_while_the_game_is_closed_and_shows_at_once_in_the_next_run()
    {
        rig.Open();
        rig.Travel("Snowmere", TravelForm.Boat);
        var trip = MapRig.SavedTrip!;
        var folder = rig.Play.DataFolder;
        rig.Play.Host.Quit();

        // Opens the same data folder without a clock, so the trip can only come from what the
        // first game saved. That game has quit by then.
        using var next = new MapRig(folder).Open(clockKnown: false);
        MapRig.KnowClock(trip.arrivalTime - 30_500);
        next.Play.Host.Step();
        Assert.All(new[] { "Line", "TravelIcon", "TimeLeft" }, name => Assert.True(next.IsShown(name), name));
        // A little under 30.5 seconds remain after one frame, and the text drops the part below a
        // second.
        Assert.Equal("30s", next.Text("TimeLeftText"));
        Assert.Null(CityObject.Current);

        next.Play.Host.WaitSeconds(31f);
        Assert.Same(next.City("Snowmere"), CityObject.Current);
        Assert.False(MapRig.SavedTrip!.inTransit);
    }

    [Fact]
    public void Without_the_server_clock_no_trip_starts_and_a_saved_one_waits_at_its_start()
    {
        rig.Open(clockKnown: false);
        // Goes through the whole planning, up to the confirm button, with no server clock. The
        // answer must be the popup, with nothing saved and the player still in Rosebay.
        rig.Travel("Berrytown", TravelForm.Walk);
        rig.Play.Host.WaitSeconds(0.5f);
        Assert.IsType<NoInternetPopup>(rig.World.FindObjectOfType<BaseScene>()!.TopPopup!.GetComponent<Popup>());
        Assert.Null(MapRig.SavedTrip);
        Assert.Same(rig.City("Rosebay"), CityObject.Current);

        // Puts a running trip in place directly, since none can be started without the clock. Its
        // arrival time of 1 is long past by any real clock, yet the trip must not end: the icon
        // stays at the start and the text shows the full duration, 90,000 ms as 1m30s.
        rig.Trip.data = new TravelLineControllerSaveData
        {
            inTransit = true, arrivalTime = 1, travelDurationInMilliseconds = 90_000, travelForm = TravelForm.Walk,
            destinationCityID = rig.City("Berrytown").Id, departureCityID = rig.City("Rosebay").Id,
            startPoint = new SerializableVector3(rig.Button("Rosebay").Transform.Position), endPoint = new SerializableVector3(rig.Button("Berrytown").Transform.Position),
        };
        rig.Play.Host.WaitSeconds(2f);
        Assert.True(rig.Trip.InTransit);
        Assert.Equal(rig.Button("Rosebay").Transform.Position, rig.World.Find("TravelIcon")!.Transform.Position);
        Assert.Equal("1m30s", rig.Text("TimeLeftText"));
    }

    /// <summary>A saved trip whose destination is gone from the map ends where it began, or at the starting city.</summary>
    [Theory]
    [InlineData(999, "Snowmere", "Snowmere")]
    [InlineData(999, null, "Rosebay")]
    public void A_trip_to_a_city_that_is_no_longer_there_ends_at_the_departure_or_the_starting_city(int destination, string? departure, string endsAt)
    {
        rig.Open();
        // Rosebay is both where the player begins and where the second case must end. Setting
        // Maplewood and then taking it back keeps that case from passing just because nothing
        // moved.
        rig.City("Maplewood").IsCurrentyAt = true;
        rig.Trip.data = new TravelLineControllerSaveData
        {
            inTransit = true, arrivalTime = MapRig.Clock.serverTime, travelDurationInMilliseconds = 1000,
            destinationCityID = destination, departureCityID = departure is null ? 998 : rig.City(departure).Id,
        };
        rig.City("Maplewood").IsCurrentyAt = false;
        rig.Play.Host.Step(2);
        Assert.Same(rig.City(endsAt), CityObject.Current);
        Assert.False(MapRig.SavedTrip!.inTransit);
    }

    private sealed class FixtureSettings : TravelTimeAndPriceSettings
    {
        /// <summary>
        /// Runs the step that follows loading an asset, so that the static time and price methods
        /// read these settings, which were built in code.
        /// </summary>
        public void Use() => OnLoaded();
    }

    [Theory]
    [InlineData(60f, 0.5f, 10.9f, 1.5f, 30_000L, 15)]
    [InlineData(60f, 1f, 10.9f, 1f, 60_000L, 10)] // no entry counts as 1
    [InlineData(0.0013f, 3f, 0.5f, 4f, 3L, 0)] // whole parts: 1.3 ms × 3 is 3.9 ms, and a price below 1 is nothing whatever the multiplier
    public void Trip_time_and_price_take_the_curves_times_the_ways_multiplier_in_whole_parts(float seconds, float timeMultiplier, float price, float priceMultiplier, long expectedMs, int expectedPrice)
    {
        rig.Open();
        // Both keys of a curve have the same value, so the curve is flat and distance 500 gives
        // exactly the number of the test case.
        var settings = new FixtureSettings
        {
            travelTimeInterpolation = [new Keyframe(0f, seconds), new Keyframe(1000f, seconds)],
            travelPriceInterpolation = [new Keyframe(0f, price), new Keyframe(1000f, price)],
        };
        // A multiplier of 1 is left out of the list, which makes the second case test a way of
        // travel without an entry.
        if (timeMultiplier != 1f) settings.travelFormTimeMultipliers.Add(new TravelFormAndTimeMultiplier { travelForm = TravelForm.Boat, multiplier = timeMultiplier });
        if (priceMultiplier != 1f) settings.travelFormPriceMultipliers.Add(new TravelFormAndPriceMultiplier { travelForm = TravelForm.Boat, multiplier = priceMultiplier });
        settings.Use();
        Assert.Equal(expectedMs, TravelTimeAndPriceSettings.GetTravelTime(TravelForm.Boat, 500f));
        // The price is cut to a whole number before it is multiplied: 10.9 becomes 10, and 10
        // times 1.5 is 15. Multiplying first would give 16.35 and so 16.
        Assert.Equal(expectedPrice, TravelTimeAndPriceSettings.GetTravelPrice(TravelForm.Boat, 500f));
    }
}

[Collection(MeasuredAlone.Name)]
public sealed class TripFrameTests
{
    [Fact]
    public void A_frame_of_the_map_during_a_trip_allocates_nothing_while_the_seconds_left_stay_the_same()
    {
        using var rig = new MapRig().Open();
        rig.Travel("Berrytown", TravelForm.Train);
        // Waits for loading to finish, so that its work does not fall into the measured frames.
        rig.Play.Host.WaitUntil(() => Quillaby.AppConfig.state != Quillaby.AppConfig.STATE_LOADING, 120f);
        rig.Play.Host.WaitSeconds(1f);
        // With 40,950 ms left, the 5 frames before the measurement and the 30 within it have 950
        // ms before the text would change to 39s, which would need a new string.
        MapRig.KnowClock(MapRig.SavedTrip!.arrivalTime - 40_950);
        // Lets one-time work, such as making the text for the new time, happen before the count
        // begins.
        rig.Play.Host.Step(5);

        // The counter covers the current thread alone, the one on which the test steps the game.
        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.Play.Host.Step(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Confirms the premise: the seconds shown did not change while memory was being counted.
        Assert.Equal("40s", rig.Text("TimeLeftText"));
    }
}
