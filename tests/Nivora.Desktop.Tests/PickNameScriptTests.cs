/*
 * Plays the game headless through one script and checks the name popup twice: the script's expect
 * steps judge it live, and a dump written before any typing is read once the run has ended.
 */
namespace Nivora.Desktop.Tests;

/// <summary>The name popup as a child meets it: quiet until a letter is typed, then saying at once what is wrong.</summary>
public sealed class PickNameScriptTests : IDisposable
{
    private readonly ScriptRuns runs = new();

    public void Dispose() => runs.Dispose();

    [Fact]
    public void The_name_popup_opens_without_a_verdict_and_gives_one_as_soon_as_something_is_typed()
    {
        var opened = runs.PathOf("opened.json");
        // Tapping "Continue" on the empty field must leave the popup open. "Al" is then too short,
        // and "ba" typed after it is enough for the greeting.
        var (code, output) = runs.Play("name", $$"""
            wait-for "Yay!" 240
            tap "Yay!"
            wait 20
            tap "Play"
            wait 150
            tap "DEV"
            wait 40
            tap "Change name"
            wait-for #PickNamePopup 60
            wait 40
            dump {{opened}}
            tap #PickNamePopup/"Continue"
            wait 20
            expect #PickNamePopup
            tap "Type your name"
            type "Al"
            wait 5
            expect #PickNamePopup/"Too short"
            type "ba"
            wait 5
            expect #PickNamePopup/"Nice to meet you!"
            quit
            """, "--headless", "--dev");

        Assert.True(code == 0, output);
        var screen = DumpFile.Read(opened);
        // A dump holds just what was visible, so a missing element means the popup showed no such
        // mark.
        Assert.DoesNotContain(screen.Elements, e => e.Path.Contains("/PickNamePopup/", StringComparison.Ordinal)
                                                    && (e.Path.EndsWith("/BadInput", StringComparison.Ordinal) || e.Path.EndsWith("/Warning", StringComparison.Ordinal)));
        Assert.DoesNotContain(screen.Elements, e => e.Text == "Too short");
    }
}
