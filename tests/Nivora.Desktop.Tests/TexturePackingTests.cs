/*
 * Checks how the renderer keeps pictures: loading from a file at first drawing, sharing atlas
 * pages, release and reload. The tests run a game through OffscreenWindow.Render, put quads or
 * real screens in it, act on chosen frame numbers in the eachFrame callback, and gather results in
 * locals that are asserted once the render has returned. Pictures made for a test are encoded by
 * TestPng and, where a file is needed, written to a folder that lives as long as the test
 * instance. The last test instead draws the game's own screens twice, packed and unpacked, and
 * compares them pixel by pixel.
 */
using System.Numerics;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.MonoGame.Graphics;
using Nivora.Engine.Platform;
using Nivora.Game.Framework.Scenes;
using Color = Nivora.Engine.Graphics.Color;
using Texture = Nivora.Engine.Graphics.Texture;

namespace Nivora.Desktop.Tests;

/// <summary>Pictures read from files when first drawn, packed into shared pages, and let go again.</summary>
[Collection(WindowCollection.Name)]
public sealed class TexturePackingTests : IDisposable
{
    private static readonly Color Red = new(255, 0, 0), Green = new(0, 255, 0);
    /// <summary>
    /// xUnit makes a new instance for each test, so the Guid gives each its own folder, made in the
    /// constructor and deleted in Dispose.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "nivora-tests", "packing-" + Guid.NewGuid().ToString("N"));

    public TexturePackingTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Scales first and moves second, so the offset is not scaled: Rect(100, 100, 200, 200) takes
    /// the unit square's corners (0, 0) and (1, 1) to (100, 100) and (300, 300).
    /// </summary>
    private static Matrix3x2 Rect(float x, float y, float w, float h) => Matrix3x2.CreateScale(w, h) * Matrix3x2.CreateTranslation(x, y);

    private string Png(string name, byte[] bytes)
    {
        var path = Path.Combine(folder, name + ".png");
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Fact]
    public void A_file_picture_is_read_when_first_drawn_and_read_again_after_it_was_let_go()
    {
        var file = Png("green", TestPng.Encode(2, 2, [Green, Green, Green, Green]));
        Texture? texture = null;
        // Four readings in a fixed order: after loading, after a drawn frame, after the release,
        // after drawing again. The assertion on the whole list depends on that order.
        var held = new List<bool>();
        var sizeBeforeDrawing = (0, 0);
        var opaqueBeforeDrawing = true;
        FramePixels? again = null;
        var frame = OffscreenWindow.Render((world, renderer) =>
        {
            texture = renderer.LoadTextureFile("green", file);
            sizeBeforeDrawing = (texture.Width, texture.Height);
            opaqueBeforeDrawing = texture.IsOpaque;
            held.Add(MonoGameRenderer.HoldsPixels(texture));
            world.CreateObject("Draw").AddComponent<DrawOnScreen>().OnDraw = (list, _) => list.AddQuad(texture, default, Rect(100, 100, 200, 200), Color.White);
        }, frames: 3, eachFrame: (game, n) =>
        {
            if (n == 1) held.Add(MonoGameRenderer.HoldsPixels(texture!));
            if (n != 2) return;
            // Releasing lets go of the pixels but leaves the texture object usable: the quad still
            // refers to it, and the capture that follows must bring the pixels back from the file.
            game.Renderer.Release(texture!);
            held.Add(MonoGameRenderer.HoldsPixels(texture!));
            again = TitleScreenTests.Capture(game);
            held.Add(MonoGameRenderer.HoldsPixels(texture!));
        });

        // The size is known while no pixels are held yet, so a caller can lay out a picture before
        // it is drawn.
        Assert.Equal((2, 2), sizeBeforeDrawing);
        // An RGBA file is known opaque only once its pixels were read.
        Assert.False(opaqueBeforeDrawing);
        Assert.True(texture!.IsOpaque);
        Assert.Equal([false, true, false, true], held);
        foreach (var picture in new[] { frame, again! })
            Assert.True(FramePixels.Near(Green, picture.AtOverlayPoint(200, 200), 3), $"Found {picture.AtOverlayPoint(200, 200)}.");
    }

    [Fact]
    public void A_file_that_turns_out_unreadable_draws_nothing_and_is_logged()
    {
        // A good header, so the size can be read, then no picture.
        var bytes = TestPng.Encode(2, 2, [Red, Red, Red, Red]);
        // A PNG's signature takes 8 bytes and its IHDR chunk 25, so 40 bytes keep the whole header
        // and 7 bytes of the next chunk. Loading can therefore succeed, and the failure comes when
        // the pixels are wanted.
        var file = Png("cut", bytes[..40]);
        World? game = null;
        var frame = OffscreenWindow.Render((world, renderer) =>
        {
            game = world;
            var texture = renderer.LoadTextureFile("cut", file);
            world.CreateObject("Draw").AddComponent<DrawOnScreen>().OnDraw = (list, _) => list.AddQuad(texture, default, Rect(100, 100, 200, 200), Color.White);
        });

        // Black is the bare background here, so the failed picture left no mark where its quad
        // lies.
        Assert.Equal(Color.Black, frame.AtOverlayPoint(200, 200));
        Assert.True(game!.LogBook.Contains("The texture 'cut' could not be read"));
    }

    [Fact]
    public void Pictures_packed_side_by_side_show_their_own_edges_when_enlarged()
    {
        Texture? red = null, green = null;
        var frame = OffscreenWindow.Render((world, renderer) =>
        {
            // Made one after the other, so they sit next to each other on a page.
            red = renderer.LoadTexture("red", TestPng.Encode(3, 3, Enumerable.Repeat(Red, 9).ToArray()));
            green = renderer.LoadTexture("green", TestPng.Encode(3, 3, Enumerable.Repeat(Green, 9).ToArray()));
            world.CreateObject("Draw").AddComponent<DrawOnScreen>().OnDraw = (list, _) =>
            {
                // Three texels stretched over 600 pixels make each 200 wide, so smoothing at the
                // border would spread a neighbour's colour over many pixels and be easy to see.
                list.AddQuad(red, default, Rect(0, 0, 600, 600), Color.White);
                list.AddQuad(green, default, Rect(700, 0, 300, 600), Color.White);
            };
        });

        // Every edge column and row of the enlarged red square is red, with nothing of its neighbour in it.
        for (var i = 0; i < 600; i += 7)
            foreach (var (x, y) in new[] { (i, 0), (i, 599), (0, i), (599, i) })
                Assert.True(FramePixels.Near(Red, frame.AtOverlayPoint(x, y), 2), $"({x}, {y}) is {frame.AtOverlayPoint(x, y)}.");
        // Column 700 is the green quad's own left edge, the side where a neighbour on the page
        // could show.
        Assert.True(FramePixels.Near(Green, frame.AtOverlayPoint(700, 300), 2));
    }

    [Fact]
    public void A_font_given_a_band_of_a_page_keeps_its_glyphs_inside_it()
    {
        var bands = new List<(float Top, float Bottom)>();
        var elsewhere = 0;
        // Kept from the callback and asserted after the render, so a failure while drawing glyphs
        // is reported by the test itself.
        Exception? error = null;
        OffscreenWindow.Render((_, _) => { }, frames: 1, eachFrame: (game, _) =>
        {
            try
            {
                using var page = new Texture2D(game.GraphicsDevice, AtlasPages.PageSize, AtlasPages.PageSize);
                using var fonts = new FontStashFonts { GlyphBand = () => (page, 1024, 2048) };
                var font = fonts.Load("band", File.ReadAllBytes(Path.Combine(OffscreenWindow.ContentRoot, "fonts", "Quicksand-Regular.ttf")));
                // The loop below asks for 27 sizes of 26 letters, 702 glyphs. Those outside the
                // band's page raise the counter, which later proves that the band did fill up.
                var glyphs = new GlyphSpy(game.GraphicsDevice, page, bands, () => elsewhere++);
                // Enough large glyphs to fill the band and go on past it.
                for (var size = 40; size <= 560; size += 20)
                    fonts.Get(font, size)!.DrawText(glyphs, "ABCDEFGHIJKLMNOPQRSTUVWXYZ", Microsoft.Xna.Framework.Vector2.Zero, Microsoft.Xna.Framework.Color.White);
            }
            catch (Exception e)
            {
                error = e;
            }
        });

        Assert.Null(error);
        Assert.NotEmpty(bands);
        Assert.True(elsewhere > 0, "The band never filled up; the test drew too little.");
        Assert.All(bands, b => Assert.True(b.Top >= 1024f && b.Bottom <= 2048f, $"A glyph takes rows {b.Top} to {b.Bottom}."));
    }

    /// <summary>Notes the rows of every glyph drawn from the page, and counts those drawn from any other texture.</summary>
    private sealed class GlyphSpy(GraphicsDevice device, Texture2D page, List<(float, float)> rows, Action other) : IFontStashRenderer2
    {
        public GraphicsDevice GraphicsDevice => device;

        public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
            ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
        {
            if (!ReferenceEquals(texture, page))
            {
                other();
                return;
            }
            // Texture coordinates are fractions of the page, so they are multiplied by its height
            // to get rows: on a page 2048 high, 0.5 is row 1024.
            rows.Add((topLeft.TextureCoordinate.Y * page.Height, bottomLeft.TextureCoordinate.Y * page.Height));
        }
    }

    [Fact]
    public void The_first_screen_and_the_shop_look_the_same_with_each_picture_on_a_texture_of_its_own()
    {
        var pairs = new List<(string Name, FramePixels Packed, FramePixels Own)>();
        OffscreenWindow.Render((_, _) => { }, frames: 160, configure: TitleScreenTests.DressupScene, eachFrame: (game, n) =>
        {
            var world = game.Host.World;
            // The popup has to be gone before frame 40, or both captures would show it instead of
            // the screen beneath.
            if (n == 4) world.FindObjectOfType<Nivora.Game.Framework.Popups.BaseScene>()!.CloseCurrentPopup();
            // The title shows on the run's first visit only; a later one opens on the dress-up scene.
            if (n == 40) pairs.Add(("first screen", TitleScreenTests.Capture(game), Unpacked(game)));
            if (n == 41) world.FindObjectOfType<Nivora.Game.Framework.Scenes.PlayButton>()?.OnButtonClick();
            if (n == 100)
                world.FindObjectOfType<Nivora.Game.Dressup.Panels.CategoryPicker>()!.categoryButtons
                    .First(pair => pair.Key.IsBought()).Value.InvokeActionOnClick();
            if (n == 160) pairs.Add(("shop", TitleScreenTests.Capture(game), Unpacked(game)));
        });

        // Without this count, a run that missed a capture would pass, as the loop below would have
        // less to compare.
        Assert.Equal(2, pairs.Count);
        foreach (var (name, packed, own) in pairs)
        {
            // Both pictures are saved before the assertions, so a failed comparison leaves them to
            // look at.
            TitleScreenTests.Save(packed, $"packed-{name.Replace(' ', '-')}.png");
            TitleScreenTests.Save(own, $"own-{name.Replace(' ', '-')}.png");
            var (differing, largest) = Difference(packed, own);
            // Filtering may round a channel differently where a picture's place on its texture moved.
            Assert.True(largest <= 3, $"The {name} differs by up to {largest} in a channel when pictures are not packed.");
            // One pixel in a hundred may differ at all: for a 1080 by 1920 frame the count must
            // stay below 20736.
            Assert.True(differing < packed.Pixels.Length / 100, $"{differing} pixels of the {name} differ when pictures are not packed.");
        }
    }

    /// <summary>The same frame again with every file picture uploaded to a texture of its own; packing is then on again.</summary>
    private static FramePixels Unpacked(Nivora.Engine.MonoGame.Hosting.WindowGame game)
    {
        var renderer = game.Renderer;
        try
        {
            // The setting changes before the release, so that the pictures the capture loads again
            // are placed under the new setting.
            renderer.PackPictures = false;
            renderer.ReleaseFilePictures();
            return TitleScreenTests.Capture(game);
        }
        finally
        {
            // Runs even when the capture throws. The second release drops the separate textures,
            // so later frames of the same run pack their pictures again.
            renderer.PackPictures = true;
            renderer.ReleaseFilePictures();
        }
    }

    /// <summary>
    /// Compares by index and leaves alpha out, so both frames need the same size. A pixel's
    /// difference is its largest channel gap: (10, 20, 30) against (12, 20, 29) gives 2 and counts
    /// as one differing pixel.
    /// </summary>
    private static (int Differing, int Largest) Difference(FramePixels a, FramePixels b)
    {
        int differing = 0, largest = 0;
        for (var i = 0; i < a.Pixels.Length; i++)
        {
            Color p = a.Pixels[i], q = b.Pixels[i];
            var d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
            if (d > 0) differing++;
            largest = Math.Max(largest, d);
        }
        return (differing, largest);
    }
}
