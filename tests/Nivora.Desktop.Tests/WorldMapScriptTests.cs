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
        var (code, output) = Play("plan", """
            wait-for "Berrytown"
            tap "Berrytown"
            wait 40
            tap #MapCityTravelButton
            wait 5
            tap #TravelChoiceButton 2
            wait 5
            tap "Go!"
            wait-for "Faster"
            quit
            """);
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
        Assert.Matches(@"^1m\d+s$|^\d+s$", timeLeft);
    }
}
