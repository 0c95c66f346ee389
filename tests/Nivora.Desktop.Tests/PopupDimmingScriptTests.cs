/*
 * Plays headless scripts that stack popups, then compares drawing orders in the dumps they write.
 * A higher Order is drawn later and so lies on top. The first test brings up two popups at once
 * through stored preferences; the second also taps a button under the dimming and lets the script
 * check that nothing opened.
 */
namespace Nivora.Desktop.Tests;

/// <summary>The dark panel under popups: one dimming however many are stacked, and the match-3 HUD under it.</summary>
public sealed class PopupDimmingScriptTests : IDisposable
{
    private readonly ScriptRuns runs = new();

    public void Dispose() => runs.Dispose();

    [Fact]
    public void Two_popups_at_once_dim_the_screen_once_under_the_top_one()
    {
        // The first start shows the new-content notice; the third start asks for a rating: both at once here.
        Directory.CreateDirectory(runs.PathOf("data"));
        // The count goes up at the start, so a stored 2 makes this run the third. It must be
        // written before Play, as the game reads it while running.
        File.WriteAllText(runs.PathOf("data/preferences.json"), """{ "GameOpenCount": { "int": 2 } }""");
        var dump = runs.PathOf("two.json");
        var (code, output) = runs.Play("two", $"""
            wait-for #RateGamePopup 240
            wait 60
            expect #NewContentPopup
            dump {dump}
            quit
            """, "--headless");

        Assert.True(code == 0, output);
        var screen = DumpFile.Read(dump);
        // A second dimming would be a second element with this path and fail here.
        var panel = Assert.Single(screen.Elements, e => e.Path == "Canvas/Panel");
        Assert.True(panel.Order > screen.At("Canvas/NewContentPopup").Order, "The dimming lies under the lower popup.");
        Assert.True(panel.Order < screen.At("Canvas/RateGamePopup").Order, "The dimming lies over the top popup.");
    }

    [Fact]
    public void The_pause_button_lies_under_the_start_cards_dimming_and_a_tap_on_it_reaches_nothing()
    {
        var dump = runs.PathOf("start.json");
        // The "II" button is tapped three times: under the start card, where it must do nothing;
        // free, where it opens the quit popup; and under that popup.
        var (code, output) = runs.Play("start", $$"""
            wait-for "Yay!" 240
            tap "Yay!"
            wait 60
            tap #PlayMatch3Button
            wait-for #StartGamePopup 300
            wait 40
            dump {{dump}}
            tap "II"
            wait 40
            expect #StartGamePopup
            expect-not #QuitMatch3LevelPopup
            tap #StartGamePopup/"Play"
            wait 60
            tap "II"
            wait-for #QuitMatch3LevelPopup 60
            tap "II"
            wait 40
            expect #QuitMatch3LevelPopup
            tap "Resume"
            wait 40
            expect-not #QuitMatch3LevelPopup
            quit
            """, "--headless");

        Assert.True(code == 0, output);
        var screen = DumpFile.Read(dump);
        var pause = screen.Elements.Single(e => e.Path.EndsWith("/PauseButton", StringComparison.Ordinal));
        var panel = screen.At("Canvas/Panel");
        // Order alone would not do: a panel beside the button could also be drawn later.
        Assert.True(panel.Covers(pause) && panel.Order > pause.Order, "The start card's dark panel does not lie over the pause button.");
    }
}
