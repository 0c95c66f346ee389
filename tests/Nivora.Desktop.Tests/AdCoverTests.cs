using Nivora.Game.Framework.Popups;
using Nivora.Game.Scenes.Art;
using Quillaby;

namespace Nivora.Desktop.Tests;

/// <summary>The SDK root object's ad cover as the window draws it.</summary>
[Collection(WindowCollection.Name)]
public sealed class AdCoverTests
{
    [Fact]
    public void TheCoverStaysOffThroughAStartAndVeilsTheWholeStageWhileAnAdShows()
    {
        var coveredFrames = new List<int>();
        FramePixels? before = null, covered = null;
        ScriptedAdService? ads = null;
        var last = OffscreenWindow.Render((_, _) => { }, frames: 70, configure: TitleScreenTests.DressupScene, eachFrame: (game, n) =>
        {
            if (Quillaby.Quillaby.adOverlay?.GameObject.ActiveInHierarchy == true) coveredFrames.Add(n);
            if (n == 4) game.Host.World.FindObjectOfType<BaseScene>()!.CloseCurrentPopup();
            if (n == 40) before = TitleScreenTests.Capture(game);
            if (n == 41)
            {
                ads = ScriptedAdService.Install();
                ads.Outcome = ScriptedAdEnd.NeverEnds;
            }
            if (n == 43) Assert.True(AdServices.ShowAd(AdLocation.KEYWORD_DRESS_UP_ITEM));
            if (n == 60)
            {
                covered = TitleScreenTests.Capture(game);
                TitleScreenTests.Save(covered, "ad-cover.png");
            }
            if (n == 61) ads!.End(completed: true);
        });
        AdServices.state = AdServices.STATE_DISABLED;

        Assert.Equal(Enumerable.Range(44, 61 - 44 + 1), coveredFrames);
        // Whichever screen of the stage is up (the title on a first visit), it shows in its own colours
        // before and after, and under a plum veil while the ad shows.
        const int all = 1080 * 1920;
        Assert.True(Veiled(before!) < all / 10, $"{Veiled(before!)} plum pixels before the ad.");
        Assert.True(Veiled(covered!) > all * 9 / 10, $"Only {Veiled(covered!)} plum pixels under the cover.");
        Assert.True(Veiled(last) < all / 10, $"{Veiled(last)} plum pixels after the ad.");
    }

    private static int Veiled(FramePixels frame) => frame.Count(Palette.Plum, 0, 0, frame.Width, frame.Height, 48);
}
