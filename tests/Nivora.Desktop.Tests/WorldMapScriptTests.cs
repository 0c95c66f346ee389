/*
 * Plays scripts on the competition map scene in headless runs and judges them by exit code,
 * printed output and the screen dumps they write. Play sends each script through the one
 * ScriptRuns a test instance holds, and PathOf gives the script and the test the same dump path. A
 * dump can therefore be read only after the run that writes it has ended.
 */
namespace Nivora.Desktop.Tests;

/// <summary>A trip planned on the world map by a script, and found still under way by the next start.</summary>
public sealed class WorldMapScriptTests : IDisposable
{
    private readonly ScriptRuns runs = new();

    public void Dispose() => runs.Dispose();

    private (int Code, string Output) Play(string name, string script) =>
        runs.Play(name, script, "--headless", "--dev", "--scene", "CompetitionMapScene");

    [Fact]
    public void A_trip_started_in_one_run_is_still_under_way_with_its_time_left_in_the_next()
    {
        // This run has to come first: its script starts the trip that the second run expects to
        // find without planning one itself.
        var (code, output) = Play("plan", KilledGame.Flows.TrainToBerrytown + "quit\n");
        Assert.True(code == 0, output);
        Assert.Contains("Travel duration:", output);

        var dump = runs.PathOf("again.json");
        (code, output) = Play("again", $"""
            wait-for "Faster"
            expect #TravelLineController
            dump {dump}
            quit
            """);
        Assert.True(code == 0, output);
        var timeLeft = ScreenDumpTexts.Of(dump).Single(e => e.Path.EndsWith("/TimeLeftText", StringComparison.Ordinal)).Text;
        // Accepts "1m5s" or "42s" but not "2m0s", so less than two minutes may be left.
        Assert.Matches(@"^1m\d+s$|^\d+s$", timeLeft);
    }

    private static readonly string[] Cities = ["Rosebay", "Berrytown", "Maplewood", "Snowmere", "Icyport", "Palmcove", "Coralsand", "Dunehill"];

    [Fact]
    public void Every_city_ring_opens_clear_of_the_title_the_buttons_and_the_names_and_the_trip_panels_cover_none_of_its_buttons()
    {
        var script = new System.Text.StringBuilder("wait-for \"Berrytown\"\nwait 30\n");
        // Each city is dumped between two taps on it, and has its own dump file, so one run serves
        // all eight.
        foreach (var city in Cities)
            script.Append($"tap \"{city}\"\nwait 40\ndump {runs.PathOf(city + ".json")}\ntap \"{city}\"\nwait 30\n");
        script.Append($"""
            tap "Berrytown"
            wait 40
            tap #MapCityTravelButton
            wait 10
            tap #TravelChoiceButton 2
            wait 30
            dump {runs.PathOf("trip.json")}
            quit
            """);
        var (code, output) = Play("rings", script.ToString());
        Assert.True(code == 0, output);

        var opened = 0;
        foreach (var city in Cities)
        {
            var shown = ScreenDumpFile.Read(runs.PathOf(city + ".json"));
            // Keeps only tappable parts below this city's node; the closing slash leaves out the
            // node itself.
            var ring = shown.Where(e => e.Path.StartsWith("Canvas/Map/CityButtons/City_" + city + "/", StringComparison.Ordinal) && e.Taps).ToList();
            if (ring.Count > 0) opened++;
            var fixedParts = shown.Where(e => e.Path is "Canvas/MapTitle" or "Canvas/BackButton" or "Canvas/ShortenTripButton"
                || (e.Path.StartsWith("Canvas/Map/CityButtons/", StringComparison.Ordinal) && e.Name == "Name")).ToList();
            foreach (var button in ring)
                Assert.DoesNotContain(fixedParts, part => part.Overlaps(button));
        }
        // A city without a ring has no buttons to compare and would pass unchecked, so at least
        // four must have opened.
        Assert.True(opened >= 4, "only " + opened + " rings opened");

        var trip = ScreenDumpFile.Read(runs.PathOf("trip.json"));
        var panels = trip.Where(e => e.Path is "Canvas/TravelChoices" or "Canvas/SelectedTravelChoice").ToList();
        Assert.Equal(2, panels.Count);
        // Without a closing slash the prefix takes in the city's node as well as its parts.
        var berrytown = trip.Where(e => e.Path.StartsWith("Canvas/Map/CityButtons/City_Berrytown", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(berrytown);
        foreach (var part in berrytown) Assert.DoesNotContain(panels, panel => panel.Overlaps(part));
        Assert.DoesNotContain(trip, e => e.Path == "Canvas/MapTitle" && panels.Any(p => p.Overlaps(e)));
    }
}
