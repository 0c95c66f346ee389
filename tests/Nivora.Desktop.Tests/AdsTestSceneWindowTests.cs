/*
 * Runs the program through ExecutableTests.RunProgram and judges it by exit code, output and, for
 * the played ad, a screenshot. Each test keeps its files under a folder of its own, which Dispose
 * removes.
 */
using Nivora.Game.Scenes.Art;

namespace Nivora.Desktop.Tests;

/// <summary>The developers' ads test scene in the real program's window, played by a script.</summary>
public sealed class AdsTestSceneWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "nivora-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may be missing, as only the first test creates it itself;
        // DirectoryNotFoundException is an IOException, so that case does not fail the test.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void AnAdChosenInTheListPlaysOnItsCardUntilClosedAndItsEndIsLogged()
    {
        Directory.CreateDirectory(folder);
        var card = Path.Combine(folder, "card.png");
        var script = Path.Combine(folder, "ads.script");
        File.WriteAllText(script, $"""
            wait-for "Show Ad" 900
            tap #Dropdown
            tap "dressup_item"
            # The mirrors fail, the built-in configuration is read and the networks fill their slots.
            wait 600
            tap "Show Ad"
            wait 30
            shot "{card}"
            wait-for "Close" 1200
            tap "Close"
            wait 10
            """);

        var (code, output) = ExecutableTests.RunProgram("--dev", "--scene", "AdsTestScene", "--script", script, "--data-dir", Path.Combine(folder, "data"));

        Assert.True(code == 0, output);
        // Both lines are logged by AdsTestSuite: this one when ShowAd succeeds, the next when
        // Update sees that the ad has ended and was completed.
        Assert.Contains("AdsTestSuite|Show Ad| Starting ad at location: dressup_item", output);
        Assert.Contains("AdsTestSuite|Show Ad| Closing ad with completed", output);
        var shot = FramePixels.FromPng(File.ReadAllBytes(card));
        const int all = 1080 * 1920;
        // A plum veil over the whole screen around the cream card.
        Assert.True(shot.Count(Palette.Plum, 0, 0, shot.Width, shot.Height, 40) > all / 4, output);
        // The region is 480 by 600 pixels, 288000 in all, so more than 144000 must be near cream;
        // the rest leaves room for what is drawn on the card.
        Assert.True(shot.Count(Palette.Cream, 300, 700, 780, 1300, 16) > 480 * 600 / 2, output);
    }

    [Fact]
    public void WithoutDeveloperToolsTheSceneIsRefusedWithAReason()
    {
        var (code, output) = ExecutableTests.RunProgram("--scene", "AdsTestScene", "--headless", "--frames", "10", "--data-dir", Path.Combine(folder, "player"));

        Assert.Equal(2, code);
        Assert.Contains("--dev", output);
    }
}
