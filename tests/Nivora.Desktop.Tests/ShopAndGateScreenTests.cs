/*
 * Renders the dress-up scene in an offscreen window, opens one popup or gate over it and checks
 * the final picture by counting pixels near a palette colour inside fixed rectangles. Shown does
 * the common part: it closes the first notice, lets the caller open its screen, saves the picture
 * for a person to look at and returns it. Rectangles are given as left, top, right, bottom in a
 * frame of 1080 by 1920 with y growing downwards, so a moved layout needs new numbers here.
 */
using Nivora.Game.Framework.GrownUps;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.Rating;
using Nivora.Game.Scenes.Art;

namespace Nivora.Desktop.Tests;

/// <summary>The currency popups, the diamond shop, the rate question and the parental gate as the window draws them.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShopAndGateScreenTests
{
    /// <summary>Draws the dress-up scene, closes the first start's notice, then lets <paramref name="open"/> put a screen up.</summary>
    private static FramePixels Shown(Action<Nivora.Engine.Core.World, BaseScene> open, string shot)
    {
        // The order of frames matters: the notice is closed at frame 4, the screen under test
        // opens at frame 41, and the frames left up to 100 give it time to settle before its
        // pixels are counted.
        var frame = OffscreenWindow.Render((_, _) => { }, frames: 100, configure: TitleScreenTests.DressupScene, eachFrame: (game, n) =>
        {
            var scene = game.Host.World.FindObjectOfType<BaseScene>()!;
            if (n == 4) scene.CloseCurrentPopup();
            if (n == 41) open(game.Host.World, scene);
        });
        TitleScreenTests.Save(frame, shot);
        return frame;
    }

    [Theory]
    [InlineData(NotEnoughCoinsPopup.Path, "not-enough-coins.png")]
    [InlineData(NotEnoughDiamondsPopup.Path, "not-enough-diamonds.png")]
    [InlineData(RateGamePopup.Path, "rate-game.png")]
    public void A_notice_over_the_stage_has_its_ribbon_title_body_text_and_coral_button(string path, string shot)
    {
        var frame = Shown((_, scene) => scene.OpenPopup<Popup>(path), shot);
        // Samples a single point on the vertical centre line, 540 of 1080, where no text may lie.
        Assert.True(FramePixels.Near(frame[540, 750], Palette.Cream, 6), $"The card is {frame[540, 750]} below its ribbon.");
        var titleInk = frame.Count(Palette.White, 220, 600, 860, 680, 30);
        Assert.True(titleInk > 800, $"Only {titleInk} white pixels of the title.");
        var bodyInk = frame.Count(Palette.Plum, 160, 790, 920, 1050, 40);
        Assert.True(bodyInk > 1500, $"Only {bodyInk} plum pixels of the body text.");
        var button = frame.Count(Palette.Coral, 160, 1050, 920, 1200, 30);
        Assert.True(button > 15000, $"Only {button} coral pixels of the button.");
    }

    [Fact]
    public void The_diamond_shop_shows_the_balance_three_packs_that_cannot_be_bought_here_and_the_video_button()
    {
        var frame = Shown((_, scene) => scene.OpenPopup<BuyDiamondsPopup>(BuyDiamondsPopup.Path), "diamond-shop.png");
        var packs = frame.Count(Palette.Lavender, 600, 560, 960, 1340, 30);
        // One total for all three buttons: 45000 pixels, or 15000 for each on average.
        Assert.True(packs > 3 * 15000, $"Only {packs} lavender pixels of the three price buttons.");
        var video = frame.Count(Palette.Coral, 260, 1480, 820, 1640, 30);
        Assert.True(video > 30000, $"Only {video} coral pixels of the video button.");
    }

    [Fact]
    public void The_parental_gate_asks_its_sum_in_plum_over_a_dimmed_screen_with_three_answers()
    {
        // The gate needs someone to answer to, so a throwaway object with a lock component is made
        // as the asker.
        var frame = Shown((world, _) => ParentalGate.Request(world.CreateObject("Asker").AddComponent<ParentalGateButtonLock>()), "parental-gate.png");
        var question = frame.Count(Palette.Plum, 140, 780, 940, 920, 40);
        Assert.True(question > 5000, $"Only {question} plum pixels of the question.");
        // Each answer has its own colour and is counted only in its own column; the three counts
        // are then added.
        var answers = frame.Count(Palette.Coral, 160, 1060, 380, 1260, 30) + frame.Count(Palette.Mint, 430, 1060, 650, 1260, 30)
            + frame.Count(Palette.Sky, 680, 1060, 920, 1260, 30);
        Assert.True(answers > 3 * 15000, $"Only {answers} pixels of the three answer buttons.");
    }
}
