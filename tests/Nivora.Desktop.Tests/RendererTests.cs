/*
 * Draws small known scenes with the MonoGame renderer and checks single pixels or counts of pixels
 * in the frame read back. Most tests go through Draw, which puts a DrawOnScreen overlay in a new
 * scene and hands its draw list to the test. Those callbacks run on the window's thread, once per
 * frame, while the test waits in OffscreenWindow.Render; results they leave in captured variables
 * are read after it returns. Overlay points count from the bottom-left corner with y up, whereas
 * the FramePixels indexer counts rows from the top.
 */
using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.MonoGame.Graphics;

namespace Nivora.Desktop.Tests;

/// <summary>What the MonoGame renderer puts on the screen, read back from the frame.</summary>
[Collection(WindowCollection.Name)]
public sealed class RendererTests
{
    private static readonly Color Red = new(255, 0, 0), Green = new(0, 255, 0), Blue = new(0, 0, 255);

    /// <summary>
    /// The overlay callback runs in each frame, so it must be repeatable; moreScene runs once,
    /// while the scene is being built, and is the place for cameras and sprites.
    /// </summary>
    private static FramePixels Draw(Action<DrawList, MonoGameRenderer> draw, Action<World, MonoGameRenderer>? moreScene = null) =>
        OffscreenWindow.Render((world, renderer) =>
        {
            world.CreateObject("Draw").AddComponent<DrawOnScreen>().OnDraw = (list, _) => draw(list, renderer);
            moreScene?.Invoke(world, renderer);
        });

    /// <summary>
    /// Scales the unit quad first and moves it second; in the other order the offset would be
    /// scaled too. Rect(200, 10, 100, 100) covers x 200 to 300 and y 10 to 110.
    /// </summary>
    private static Matrix3x2 Rect(float x, float y, float w, float h) => Matrix3x2.CreateScale(w, h) * Matrix3x2.CreateTranslation(x, y);

    [Fact]
    public void Quads_take_straight_alpha_colours()
    {
        var frame = Draw((list, _) =>
        {
            list.AddQuad(null, default, Rect(10, 10, 100, 100), Red);
            list.AddQuad(null, default, Rect(200, 10, 100, 100), new Color(255, 255, 255, 128));
        });

        Assert.Equal(Red, frame.AtOverlayPoint(60, 60));
        var half = frame.AtOverlayPoint(250, 60);
        // White at alpha 128 over black gives 255 × 128 / 255 = 128, with four steps allowed for
        // rounding. A renderer that took the colour as already premultiplied would leave it near
        // 255.
        Assert.InRange(half.R, 124, 132);
        Assert.Equal(half.R, half.G);
        // The gap between the quads and the space above the first must stay black, which pins down
        // their edges.
        Assert.Equal(Color.Black, frame.AtOverlayPoint(150, 60));
        Assert.Equal(Color.Black, frame.AtOverlayPoint(60, 150));
    }

    [Fact]
    public void Textures_show_upright_and_source_rectangles_pick_their_part()
    {
        // Top row red, green; bottom row blue, white.
        var png = TestPng.Encode(2, 2, [Red, Green, Blue, Color.White]);
        Texture? texture = null;
        var frame = Draw((list, renderer) =>
        {
            // Loads once and keeps the texture, since this callback runs again for the next frame.
            texture ??= renderer.LoadTexture("quadrants", png);
            list.AddQuad(texture, default, Rect(0, 200, 200, 200), Color.White);
            // Source rectangles are in texels with rows from the top: one texel at (1, 0) is the
            // green one, top right.
            list.AddQuad(texture, new RectF(1, 0, 1, 1), Rect(250, 250, 100, 100), Color.White);
        });

        // Filtering may move a channel by a step.
        AssertNear(Red, frame.AtOverlayPoint(50, 350));
        // The 200-unit quad starts at y = 200, so each texel covers 100 units: y = 350 lies in the
        // top row and y = 250 in the bottom one. An upside-down texture would swap them.
        AssertNear(Green, frame.AtOverlayPoint(150, 350));
        AssertNear(Blue, frame.AtOverlayPoint(50, 250));
        AssertNear(Color.White, frame.AtOverlayPoint(150, 250));
        AssertNear(Green, frame.AtOverlayPoint(300, 300));
        Assert.True(texture!.IsOpaque);
    }

    private static void AssertNear(Color expected, Color actual) =>
        Assert.True(FramePixels.Near(expected, actual, 3), $"Expected {expected}, found {actual}.");

    [Fact]
    public void Textures_are_premultiplied_when_loaded()
    {
        var png = TestPng.Encode(1, 1, [new Color(200, 100, 0, 128)]);
        Texture? texture = null;
        var frame = Draw((list, renderer) =>
        {
            texture ??= renderer.LoadTexture("half", png);
            list.AddQuad(texture, default, Rect(0, 0, 100, 100), Color.White);
        });

        Assert.False(texture!.IsOpaque);
        var c = frame.AtOverlayPoint(50, 50);
        // 200 × 128 / 255 is about 100 and 100 × 128 / 255 about 50. Multiplying by alpha twice
        // would give about 50 and 25, and not at all would give 200 and 100.
        Assert.InRange(c.R, 97, 103);
        Assert.InRange(c.G, 47, 53);
        Assert.Equal(0, c.B);
    }

    [Fact]
    public void A_texture_that_is_not_an_image_is_a_clear_error()
    {
        Exception? error = null;
        // The exception is caught inside the callback and kept as a value, so it reaches the
        // test's own thread for checking instead of breaking the window's loop.
        Draw((_, renderer) => error ??= Record.Exception(() => renderer.LoadTexture("broken", "not a png"u8)));
        var invalid = Assert.IsType<InvalidDataException>(error);
        Assert.Contains("broken", invalid.Message);
    }

    [Fact]
    public void Quads_follow_their_whole_transform()
    {
        // A 200×100 bar turned a quarter to the left stands 100 wide and 200 tall left of x = 300.
        var turned = Matrix3x2.CreateScale(200, 100) * Matrix3x2.CreateRotation(MathF.PI / 2) * Matrix3x2.CreateTranslation(300, 50);
        var frame = Draw((list, _) => list.AddQuad(null, default, turned, Green));

        // The turn maps (x, y) to (-y, x), so the bar covers x 200 to 300 and y 50 to 250. Without
        // the rotation it would lie right of x = 300, where the next point must be black.
        Assert.Equal(Green, frame.AtOverlayPoint(250, 200));
        Assert.Equal(Color.Black, frame.AtOverlayPoint(350, 100));
        Assert.Equal(Color.Black, frame.AtOverlayPoint(250, 20));
    }

    [Fact]
    public void Clips_cut_what_is_drawn_inside_them_and_nest()
    {
        var frame = Draw((list, _) =>
        {
            // The inner clip alone reaches to 300, but nested clips intersect, so red may only
            // appear from 100 to 200 both ways.
            list.PushClip(new RectF(0, 0, 200, 200));
            list.PushClip(new RectF(100, 100, 200, 200));
            list.AddQuad(null, default, Rect(0, 0, 400, 400), Red);
            list.PopClip();
            // Drawn after one pop, so it shows only if the outer clip is back in force; the green
            // quad lies outside both clips and needs the second pop.
            list.AddQuad(null, default, Rect(0, 0, 50, 50), Blue);
            list.PopClip();
            list.AddQuad(null, default, Rect(300, 300, 50, 50), Green);
        });

        Assert.Equal(Red, frame.AtOverlayPoint(150, 150));
        // This point is inside the inner clip but outside the outer one; the next is the reverse.
        Assert.Equal(Color.Black, frame.AtOverlayPoint(250, 250));
        Assert.Equal(Color.Black, frame.AtOverlayPoint(50, 150));
        Assert.Equal(Blue, frame.AtOverlayPoint(25, 25));
        Assert.Equal(Green, frame.AtOverlayPoint(325, 325));
    }

    [Fact]
    public void Meshes_draw_their_triangles_with_vertex_colours()
    {
        MeshVertex[] vertices =
        [
            new(new Vector2(0, 0), Vector2.Zero, Blue),
            new(new Vector2(200, 0), Vector2.Zero, Blue),
            new(new Vector2(0, 200), Vector2.Zero, Blue),
        ];
        var frame = Draw((list, _) => list.AddMesh(null, vertices, [0, 1, 2], Matrix3x2.CreateTranslation(100, 100)));

        // Moved by 100, the triangle's slanted edge runs along x + y = 400. The point (150, 150)
        // sums to 300 and is inside; (280, 280) sums to 560 and is outside, though within the
        // triangle's bounding box.
        Assert.Equal(Blue, frame.AtOverlayPoint(150, 150));
        Assert.Equal(Color.Black, frame.AtOverlayPoint(280, 280));
        Assert.Equal(Color.Black, frame.AtOverlayPoint(50, 50));
    }

    [Fact]
    public void Cameras_draw_into_render_textures_that_show_upright()
    {
        var view = new RenderTexture("view", 64, 64);
        var png = TestPng.Encode(1, 1, [Color.White]);
        var frame = Draw(
            (list, _) => list.AddQuad(view, default, Rect(0, 0, 200, 200), Color.White),
            (world, renderer) =>
            {
                var camera = world.CreateObject("Camera").AddComponent<Camera>();
                camera.TargetTexture = view;
                camera.BackgroundColor = Green;
                // Camera height is 10 units; this sprite fills the upper half of its view.
                var top = world.CreateObject("Top").AddComponent<SpriteRenderer>();
                top.Sprite = new Sprite(renderer.LoadTexture("white", png));
                top.Color = Red;
                // Five units high and centred at y = 2.5, the sprite covers 0 to 5, the upper half
                // of a view from -5 to 5. The target is square, so the view is also 10 wide.
                top.Transform.LocalScale = new Vector3(10, 5, 1);
                top.Transform.LocalPosition = new Vector3(0, 2.5f, 0);
            });

        // The view is shown 200 high, so its halves meet at y = 100: red above, the camera's green
        // below. A flipped render texture would exchange the two.
        Assert.Equal(Red, frame.AtOverlayPoint(100, 150));
        Assert.Equal(Green, frame.AtOverlayPoint(100, 50));
        Assert.Equal(Color.Black, frame.AtOverlayPoint(300, 100));
    }

    [Fact]
    public void The_window_shows_the_frame_at_its_own_size_and_screenshots_keep_the_frame_size()
    {
        FramePixels? window = null;
        var frame = OffscreenWindow.Render((world, _) =>
        {
            world.CreateObject("Camera").AddComponent<Camera>().BackgroundColor = Green;
            world.CreateObject("Draw").AddComponent<DrawOnScreen>().OnDraw = (list, size) =>
                list.AddQuad(null, default, Rect(0, 0, size.X / 2, size.Y / 2), Red);
        }, eachFrame: (game, _) =>
        {
            var pp = game.GraphicsDevice.PresentationParameters;
            // Reads what the window itself shows, while Render returns the full-size frame. Each
            // frame overwrites the last, so the final one is checked.
            window = BackBuffer.Read(pp.BackBufferWidth, pp.BackBufferHeight);
        });

        // The window is half the frame's size and its picture is drawn at that size, not shrunk from a
        // bigger one. (The offscreen driver keeps only the lower 480 rows of its surface, so only those are read.)
        Assert.Equal((540, 960), (window!.Width, window.Height));
        // The red quad fills the lower left quarter: columns 0 to 269 and rows 480 to 959 of the
        // window. The points at 265 and 275 sit five pixels either side of its right edge.
        Assert.Equal(Red, window[5, 955]);
        Assert.Equal(Red, window[265, 485]);
        Assert.Equal(Green, window[275, 485]);
        Assert.Equal(Green, window[535, 955]);
        // The screenshot is the whole frame at its own size.
        Assert.Equal((1080, 1920), (frame.Width, frame.Height));
        // In the full frame the same quarter ends at column 540 and starts at row 960, so each
        // point is five pixels from an edge.
        Assert.Equal(Red, frame[535, 965]);
        Assert.Equal(Green, frame[545, 965]);
        Assert.Equal(Green, frame[535, 955]);
    }

    [Fact]
    public void Text_sits_on_its_baseline_and_is_as_wide_as_measured()
    {
        var ttf = File.ReadAllBytes(Path.Combine(OffscreenWindow.ContentRoot, "fonts", "Quicksand-Bold.ttf"));
        Font? font = null;
        var measured = 0f;
        var frame = Draw((list, renderer) =>
        {
            font ??= renderer.LoadFont("Quicksand-Bold", ttf);
            measured = renderer.Text.Measure(font, 100, "HHHH").X;
            list.AddText(font, 100, "HHHH", Matrix3x2.CreateTranslation(50, 200), Color.White);
        });

        // Turns an overlay height into a row from the top: 240 becomes 1920 - 1 - 240 = 1679. A
        // greater height gives a smaller row, so the upper bound is passed first to Count.
        int RowOf(float overlayY) => frame.Height - 1 - (int)overlayY;
        // Capitals stand on the baseline: ink just above it, none below it.
        Assert.True(frame.Count(Color.White, 50, RowOf(240), 350, RowOf(205)) > 1000);
        Assert.Equal(0, frame.Count(Color.White, 0, RowOf(195), 600, RowOf(100)));

        // Collects the columns holding any ink; the wide tolerance of 100 lets in the softened
        // edges of the letters.
        var columns = Enumerable.Range(0, frame.Width).Where(x => frame.Count(Color.White, x, 0, x + 1, frame.Height, 100) > 0).ToList();
        // The pen starts at x = 50, and the first letter's own left margin may move its ink up to
        // 12 pixels in.
        Assert.InRange(columns[0], 50, 62);
        // The measured width includes the blank margin after the last letter, so the ink may end
        // up to 14 pixels short of it but hardly beyond it.
        Assert.InRange(columns[^1] - 50, measured - 14, measured + 2);
    }

    [Fact]
    public void Glyphs_the_font_lacks_come_from_the_fallback_face()
    {
        var ttf = File.ReadAllBytes(Path.Combine(OffscreenWindow.ContentRoot, "fonts", "Quicksand-Regular.ttf"));
        Font? font = null;
        var frame = Draw((list, renderer) =>
        {
            font ??= renderer.LoadFont("Quicksand-Regular", ttf);
            // Cyrillic is not in the game's face but is in the fallback.
            list.AddText(font, 120, "ЖЖ", Matrix3x2.CreateTranslation(50, 150), Color.White);
        });

        // The fallback is the Andika face that OffscreenWindow adds to the window's options. The
        // area counted is the lowest 400 rows, which hold the text on its baseline at 150.
        Assert.True(frame.Count(Color.White, 0, frame.Height - 400, 600, frame.Height, 100) > 500);
    }
}
