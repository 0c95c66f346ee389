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
        FramePixels? withoutLogo = null;
        Nivora.Engine.Core.GameObject? logo = null;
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
            {
                logo = game.Host.World.Find(Nivora.Game.Scenes.DressupScene.LogoName)!;
                logo.SetActive(false);
            }
            if (n == 43)
            {
                withoutLogo = Capture(game);
                logo!.SetActive(true);
            }
            if (n == 44)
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
        var ribbon = frame.Count(Palette.Coral, 220, 620, 860, 740, 30);
        var titleInk = frame.Count(Palette.White, 380, 630, 700, 730, 30);
        Assert.True(ribbon > 20000 && titleInk > 800, $"Ribbon {ribbon}, title {titleInk} pixels.");
        var bodyInk = frame.Count(Palette.Plum, 160, 790, 920, 1050, 40);
        Assert.True(bodyInk > 2500, $"Only {bodyInk} plum pixels of the body text.");

        // The text sits as close under the ribbon as above the buttons: no empty band under the ribbon.
        var ribbonBottom = LastRow(frame, 300, 560, 800, c => FramePixels.Near(c, Palette.Coral, 30));
        var inkRows = Enumerable.Range(ribbonBottom + 1, 500).Where(y => frame.Count(Palette.Plum, 160, y, 920, y + 1, 40) >= 3).ToList();
        var buttonTop = Enumerable.Range(inkRows[^1], 300).First(y => FramePixels.Near(frame[540, y], Palette.Coral, 30));
        var above = inkRows[0] - ribbonBottom;
        var below = buttonTop - inkRows[^1];
        Assert.True(above <= below + 40, $"{above} px of card between the ribbon and the text, {below} px between the text and the button.");

        // Taking the logo away uncovers none of the top of Nivora's head: the plate ends above her hair.
        // (Lower down her idle motion changes pixels between the two frames.)
        var uncovered = 0;
        for (var y = 560; y < 780; y++)
        for (var x = 220; x < 860; x++)
            if (!FramePixels.Near(title[x, y], withoutLogo![x, y], 12)) uncovered++;
        Assert.True(uncovered < 500, $"{uncovered} pixels of the top of Nivora's head change when the logo is taken away.");
    }

    private static int LastRow(FramePixels frame, int x, int from, int to, Func<Color, bool> matches) =>
        Enumerable.Range(from, to - from).Last(y => matches(frame[x, y]));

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
