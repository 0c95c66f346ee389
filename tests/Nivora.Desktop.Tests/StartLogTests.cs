namespace Nivora.Desktop.Tests;

/// <summary>What a normal start writes to the log, with and without the debug lines.</summary>
public sealed class StartLogTests : IDisposable
{
    private readonly ScriptRuns runs = new();

    public void Dispose() => runs.Dispose();

    // The panel badge shows once the configuration is read (at the latest when every mirror has timed out
    // in game time) and the own network has loaded its panel; the others' first loads come with it.
    private const string Start = """
        wait-for "Yay!" 240
        tap "Yay!"
        wait-for "Quillaby games" 7200
        wait 120
        quit
        """;

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_start_names_the_desktop_warns_of_nothing_and_shows_the_ad_networks_chatter_only_when_asked(bool switchOn, bool variableOn)
    {
        var environment = variableOn ? new Dictionary<string, string> { ["NIVORA_VERBOSE"] = "1" } : null;
        var (code, output) = runs.PlayWith(environment, "start", Start, switchOn ? ["--headless", "--verbose"] : ["--headless"]);

        Assert.True(code == 0, output);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains(lines, l => l.StartsWith("[Info] Application.identifier: " + Nivora.Game.NivoraGame.BundleId + ", platform: desktop (android side simulated),", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("[Warning]", StringComparison.Ordinal) || l.StartsWith("[Error]", StringComparison.Ordinal));
        var chatter = lines.Where(l => l.StartsWith("[Debug]", StringComparison.Ordinal)).ToList();
        if (switchOn || variableOn)
        {
            Assert.Contains("[Debug] IronSourceWrapper Init APP_KEY", chatter);
            Assert.Contains("[Debug] QuillabyWrapper | OnPanelShow", chatter);
            Assert.Contains("[Debug] Quillaby started AdServices", chatter);
        }
        else
        {
            Assert.Empty(chatter);
            Assert.DoesNotContain(lines, l => l.Contains("Wrapper", StringComparison.Ordinal) || l.Contains("Chartboost", StringComparison.Ordinal));
        }
    }
}
