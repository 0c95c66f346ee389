using Nivora.Engine.Assets;
using Nivora.Engine.Graphics;
using Nivora.Game.Dressup.Background;
using Nivora.Game.Scenes;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.Scenes;

namespace Nivora.Desktop.Tests;

/// <summary>Nivora on the dress-up stage as the window draws her once play has begun.</summary>
[Collection(WindowCollection.Name)]
public sealed class DressupStageTests
{
    private static readonly Color Skin = Color.FromHex("#FFD9C2");

    [Fact]
    public void Nivora_stands_dressed_in_front_of_the_bedroom_and_moves_while_she_idles()
    {
        FramePixels? early = null;
        var late = OffscreenWindow.Render((_, _) => { }, frames: 150, configure: TitleScreenTests.DressupScene, eachFrame: (game, n) =>
        {
            var world = game.Host.World;
            if (n == 4) world.FindObjectOfType<BaseScene>()!.CloseCurrentPopup();
            if (n == 6) world.FindObjectOfType<PlayButton>()?.OnButtonClick();
            if (n == 120) early = TitleScreenTests.Capture(game);
        });
        TitleScreenTests.Save(late, "dressup-stage.png");

        // Her face and arms: warm skin in the middle of the screen, between the top bar and the panel strip
        // the camera has stepped back above.
        var skin = late.Count(Skin, 300, 250, 780, 900, 12);
        Assert.True(skin > 30000, $"Only {skin} skin-coloured pixels where Nivora stands.");
        // The default outfit's white sneakers stand on the rug just above the panel strip.
        var shoes = late.Count(Color.White, 340, 1150, 700, 1300, 16);
        Assert.True(shoes > 2000, $"Only {shoes} white pixels where her sneakers are.");
        // Breathing and blinking move her between two moments half a second apart; the room stays still.
        var changed = 0;
        for (var y = 400; y < 1700; y += 2)
        for (var x = 200; x < 880; x += 2)
            if (!FramePixels.Near(early![x, y], late[x, y], 8)) changed++;
        Assert.True(changed > 200, $"Only {changed} sampled pixels changed while she idled.");
        Assert.True(FramePixels.Near(early![20, 1000], late[20, 1000], 4), "The room at the left edge moved.");
    }

    [Fact]
    public void Every_background_picture_is_found_opaque_so_it_hides_the_stage_behind_it()
    {
        var pictures = BackgroundTemplates.All.Select(b => b.Picture).Append(DressupScene.BackgroundArt).Distinct().ToList();
        var opaque = new Dictionary<string, bool>();
        OffscreenWindow.Render((world, _) =>
        {
            foreach (var picture in pictures) opaque[picture] = ResourceStore.Of(world).LoadSprite(picture)?.Texture.IsOpaque == true;
        }, frames: 1);

        Assert.All(pictures, p => Assert.True(opaque[p], $"{p} has see-through pixels, so everything under it is drawn too."));
    }
}
