/*
 * Starts the game on the ads test screen with developer tools on, goes back to the dress-up scene
 * and dumps both screens in one run. The layout checks then work on the dumped rectangles, so they
 * run only after the script has ended with code 0.
 */
namespace Nivora.Desktop.Tests;

/// <summary>The developer tools' own screens: the ads test screen and the dress-up scene's "DEV" badge.</summary>
public sealed class DeveloperScreensScriptTests : IDisposable
{
    private readonly ScriptRuns runs = new();

    public void Dispose() => runs.Dispose();

    [Fact]
    public void The_ads_test_screen_draws_its_chooser_arrow_and_leads_back_to_a_dress_up_scene_whose_dev_badge_keeps_off_every_button()
    {
        var test = runs.PathOf("test.json");
        var dressup = runs.PathOf("dressup.json");
        var (code, output) = runs.Play("dev", $$"""
            wait-for "Ads test" 300
            wait 30
            dump {{test}}
            tap "Back"
            wait-for "DEV" 300
            wait 120
            dump {{dressup}}
            tap "DEV"
            wait 30
            expect "Developer"
            quit
            """, "--headless", "--dev", "--scene", "AdsTestScene");

        Assert.True(code == 0, output);
        var screen = DumpFile.Read(test);
        var box = screen.At("Canvas/Card/Locations");
        var arrow = screen.At("Canvas/Card/Locations/Arrow");
        Assert.True(box.Covers(arrow), "The arrow lies outside its chooser.");
        // A picture with a letter the fonts have, not an arrow glyph they lack.
        Assert.Equal("v", screen.At("Canvas/Card/Locations/Arrow/Chevron").Text);
        Assert.True(screen.At("Canvas/Card/Locations/Caption").Right <= arrow.X, "The chosen keyword runs under the arrow.");

        var stage = DumpFile.Read(dressup);
        var dev = stage.At("Canvas/DebugMenuButton");
        // The badge's own children lie on it and are left out. The added slash limits that to real
        // children, so a sibling such as "Canvas/DebugMenuButton2" is still checked.
        var hit = stage.Elements.Where(e => e.Taps && e != dev && !e.Path.StartsWith(dev.Path + "/", StringComparison.Ordinal) && e.Overlaps(dev))
            .Select(e => e.Path).ToList();
        Assert.True(hit.Count == 0, "The DEV badge overlaps " + string.Join(", ", hit));
        // The overlap list would also be empty for a screen without buttons; finding the shop tab
        // shows the dump holds the dress-up stage.
        Assert.True(stage.Has("Canvas/TabBar/ShopTab"));
    }
}
