/*
 * Plays a whole script against the real program and judges it from outside, by exit code and log
 * text. The single test writes the script into its own folder, runs the program headless through
 * ExecutableTests.RunProgram, then checks the result; Dispose removes the folder afterwards. The
 * script must spend the balance first, because the popup is only expected once the top bar shows
 * 0.
 */
namespace Nivora.Desktop.Tests;

/// <summary>A child with no coins left taps a coin item's price and is sent to earn some in the match-3 game.</summary>
[Collection(WindowCollection.Name)]
public sealed class NotEnoughCoinsScriptTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "nivora-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException, so this also passes when the test ended
        // before it created the folder.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void With_no_coins_a_coin_items_price_opens_the_not_enough_coins_popup_whose_button_leads_to_the_match3_scene()
    {
        Directory.CreateDirectory(folder);
        var script = Path.Combine(folder, "no-coins.txt");
        File.WriteAllText(script, """
            wait-for "Yay!" 240
            tap "Yay!"
            wait 20
            tap "Play"
            wait 150
            # the whole balance goes on a haircut
            tap #CategoryContentButton 1
            wait 90
            tap #ClothingContentButton 4
            wait 30
            tap #BuyButton/"250"
            wait 60
            expect #TopBar/"0"
            # a striped top of 120 coins
            tap #ClothingTypeContentButton 2
            wait 90
            tap #ClothingContentButton 4
            wait 30
            tap #BuyButton/"120"
            wait-for #NotEnoughCoinsPopup 60
            expect #NotEnoughCoinsPopup/"Need More Coins"
            expect #TopBar/"0"
            wait 30
            tap #NotEnoughCoinsPopup/"Play"
            wait 120
            expect-not #NotEnoughCoinsPopup
            expect-not #TopBar
            quit
            """);

        // The data folder sits inside the new test folder, so no balance saved by another run can
        // change the prices the script can afford.
        var (code, output) = ExecutableTests.RunProgram("--headless", "--script", script, "--data-dir", Path.Combine(folder, "data"));

        // The program's output is the failure message, so a failed run shows what the program
        // printed.
        Assert.True(code == 0, output);
        Assert.Contains("[Info] Match3Scene", output);
    }
}
