/*
 * Plays the shop flows from start to finish through headless scripted runs, where a failed
 * expectation in a script shows up as an exit code other than 0. One flow earns diamonds by
 * watching a video; the other spends all coins and follows the popup that then appears. Both begin
 * as first starts, so the opening balances are known: 10 diamonds and 250 coins.
 */
namespace Nivora.Desktop.Tests;

/// <summary>Scripted runs of the ways to more currency: the match-3 game when coins run out, and the diamond shop's video.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShopScriptTests : IDisposable
{
    private readonly ScriptRuns runs = new();

    public void Dispose() => runs.Dispose();

    private (int Code, string Output) Play(string name, string script) => runs.Play(name, script, "--headless");

    [Fact]
    public void The_diamond_shop_of_the_top_bar_gives_diamonds_for_a_video_watched_to_the_end()
    {
        // The balance goes from 10 to 12, so a video is worth 2 diamonds. The long limit of 1500
        // frames on "Close" covers the playing time of the video.
        var (code, output) = Play("video", """
            wait-for "Yay!" 240
            tap "Yay!"
            wait 20
            tap "Play"
            wait 150
            expect #TopBar/"10"
            tap #BuyDiamondsBar/"+"
            wait 40
            expect #BuyDiamondsPopup/"Not available here" 3
            tap "Watch a video"
            wait-for "Close" 1500
            tap "Close"
            wait 90
            expect-not #BuyDiamondsPopup
            expect #TopBar/"12"
            quit
            """);

        Assert.True(code == 0, output);
    }

    [Theory]
    [InlineData(null, "#GameScene")]
    [InlineData(0, "#BuyLivesPopup")]
    public void With_no_coins_a_coin_items_price_opens_the_not_enough_coins_popup_whose_button_leads_to_the_match3_game_or_with_no_lives_the_life_shop(
        int? lives, string destination)
    {
        // Null leaves the data folder untouched, so the game starts with its default lives. Zero
        // must be written before the program starts, and the folder made by hand, because Play
        // creates only the parent folder. The file then reads { "num_lives": { "int": 0 } }.
        if (lives is { } left)
        {
            Directory.CreateDirectory(runs.PathOf("data"));
            File.WriteAllText(runs.PathOf("data/preferences.json"), $$"""{ "num_lives": { "int": {{left}} } }""");
        }
        // The haircut costs exactly the starting 250 coins, so the top at 120 cannot be paid for
        // and its price button must open the popup.
        var (code, output) = Play("no-coins", $$"""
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
            wait-for {{destination}} 300
            wait 30
            expect-not #NotEnoughCoinsPopup
            quit
            """);

        Assert.True(code == 0, output);
        // Checks both directions: the match-3 scene must be logged when lives are left, and must
        // not be logged when there are none.
        Assert.Equal(lives is null, output.Contains("[Info] Match3Scene"));
    }
}
