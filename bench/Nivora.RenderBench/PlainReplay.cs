/*
 * Replays recorded render passes through MonoGame's own SpriteBatch and BasicEffect, as a baseline
 * to compare the game's renderer with. The constructor turns each pass into an array of ready
 * steps, with textures, fonts, positions and colours already resolved. Draw walks those arrays,
 * sending each pass to its own render target or to the letterboxed screen. Sprites and texts share
 * an open batch, which is ended and begun again around each mesh and clip change. Colours are
 * premultiplied during preparation because the AlphaBlend state expects that.
 */
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Nivora.Engine.Graphics;
using Nivora.Engine.MonoGame.Graphics;
using Color = Microsoft.Xna.Framework.Color;
using NumMatrix = System.Numerics.Matrix3x2;
using NumVector2 = System.Numerics.Vector2;

namespace Nivora.RenderBench;

/// <summary>
/// Draws a recorded frame the way a bare MonoGame game would: every quad and text through a SpriteBatch
/// whose transform maps the frame into the window, meshes through a BasicEffect, clips as scissors.
/// Everything it needs is worked out once here, so a frame only draws.
/// </summary>
internal sealed class PlainReplay : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly BasicEffect meshEffect;
    private readonly Texture2D white;
    /// <summary>
    /// Culling is off because a transform that mirrors one axis reverses the winding of triangles.
    /// The scissor test is always on, so Draw must set a rectangle for each pass even when nothing
    /// is clipped.
    /// </summary>
    private readonly RasterizerState scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly Pass[] passes;
    private readonly MonoGameRenderer pictures;

    /// <param name="pictures">The game's renderer, which holds the recorded frame's pictures on the GPU.</param>
    public PlainReplay(GraphicsDevice device, MonoGameRenderer pictures, IReadOnlyList<RenderPass> recorded)
    {
        this.device = device;
        this.pictures = pictures;
        batch = new SpriteBatch(device);
        meshEffect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true };
        white = new Texture2D(device, 1, 1);
        white.SetData(new[] { Color.White });
        // Must come last: Prepare reaches the white texture and the renderer's pictures through
        // Resolve.
        passes = recorded.Select(Prepare).ToArray();
    }

    private enum Kind { Sprite, Text, Mesh, Clip, Unclip }

    /// <summary>
    /// One shape serves all kinds, and unused fields stay null or default. A mesh reads Texture,
    /// World, Vertices and Indices, a clip reads only Clip, and an unclip reads nothing but its
    /// kind.
    /// </summary>
    private sealed record Step(Kind Kind, Texture2D? Texture, Rectangle Source, Vector2 Position, float Rotation, Vector2 Scale, SpriteEffects Flip,
        Color Color, SpriteFontBase? Font, string? Text, Matrix World, VertexPositionColorTexture[]? Vertices, short[]? Indices, RectF Clip);

    private sealed record Pass(RenderTarget2D? Target, bool Clear, Color ClearColor, NumMatrix View, Step[] Steps);

    private Pass Prepare(RenderPass pass)
    {
        var steps = new List<Step>();
        var list = pass.Items;
        foreach (ref readonly var item in list.Items)
        {
            // Row-vector order: the item's own transform applies first, then the pass's view. The
            // result lies in frame space, or in the target's pixels when the pass has its own
            // target.
            var m = item.Transform * pass.View;
            switch (item.Kind)
            {
                case DrawKind.Quad:
                    steps.Add(Sprite(item, m));
                    break;
                // Text that is empty, or whose font has no FontSystem behind it, matches no case
                // and leaves no step.
                case DrawKind.Text when item.Font?.Native is FontSystem system && item.Text is { Length: > 0 }:
                    var font = system.GetFont(item.FontSize);
                    // The line's top is an ascent above the baseline the item places.
                    var top = NumVector2.Transform(new NumVector2(0f, item.FontSize * 0.8f), m);
                    // The angle and the size both come from the transformed x axis: M11 = 0 and
                    // M12 = 2 give a quarter turn at scale 2. That one length scales both
                    // directions.
                    steps.Add(new Step(Kind.Text, null, default, new Vector2(top.X, top.Y), MathF.Atan2(m.M12, m.M11),
                        new Vector2(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12)), SpriteEffects.None, Premultiplied.From(item.Color), font, item.Text,
                        default, null, null, default));
                    break;
                case DrawKind.Mesh:
                    var source = list.Vertices.Slice(item.FirstVertex, item.VertexCount);
                    var (meshTexture, place) = Resolve(item.Texture);
                    // Vertex coordinates run from 0 to 1 over the picture, so they are squeezed
                    // into its place on the GPU texture. A picture 128 wide at x = 64 on a
                    // 512-wide texture gets ou = 0.125 and su = 0.25, and u = 0.5 becomes 0.25.
                    float ou = place.X / (float)meshTexture.Width, ov = place.Y / (float)meshTexture.Height;
                    float su = place.Width / (float)meshTexture.Width, sv = place.Height / (float)meshTexture.Height;
                    var vertices = new VertexPositionColorTexture[source.Length];
                    for (var i = 0; i < source.Length; i++)
                        vertices[i] = new VertexPositionColorTexture(new Vector3(source[i].Position.X, source[i].Position.Y, 0f),
                            Premultiplied.From(source[i].Color * item.Color), new Vector2(ou + source[i].Uv.X * su, ov + source[i].Uv.Y * sv));
                    // Indices count from the mesh's own first vertex, which matches the vertex
                    // slice copied above.
                    var indices = list.Indices.Slice(item.FirstIndex, item.IndexCount).ToArray().Select(i => (short)i).ToArray();
                    // Vertices stay in local space, so only the item's transform is stored;
                    // DrawMesh adds the view.
                    steps.Add(new Step(Kind.Mesh, meshTexture, default, default, 0f, default, SpriteEffects.None, Color.White, null, null,
                        ToXna(item.Transform), vertices, indices, default));
                    break;
                case DrawKind.PushClip:
                    steps.Add(new Step(Kind.Clip, null, default, default, 0f, default, SpriteEffects.None, default, null, null, default, null, null, item.Clip));
                    break;
                case DrawKind.PopClip:
                    steps.Add(new Step(Kind.Unclip, null, default, default, 0f, default, SpriteEffects.None, default, null, null, default, null, null, default));
                    break;
            }
        }
        // A null target marks a pass that goes to the screen.
        var target = pass.Target?.Native as RenderTarget2D;
        return new Pass(target, pass.ClearTarget, Premultiplied.From(pass.ClearColor), pass.View, steps.ToArray());
    }

    /// <summary>The quad's unit square (y up) as a SpriteBatch draw: top-left corner, turn, scale and flip.</summary>
    private Step Sprite(in DrawItem item, NumMatrix m)
    {
        var (texture, place) = Resolve(item.Texture);
        var whole = item.Texture is null ? new RectF(0, 0, 1, 1) : new RectF(0, 0, item.Texture.Width, item.Texture.Height);
        // A source without a positive width and height means the whole picture.
        var own = item.Source.Width > 0f && item.Source.Height > 0f ? item.Source : whole;
        // The picture's own pixels, placed where it sits on its GPU texture.
        var src = new RectF(place.X + own.X * place.Width / whole.Width, place.Y + own.Y * place.Height / whole.Height,
            own.Width * place.Width / whole.Width, own.Height * place.Height / whole.Height);
        var topLeft = NumVector2.Transform(new NumVector2(0f, 1f), m);
        var across = new NumVector2(m.M11, m.M12);
        // The unit square's y axis points up, so down is its negated second row. With M11 = 200
        // and M22 = -80, across is (200, 0) and down is (0, 80): no rotation, no flip, and a 100
        // by 40 source is scaled by 2 both ways.
        var down = -new NumVector2(m.M21, m.M22);
        var rotation = MathF.Atan2(across.Y, across.X);
        var flip = NumVector2.Dot(down, new NumVector2(-MathF.Sin(rotation), MathF.Cos(rotation))) < 0f ? SpriteEffects.FlipVertically : SpriteEffects.None;
        return new Step(Kind.Sprite, texture, new Rectangle((int)src.X, (int)src.Y, (int)src.Width, (int)src.Height), new Vector2(topLeft.X, topLeft.Y),
            rotation, new Vector2(across.Length() / src.Width, down.Length() / src.Height), flip, Premultiplied.From(item.Color), null, null, default, null, null, default);
    }

    /// <summary>
    /// Falls back to the single white pixel when there is no texture or the renderer can't resolve
    /// it, so the item shows as its plain colour.
    /// </summary>
    private (Texture2D Texture, Rectangle Pixels) Resolve(Nivora.Engine.Graphics.Texture? texture) =>
        texture is not null && pictures.TryResolve(texture, out var gpu, out var pixels) ? (gpu, pixels) : (white, new Rectangle(0, 0, 1, 1));

    /// <summary>
    /// The 2D translation moves to the fourth row, where a row-vector 4×4 matrix keeps it, and z
    /// passes through unchanged.
    /// </summary>
    private static Matrix ToXna(NumMatrix m) => new(m.M11, m.M12, 0, 0, m.M21, m.M22, 0, 0, 0, 0, 1, 0, m.M31, m.M32, 0, 1);

    /// <summary>Draws the frame into the back buffer (or <paramref name="screen"/>), the frame scaled into <paramref name="window"/>'s area.</summary>
    public void Draw(Letterbox window, RenderTarget2D? screen = null)
    {
        device.SetRenderTarget(screen);
        device.Clear(Color.Black);
        foreach (var pass in passes)
        {
            var onScreen = pass.Target is null;
            device.SetRenderTarget(pass.Target ?? screen);
            var toTarget = onScreen ? ToXna(window.FrameToWindow) : Matrix.Identity;
            var area = onScreen ? window.Area : new Rectangle(0, 0, pass.Target!.Width, pass.Target.Height);
            // Set after SetRenderTarget, which resets the viewport and the scissor rectangle to
            // the new target's full size.
            device.Viewport = new Viewport(0, 0, (pass.Target ?? screen)?.Width ?? device.PresentationParameters.BackBufferWidth,
                (pass.Target ?? screen)?.Height ?? device.PresentationParameters.BackBufferHeight);
            device.ScissorRectangle = area;
            if (pass.Clear) device.Clear(pass.ClearColor);
            Begin(toTarget);
            foreach (var step in pass.Steps)
            {
                switch (step.Kind)
                {
                    case Kind.Sprite:
                        batch.Draw(step.Texture, step.Position, step.Source, step.Color, step.Rotation, Vector2.Zero, step.Scale, step.Flip, 0f);
                        break;
                    case Kind.Text:
                        batch.DrawString(step.Font, step.Text, step.Position, step.Color, step.Rotation, Vector2.Zero, step.Scale);
                        break;
                    case Kind.Mesh:
                        batch.End();
                        DrawMesh(step, toTarget, pass.View);
                        Begin(toTarget);
                        break;
                    case Kind.Clip:
                        // A deferred batch draws only at End, so it is flushed before the scissor
                        // changes; otherwise the sprites queued earlier would be cut by the new
                        // clip.
                        batch.End();
                        var a = NumVector2.Transform(new NumVector2(step.Clip.X, step.Clip.Y), pass.View * (onScreen ? window.FrameToWindow : NumMatrix.Identity));
                        var b = NumVector2.Transform(new NumVector2(step.Clip.XMax, step.Clip.YMax), pass.View * (onScreen ? window.FrameToWindow : NumMatrix.Identity));
                        // The view may turn y over, so the corners can arrive swapped. Corners
                        // (10, 300) and (110, 200) give a rectangle at (10, 200) sized 100 by 100,
                        // which is then kept within the pass's area.
                        device.ScissorRectangle = Rectangle.Intersect(area, new Rectangle((int)MathF.Min(a.X, b.X), (int)MathF.Min(a.Y, b.Y),
                            (int)MathF.Abs(b.X - a.X), (int)MathF.Abs(b.Y - a.Y)));
                        Begin(toTarget);
                        break;
                    case Kind.Unclip:
                        batch.End();
                        device.ScissorRectangle = area;
                        Begin(toTarget);
                        break;
                }
            }
            batch.End();
        }
    }

    private void Begin(Matrix toTarget) =>
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, scissored, null, toTarget);

    /// <summary>
    /// Call only between the batch's End and the next Begin: sprites still queued would land on top
    /// of the mesh, and this sets device states of its own.
    /// </summary>
    private void DrawMesh(Step step, Matrix toTarget, NumMatrix view)
    {
        var vp = device.Viewport;
        meshEffect.World = step.World * ToXna(view) * toTarget;
        meshEffect.View = Matrix.Identity;
        // Maps viewport pixels to clip space with y pointing down, the same space the batch draws
        // in, so meshes and sprites line up.
        meshEffect.Projection = Matrix.CreateOrthographicOffCenter(0, vp.Width, vp.Height, 0, 0, 1);
        meshEffect.Texture = step.Texture;
        device.RasterizerState = scissored;
        device.BlendState = BlendState.AlphaBlend;
        foreach (var p in meshEffect.CurrentTechnique.Passes)
        {
            p.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, step.Vertices, 0, step.Vertices!.Length, step.Indices, 0, step.Indices!.Length / 3);
        }
    }

    /// <summary>
    /// Releases only what the constructor and field initialisers created. The device, the renderer,
    /// its pictures and the recorded passes' targets belong to others.
    /// </summary>
    public void Dispose()
    {
        batch.Dispose();
        meshEffect.Dispose();
        white.Dispose();
        scissored.Dispose();
    }
}
