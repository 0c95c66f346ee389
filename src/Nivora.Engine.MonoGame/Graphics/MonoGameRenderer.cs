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
    private readonly AtlasPages atlas;
    private int ownTextures;
    private readonly HashSet<EngineTexture> fromFiles = new();
    // Pictures first drawn in a pass with text (or made outside any pass) are packed beside the glyphs.
    private bool passHasText = true;
    private readonly NumVector2 frameSize;
    private FrameTarget? frame;
    // Where passes without a target of their own go this frame: the back buffer (null) or the frame target.
    private RenderTarget2D? screenTarget;
    private Letterbox screen;

    public MonoGameRenderer(GraphicsDevice device, int frameWidth, int frameHeight)
    {
        this.device = device;
        batch = new VertexBatch(device);
        atlas = new AtlasPages(device);
        textQuads = new TextQuads(device, batch);
        frameSize = new NumVector2(frameWidth, frameHeight);
        screen = Letterbox.Whole(frameSize);
        Fonts = new FontStashFonts { GlyphBand = atlas.FontBand };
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
        var picture = new Picture(file: null);
        var texture = new EngineTexture(name, 1, 1);
        var (width, height) = Upload(picture, texture, png.ToArray(), name);
        return new EngineTexture(name, width, height, picture) { IsOpaque = texture.IsOpaque };
    }

    /// <summary>
    /// Reads only the file's header now (a picture without an alpha channel is known opaque from it); its
    /// pixels are read and uploaded when it is first drawn.
    /// </summary>
    public EngineTexture LoadTextureFile(string name, string file)
    {
        using var stream = File.OpenRead(file);
        var (width, height, opaque) = PngInfo.Read(stream, name);
        return new EngineTexture(name, width, height, new Picture(file)) { IsOpaque = opaque };
    }

    /// <summary>Lets the GPU copy of a file's texture go; it is read again when next drawn.</summary>
    public void Release(EngineTexture texture)
    {
        if (texture.Native is not Picture { File: not null } picture || !fromFiles.Remove(texture)) return;
        if (picture.Own is { } own)
        {
            own.Dispose();
            ownTextures--;
        }
        picture.Own = null;
        if (picture.Region is { } region) atlas.Remove(region);
        picture.Region = null;
    }

    /// <summary>Pictures on the GPU: atlas pages, textures of their own, and how many of all of them came from files.</summary>
    public (int Pages, int OwnTextures, int FromFiles) GpuPictures => (atlas.PageCount, ownTextures, fromFiles.Count);

    /// <summary>Whether the texture's pixels are on the GPU now.</summary>
    internal static bool HoldsPixels(EngineTexture texture) => texture.Native is Picture { Uploaded: true } || texture is RenderTexture;

    /// <summary>Whether small pictures are packed into pages when uploaded; off, each gets a texture of its own.</summary>
    internal bool PackPictures { get; set; } = true;

    /// <summary>Lets every picture read from a file go, so each is uploaded again (as <see cref="PackPictures"/> says) when next drawn.</summary>
    internal void ReleaseFilePictures()
    {
        foreach (var texture in fromFiles.ToArray()) Release(texture);
    }

    private (int Width, int Height) Upload(Picture picture, EngineTexture texture, byte[] png, string name)
    {
        StbImageSharp.ImageResult image;
        try
        {
            image = StbImageSharp.ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"Texture '{name}' is not a readable PNG image.", e);
        }
        texture.IsOpaque = PremultiplyInPlace(image.Data);
        if (picture.File is not null) fromFiles.Add(texture);
        if (PackPictures && AtlasPages.Fits(image.Width, image.Height)) picture.Region = atlas.Add(image.Width, image.Height, image.Data, passHasText);
        else
        {
            picture.Own = new Texture2D(device, image.Width, image.Height) { Name = name };
            picture.Own.SetData(image.Data);
            ownTextures++;
        }
        return (image.Width, image.Height);
    }

    /// <summary>The picture on the GPU, read from its file first if it is not there; false when it cannot be.</summary>
    private bool Uploaded(EngineTexture texture, Picture picture)
    {
        if (picture.Uploaded) return true;
        if (picture.Broken || picture.File is null) return false;
        try
        {
            var (width, height) = Upload(picture, texture, File.ReadAllBytes(picture.File), texture.Name);
            if (width != texture.Width || height != texture.Height) Log.Warning($"Texture '{texture.Name}' changed size on disk; it is drawn stretched.");
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            picture.Broken = true;
            Log.Error($"The texture '{texture.Name}' could not be read: {e.Message}");
            return false;
        }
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

    /// <summary>
    /// Hands the drawn frame to the GPU now rather than at the swap, which on an offscreen surface never
    /// comes: the driver would otherwise keep every frame's commands until its queue is full.
    /// </summary>
    public void EndFrame() => GpuQueue.Flush();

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
        passHasText = HasText(list);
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
        passHasText = true;
    }

    private static bool HasText(DrawList list)
    {
        foreach (ref readonly var item in list.Items)
            if (item.Kind == DrawKind.Text) return true;
        return false;
    }

    /// <summary>Clears the pass's area only, so the letterbox bars around it stay black.</summary>
    private void Clear(Rectangle area, int width, int height, Microsoft.Xna.Framework.Color color)
    {
        if (area.X <= 0 && area.Y <= 0 && area.Right >= width && area.Bottom >= height) device.Clear(color);
        else batch.Fill(area, color);
    }

    private void DrawQuad(in DrawItem item, NumMatrix toTarget)
    {
        var color = Premultiplied.From(item.Color);
        if (item.Texture is null)
        {
            // A plain quad samples the white block of the page being drawn from, or the white texture.
            var page = batch.Current;
            if (!atlas.WhiteOn(page, out var white))
            {
                page = batch.White;
                white = new Vector2(0.5f);
            }
            batch.AddQuad(page!,
                Vertex(toTarget, 0f, 1f, color, white.X, white.Y),
                Vertex(toTarget, 1f, 1f, color, white.X, white.Y),
                Vertex(toTarget, 0f, 0f, color, white.X, white.Y),
                Vertex(toTarget, 1f, 0f, color, white.X, white.Y));
            return;
        }
        if (!TryResolve(item.Texture, out var texture, out var pixels)) return;
        var src = item.Source.Width > 0f && item.Source.Height > 0f
            ? item.Source
            : new RectF(0, 0, item.Texture.Width, item.Texture.Height);
        // Source rectangles are in the engine texture's pixels; the GPU picture may be a page holding it.
        float sx = pixels.Width / (float)item.Texture.Width, sy = pixels.Height / (float)item.Texture.Height;
        float u0 = (pixels.X + src.X * sx) / texture.Width, u1 = (pixels.X + src.XMax * sx) / texture.Width;
        float v0 = (pixels.Y + src.Y * sy) / texture.Height, v1 = (pixels.Y + src.YMax * sy) / texture.Height;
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
        Texture2D texture;
        var pixels = new Rectangle(0, 0, 1, 1);
        if (item.Texture is null) texture = batch.White;
        else if (!TryResolve(item.Texture, out texture, out pixels)) return;
        // Mesh coordinates span the engine texture; on a page they span the picture's place there.
        float ou = pixels.X / (float)texture.Width, ov = pixels.Y / (float)texture.Height;
        float su = pixels.Width / (float)texture.Width, sv = pixels.Height / (float)texture.Height;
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
            span[i] = new VertexPositionColorTexture(new Vector3(p.X, p.Y, 0f), Premultiplied.From(v.Color * item.Color), new Vector2(ou + v.Uv.X * su, ov + v.Uv.Y * sv));
        }
    }

    private static VertexPositionColorTexture Vertex(NumMatrix m, float x, float y, Microsoft.Xna.Framework.Color color, float u, float v)
    {
        var p = NumVector2.Transform(new NumVector2(x, y), m);
        return new VertexPositionColorTexture(new Vector3(p.X, p.Y, 0f), color, new Vector2(u, v));
    }

    /// <summary>
    /// The GPU texture a texture draws from and its pixels there; one without pixels of its own (made
    /// headless) draws as plain colour. False for a picture that cannot be read: it draws nothing.
    /// </summary>
    public bool TryResolve(EngineTexture texture, out Texture2D gpu, out Rectangle pixels)
    {
        switch (texture)
        {
            case RenderTexture rt:
                gpu = TargetOf(rt);
                pixels = new Rectangle(0, 0, gpu.Width, gpu.Height);
                return true;
            case { Native: Picture picture }:
                if (!Uploaded(texture, picture))
                {
                    gpu = batch.White;
                    pixels = default;
                    return false;
                }
                (gpu, pixels) = picture.Gpu;
                if (picture.Region is { } region) gpu = atlas.PageFor(region, batch.Current);
                return true;
            default:
                gpu = batch.White;
                pixels = new Rectangle(0, 0, 1, 1);
                return true;
        }
    }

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
        atlas.Dispose();
        frame?.Dispose();
        batch.Dispose();
    }
}
