/*
 * Runs the game once with no lives left, opens the diamond offer and then the life offer, and
 * skips the life video. The script checks the alert and the popup that stays behind it; the two
 * dumps are read afterwards to check where the video mark sits on each button.
 */
namespace Nivora.Desktop.Tests;

/// <summary>The offers that play a rewarded video: each carries the video mark, and a skipped video says why nothing came.</summary>
public sealed class RewardedOfferScriptTests : IDisposable
{
    private readonly ScriptRuns runs = new();

    public void Dispose() => runs.Dispose();

    [Fact]
    public void The_diamond_and_life_offers_carry_the_video_mark_and_a_skipped_life_video_says_why_nothing_was_given()
    {
        Directory.CreateDirectory(runs.PathOf("data"));
        // With no lives the match-3 button opens the life offer instead of the start card. The
        // file has to exist before the run starts.
        File.WriteAllText(runs.PathOf("data/preferences.json"), """{ "num_lives": { "int": 0 } }""");
        var diamonds = runs.PathOf("diamonds.json");
        var lives = runs.PathOf("lives.json");
        // The life popup is expected both while the alert is up and after it closes: a skipped
        // video gives no life, so the offer stays open.
        var (code, output) = runs.Play("offers", $$"""
            wait-for "Yay!" 240
            tap "Yay!"
            wait 60
            tap "Play"
            # the ads are ready once the configuration is read, as the panel badge shows
            wait-for "Quillaby games" 7200
            wait 120
            tap #BuyDiamondsBar/"+"
            wait 40
            dump {{diamonds}}
            tap #BuyDiamondsPopup/"×"
            wait 40
            tap #PlayMatch3Button
            wait-for #BuyLivesPopup 120
            wait 40
            dump {{lives}}
            tap "+1 life"
            wait-for "Skip" 600
            tap "Skip"
            wait-for #AlertPopup/"No reward" 120
            expect #AlertPopup/"The video ended early, so nothing was given. Watch it to the end to get your reward!"
            expect #BuyLivesPopup
            tap #AlertPopup/"OK"
            wait 40
            expect-not #AlertPopup
            expect #BuyLivesPopup
            quit
            """, "--headless");

        Assert.True(code == 0, output);
        foreach (var (dump, button) in new[] { (diamonds, "Canvas/BuyDiamondsPopup/Card/Buttons/WatchAdButton"), (lives, "Canvas/BuyLivesPopup/Card/Buttons/RefillButton") })
        {
            var screen = DumpFile.Read(dump);
            var offer = screen.At(button);
            var mark = screen.At(button + "/AdMark");
            Assert.True(offer.Covers(mark), $"The video mark lies outside {button}.");
            var caption = screen.Elements.Single(e => e.Path == button + "/Face/Label");
            // The caption must begin at or after the mark's right edge: a mark ending at 500
            // allows a caption from 500 on, not from 499.
            Assert.True(caption.X >= mark.Right, $"The caption of {button} runs under its mark.");
        }
    }
}
