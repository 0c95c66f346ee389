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
/// Passes without a target go into the <see cref="Frame"/>, which the window shows letterboxed.
/// </summary>
public sealed class MonoGameRenderer : IRenderer, IDisposable
{
    private readonly GraphicsDevice device;
    private readonly VertexBatch batch;
    private readonly TextQuads textQuads;
    private readonly ClipStack clips = new();
    private readonly List<RenderTarget2D> targets = new();

    public MonoGameRenderer(GraphicsDevice device, int frameWidth, int frameHeight)
    {
        this.device = device;
        batch = new VertexBatch(device);
        textQuads = new TextQuads(device, batch);
        Frame = new FrameTarget(device, frameWidth, frameHeight);
        Fonts = new FontStashFonts();
    }

    public FrameTarget Frame { get; }
    public FontStashFonts Fonts { get; }

    public NumVector2 ScreenSize => new(Frame.Width, Frame.Height);
    public ITextMeasurer Text => Fonts;

    public EngineTexture LoadTexture(string name, ReadOnlySpan<byte> png)
    {
        Texture2D texture;
        try
        {
            using var stream = new MemoryStream(png.ToArray(), writable: false);
            texture = Texture2D.FromStream(device, stream, DefaultColorProcessors.PremultiplyAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"Texture '{name}' is not a readable PNG image.", e);
        }
        texture.Name = name;
        return new EngineTexture(name, texture.Width, texture.Height, texture);
    }

    public Font LoadFont(string name, ReadOnlySpan<byte> ttf) => Fonts.Load(name, ttf);

    /// <summary>Starts a frame: the frame target is cleared so nothing of the last one shows through.</summary>
    public void BeginFrame()
    {
        device.SetRenderTarget(Frame.Target);
        device.Clear(Microsoft.Xna.Framework.Color.Black);
    }

    public void Draw(RenderPass pass)
    {
        var target = pass.Target is { } rt ? TargetOf(rt) : Frame.Target;
        device.SetRenderTarget(target);
        if (pass.ClearTarget) device.Clear(Premultiplied.From(pass.ClearColor));
        batch.Begin(target.Width, target.Height);
        clips.Reset(target.Width, target.Height);

        var list = pass.Items;
        foreach (ref readonly var item in list.Items)
        {
            switch (item.Kind)
            {
                case DrawKind.Quad:
                    DrawQuad(item, item.Transform * pass.View);
                    break;
                case DrawKind.Text:
                    DrawText(item, item.Transform * pass.View);
                    break;
                case DrawKind.Mesh:
                    DrawMesh(item, item.Transform * pass.View, list);
                    break;
                case DrawKind.PushClip:
                    batch.SetScissor(clips.Push(item.Clip, pass.View));
                    break;
                case DrawKind.PopClip:
                    batch.SetScissor(clips.Pop());
                    break;
            }
        }
        batch.Flush();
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

    private void DrawText(in DrawItem item, NumMatrix toTarget)
    {
        if (item.Font is null || string.IsNullOrEmpty(item.Text)) return;
        var font = Fonts.Get(item.Font, item.FontSize);
        if (font is null) return;
        textQuads.Begin(toTarget, Fonts.Ascent(item.Font, item.FontSize));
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
        Frame.Dispose();
        batch.Dispose();
    }
}
