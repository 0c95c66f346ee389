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
        FramePixels? title = null, covered = null;
        ScriptedAdService? ads = null;
        var last = OffscreenWindow.Render((_, _) => { }, frames: 70, configure: TitleScreenTests.DressupScene, eachFrame: (game, n) =>
        {
            if (Quillaby.Quillaby.adOverlay?.GameObject.ActiveInHierarchy == true) coveredFrames.Add(n);
            if (n == 4) game.Host.World.FindObjectOfType<BaseScene>()!.CloseCurrentPopup();
            if (n == 40) title = TitleScreenTests.Capture(game);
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

        TitleScreenTests.AssertTitleScreen(title!);
        Assert.Equal(Enumerable.Range(44, 61 - 44 + 1), coveredFrames);
        // The coral logo and play button are veiled in plum.
        var coral = covered!.Count(Palette.Coral, 140, 380, 940, 1460, 30);
        Assert.True(coral < 500, $"{coral} coral pixels still show through the cover.");
        var veil = covered.Count(Palette.Plum, 0, 0, 1080, 1920, 40);
        Assert.True(veil > 1080 * 1920 / 2, $"Only {veil} plum pixels under the cover.");
        TitleScreenTests.AssertTitleScreen(last);
    }
}
