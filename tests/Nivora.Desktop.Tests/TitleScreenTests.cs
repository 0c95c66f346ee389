using Nivora.Engine.Graphics;
using Nivora.Game;
using Nivora.Game.Framework.Popups;
using Nivora.Game.Framework.Scenes;
using Nivora.Game.Scenes.Art;

namespace Nivora.Desktop.Tests;

/// <summary>The game's own screens as the window draws them.</summary>
[Collection(WindowCollection.Name)]
public sealed class TitleScreenTests
{
    /// <summary>Where the pictures of these tests are written, for a person to look at.</summary>
    public static string ShotFolder => Path.Combine(Path.GetTempPath(), "nivora-tests", "shots");

    /// <summary>The dress-up stage with the title: the logo's name up high and the play button low, both coral.</summary>
    internal static void AssertTitleScreen(FramePixels frame)
    {
        Assert.Equal((1080, 1920), (frame.Width, frame.Height));
        var name = frame.Count(Palette.Coral, 140, 380, 940, 700, 30);
        Assert.True(name > 8000, $"Only {name} coral pixels where the logo's name is.");
        var play = frame.Count(Palette.Coral, 300, 1300, 780, 1460, 30);
        Assert.True(play > 40000, $"Only {play} coral pixels where the play button is.");
        var white = frame.Count(Palette.White, 300, 1300, 780, 1460, 20);
        Assert.True(white > 1500, $"Only {white} white pixels of the button's caption.");
    }

    [Fact]
    public void The_title_screen_and_an_alert_over_the_darkened_stage_read_clearly()
    {
        FramePixels? title = null;
        var frame = OffscreenWindow.Render((_, _) => { }, frames: 100, configure: TitleScreenTests.DressupScene, eachFrame: (game, n) =>
        {
            var scene = game.Host.World.FindObjectOfType<BaseScene>()!;
            // A first start shows the new-content notice over the title; the player closes it.
            if (n == 4) scene.CloseCurrentPopup();
            if (n == 40)
            {
                title = Capture(game);
                Save(title, "title-screen.png");
            }
            if (n == 41)
                scene.OpenPopup<AlertPopup>(AlertPopup.Path, alert =>
                {
                    alert.SetTitle("Oops!");
                    alert.SetText("No ads available. Check your internet connection.");
                });
        });
        Save(frame, "alert-popup.png");

        AssertTitleScreen(title!);
        // The stage is darkened to about a sixth of its light around the card.
        var corner = frame[40, 1880];
        var before = title![40, 1880];
        Assert.True(corner.R + corner.G + corner.B < (before.R + before.G + before.B) / 3, $"The corner went from {before} only to {corner}.");
        // The card is cream in the middle, the title white on the coral ribbon, the text plum on the card.
        Assert.True(FramePixels.Near(frame[540, 750], Palette.Cream, 6), $"The card is {frame[540, 750]} below its ribbon.");
        var ribbon = frame.Count(Palette.Coral, 220, 590, 860, 690, 30);
        var titleInk = frame.Count(Palette.White, 380, 600, 700, 680, 30);
        Assert.True(ribbon > 20000 && titleInk > 800, $"Ribbon {ribbon}, title {titleInk} pixels.");
        var bodyInk = frame.Count(Palette.Plum, 160, 790, 920, 1050, 40);
        Assert.True(bodyInk > 2500, $"Only {bodyInk} plum pixels of the body text.");
    }

    /// <summary>Registers the game's scenes with the window's world once, and asks for the dress-up scene.</summary>
    internal static string DressupScene(Nivora.Engine.Core.World world)
    {
        if (!world.Scenes.HasScene(SceneNames.DressupScene))
        {
            NivoraGame.UseGameFonts(world);
            NivoraGame.RegisterContent(world);
        }
        return SceneNames.DressupScene;
    }

    internal static FramePixels Capture(Nivora.Engine.MonoGame.Hosting.WindowGame game)
    {
        var pixels = game.CaptureFrame();
        var target = game.Renderer.Frame;
        return new FramePixels(target.Width, target.Height, Array.ConvertAll(pixels, c => new Color(c.R, c.G, c.B, c.A)));
    }

    internal static void Save(FramePixels frame, string name)
    {
        Directory.CreateDirectory(ShotFolder);
        File.WriteAllBytes(Path.Combine(ShotFolder, name), TestPng.Encode(frame.Width, frame.Height, frame.Pixels));
    }
}
