using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Nivora.Engine.Graphics;
using Nivora.Engine.Platform;
using EngineTexture = Nivora.Engine.Graphics.Texture;
using NumMatrix = System.Numerics.Matrix3x2;
using NumVector2 = System.Numerics.Vector2;

namespace Nivora.Engine.MonoGame.Graphics;

/// <summary>
/// Draws the engine's render passes with MonoGame: quads and meshes as transformed textured triangles,
/// text through the font library, render textures as GPU targets and clips as scissor rectangles.
/// Passes without a target go straight into the window's back buffer, the frame mapped into its
/// letterbox, or, while a screenshot is taken, into the <see cref="Frame"/> at the frame's own size.
/// </summary>
public sealed class MonoGameRenderer : IRenderer, IDisposable
{
    private readonly GraphicsDevice device;
    private readonly VertexBatch batch;
    private readonly TextQuads textQuads;
    private readonly ClipStack clips = new();
    private readonly List<RenderTarget2D> targets = new();
    private readonly NumVector2 frameSize;
    private FrameTarget? frame;
    // Where passes without a target of their own go this frame: the back buffer (null) or the frame target.
    private RenderTarget2D? screenTarget;
    private Letterbox screen;

    public MonoGameRenderer(GraphicsDevice device, int frameWidth, int frameHeight)
    {
        this.device = device;
        batch = new VertexBatch(device);
        textQuads = new TextQuads(device, batch);
        frameSize = new NumVector2(frameWidth, frameHeight);
        screen = Letterbox.Whole(frameSize);
        Fonts = new FontStashFonts();
    }

    /// <summary>The frame at its own size; made the first time a screenshot needs it.</summary>
    public FrameTarget Frame => frame ??= new FrameTarget(device, (int)frameSize.X, (int)frameSize.Y);

    public FontStashFonts Fonts { get; }

    /// <summary>Draw calls of the frame so far, and how often the texture changed between them.</summary>
    public (int DrawCalls, int TextureSwitches) FrameCounts => (batch.DrawCalls, batch.TextureSwitches);

    /// <summary>The game lays out and draws in frame pixels whatever the window's size.</summary>
    public NumVector2 ScreenSize => frameSize;
    public ITextMeasurer Text => Fonts;

    /// <summary>Decodes the PNG, premultiplies it and notes whether every pixel is opaque, so covers can hide what is under them.</summary>
    public EngineTexture LoadTexture(string name, ReadOnlySpan<byte> png)
    {
        StbImageSharp.ImageResult image;
        try
        {
            image = StbImageSharp.ImageResult.FromMemory(png.ToArray(), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"Texture '{name}' is not a readable PNG image.", e);
        }
        var opaque = PremultiplyInPlace(image.Data);
        var texture = new Texture2D(device, image.Width, image.Height) { Name = name };
        texture.SetData(image.Data);
        return new EngineTexture(name, texture.Width, texture.Height, texture) { IsOpaque = opaque };
    }

    /// <summary>Premultiplies RGBA bytes in place; true when every pixel was fully opaque.</summary>
    private static bool PremultiplyInPlace(byte[] rgba)
    {
        var opaque = true;
        for (var i = 3; i < rgba.Length; i += 4)
        {
            int a = rgba[i];
            if (a == 255) continue;
            opaque = false;
            rgba[i - 3] = (byte)((rgba[i - 3] * a + 127) / 255);
            rgba[i - 2] = (byte)((rgba[i - 2] * a + 127) / 255);
            rgba[i - 1] = (byte)((rgba[i - 1] * a + 127) / 255);
        }
        return opaque;
    }

    public Font LoadFont(string name, ReadOnlySpan<byte> ttf) => Fonts.Load(name, ttf);

    /// <summary>
    /// Starts a frame in the window: the back buffer is cleared (the bars stay black) and the frame is
    /// drawn into <paramref name="window"/>'s area at the window's own resolution. Without
    /// <paramref name="clear"/> the window's picture so far is kept, as after a screenshot mid-frame.
    /// </summary>
    public void BeginFrame(Letterbox window, bool clear = true)
    {
        screenTarget = null;
        screen = window;
        batch.ResetCounts();
        device.SetRenderTarget(null);
        if (clear) device.Clear(Microsoft.Xna.Framework.Color.Black);
    }

    /// <summary>Starts a frame drawn into <see cref="Frame"/> at the frame's own size, for a screenshot.</summary>
    public void BeginCapture()
    {
        screenTarget = Frame.Target;
        screen = Letterbox.Whole(frameSize);
        batch.ResetCounts();
        device.SetRenderTarget(screenTarget);
        device.Clear(Microsoft.Xna.Framework.Color.Black);
    }

    public void Draw(RenderPass pass)
    {
        RenderTarget2D? target;
        NumMatrix view;
        Rectangle area;
        float textScale;
        if (pass.Target is { } rt)
        {
            target = TargetOf(rt);
            view = pass.View;
            area = new Rectangle(0, 0, target.Width, target.Height);
            textScale = 1f;
        }
        else
        {
            target = screenTarget;
            view = pass.View * screen.FrameToWindow;
            area = screen.Area;
            textScale = screen.Scale;
        }
        device.SetRenderTarget(target);
        var pp = device.PresentationParameters;
        int width = target?.Width ?? pp.BackBufferWidth, height = target?.Height ?? pp.BackBufferHeight;
        batch.Begin(width, height, area);
        if (pass.ClearTarget) Clear(area, width, height, Premultiplied.From(pass.ClearColor));
        clips.Reset(area);

        var list = pass.Items;
        foreach (ref readonly var item in list.Items)
        {
            switch (item.Kind)
            {
                case DrawKind.Quad:
                    DrawQuad(item, item.Transform * view);
                    break;
                case DrawKind.Text:
                    DrawText(item, item.Transform * view, textScale);
                    break;
                case DrawKind.Mesh:
                    DrawMesh(item, item.Transform * view, list);
                    break;
                case DrawKind.PushClip:
                    batch.SetScissor(clips.Push(item.Clip, view));
                    break;
                case DrawKind.PopClip:
                    batch.SetScissor(clips.Pop());
                    break;
            }
        }
        batch.Flush();
    }

    /// <summary>Clears the pass's area only, so the letterbox bars around it stay black.</summary>
    private void Clear(Rectangle area, int width, int height, Microsoft.Xna.Framework.Color color)
    {
        if (area.X <= 0 && area.Y <= 0 && area.Right >= width && area.Bottom >= height) device.Clear(color);
        else batch.Fill(area, color);
    }

    private void DrawQuad(in DrawItem item, NumMatrix toTarget)
    {
        var texture = TextureOf(item.Texture);
        var src = item.Source.Width > 0f && item.Source.Height > 0f
            ? item.Source
            : new RectF(0, 0, texture.Width, texture.Height);
        float u0 = src.X / texture.Width, u1 = src.XMax / texture.Width;
        float v0 = src.Y / texture.Height, v1 = src.YMax / texture.Height;
        var color = Premultiplied.From(item.Color);
        // The unit square has (0,0) at the bottom-left; its top edge shows the top of the source rectangle.
        batch.AddQuad(texture,
            Vertex(toTarget, 0f, 1f, color, u0, v0),
            Vertex(toTarget, 1f, 1f, color, u1, v0),
            Vertex(toTarget, 0f, 0f, color, u0, v1),
            Vertex(toTarget, 1f, 0f, color, u1, v1));
    }

    /// <summary>
    /// Glyphs are rasterised at the size they take on the target (<paramref name="targetScale"/> target
    /// pixels per frame pixel), so text is as sharp in a small window as in a screenshot.
    /// </summary>
    private void DrawText(in DrawItem item, NumMatrix toTarget, float targetScale)
    {
        if (item.Font is null || string.IsNullOrEmpty(item.Text)) return;
        // Half-pixel steps keep a window being resized from making a glyph cache at every size it passes.
        var size = MathF.Round(item.FontSize * targetScale * 2f) / 2f;
        if (!(size > 0f)) return;
        var font = Fonts.Get(item.Font, size);
        if (font is null) return;
        textQuads.Begin(NumMatrix.CreateScale(item.FontSize / size) * toTarget, Fonts.Ascent(item.Font, size));
        font.DrawText(textQuads, item.Text, Vector2.Zero, Premultiplied.From(item.Color));
    }

    private void DrawMesh(in DrawItem item, NumMatrix toTarget, DrawList list)
    {
        var texture = TextureOf(item.Texture);
        var source = list.Vertices.Slice(item.FirstVertex, item.VertexCount);
        if (!batch.TryAddMesh(texture, item.VertexCount, list.Indices.Slice(item.FirstIndex, item.IndexCount), out var span))
        {
            Log.Error($"A mesh of {item.VertexCount} vertices is too large to draw; it was skipped.");
            return;
        }
        for (var i = 0; i < source.Length; i++)
        {
            ref readonly var v = ref source[i];
            var p = NumVector2.Transform(v.Position, toTarget);
            span[i] = new VertexPositionColorTexture(new Vector3(p.X, p.Y, 0f), Premultiplied.From(v.Color * item.Color), new Vector2(v.Uv.X, v.Uv.Y));
        }
    }

    private static VertexPositionColorTexture Vertex(NumMatrix m, float x, float y, Microsoft.Xna.Framework.Color color, float u, float v)
    {
        var p = NumVector2.Transform(new NumVector2(x, y), m);
        return new VertexPositionColorTexture(new Vector3(p.X, p.Y, 0f), color, new Vector2(u, v));
    }

    /// <summary>The GPU picture of a texture; one without pixels of its own (made headless) draws as plain colour.</summary>
    private Texture2D TextureOf(EngineTexture? texture) => texture switch
    {
        null => batch.White,
        RenderTexture rt => TargetOf(rt),
        { Native: Texture2D t } => t,
        _ => batch.White,
    };

    private RenderTarget2D TargetOf(RenderTexture texture)
    {
        if (texture.Native is RenderTarget2D existing) return existing;
        var created = new RenderTarget2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color, DepthFormat.None, 0,
            RenderTargetUsage.PreserveContents) { Name = texture.Name };
        texture.Native = created;
        targets.Add(created);
        return created;
    }

    public void Dispose()
    {
        foreach (var t in targets) t.Dispose();
        targets.Clear();
        Fonts.Dispose();
        frame?.Dispose();
        batch.Dispose();
    }
}
