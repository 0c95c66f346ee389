using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Nivora.Engine.MonoGame.Graphics;

/// <summary>
/// Collects textured triangles with already transformed positions and draws them in as few calls as the
/// texture changes allow. Its arrays are made once, so a frame of drawing allocates nothing. Each draw's
/// vertices and indices are written after the previous ones into GPU buffers that are kept for the run,
/// starting over (and letting the GPU drop the old contents) only when they are full.
/// </summary>
internal sealed class VertexBatch : IDisposable
{
    // 16-bit indices: the device may be a Reach profile one.
    private const int MaxVertices = 65535;

    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private readonly RasterizerState scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[4096];
    private short[] indices = new short[6144];
    private int vertexCount, indexCount;
    private readonly DynamicVertexBuffer vertexBuffer;
    private DynamicIndexBuffer indexBuffer;
    // Where the next draw's vertices and indices go in the GPU buffers.
    private int bufferedVertices, bufferedIndices;
    private Texture2D? texture;
    // The texture the last draw call used, kept across flushes so a switch is counted only when it changes.
    private Texture2D? drawn;

    /// <summary>Draw calls and changes of texture between them since <see cref="ResetCounts"/>.</summary>
    public int DrawCalls { get; private set; }
    public int TextureSwitches { get; private set; }

    public void ResetCounts()
    {
        DrawCalls = TextureSwitches = 0;
        drawn = null;
    }

    public VertexBatch(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        White = new Texture2D(device, 1, 1);
        White.SetData(new[] { Color.White });
        vertexBuffer = new DynamicVertexBuffer(device, VertexPositionColorTexture.VertexDeclaration, MaxVertices, BufferUsage.WriteOnly);
        indexBuffer = new DynamicIndexBuffer(device, IndexElementSize.SixteenBits, MaxVertices * 3 / 2, BufferUsage.WriteOnly);
    }

    /// <summary>The texture of the quads collected so far, or of the last draw when none are.</summary>
    public Texture2D? Current => texture ?? drawn;

    /// <summary>A 1×1 white texture for plain quads.</summary>
    public Texture2D White { get; }

    /// <summary>Starts drawing into the current target of the given size, nothing outside <paramref name="area"/>.</summary>
    public void Begin(int targetWidth, int targetHeight, Rectangle area)
    {
        // Switching targets does not always reset the viewport (not when the back buffer was already current).
        device.Viewport = new Viewport(0, 0, targetWidth, targetHeight);
        effect.World = Matrix.Identity;
        effect.View = Matrix.Identity;
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, targetWidth, targetHeight, 0, 0, 1);
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = scissored;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        device.ScissorRectangle = area;
    }

    /// <summary>Paints <paramref name="area"/> (target pixels) with <paramref name="color"/>.</summary>
    public void Fill(Rectangle area, Color color)
    {
        float x0 = area.Left, y0 = area.Top, x1 = area.Right, y1 = area.Bottom;
        AddQuad(White,
            new VertexPositionColorTexture(new Vector3(x0, y0, 0f), color, Vector2.Zero),
            new VertexPositionColorTexture(new Vector3(x1, y0, 0f), color, Vector2.UnitX),
            new VertexPositionColorTexture(new Vector3(x0, y1, 0f), color, Vector2.UnitY),
            new VertexPositionColorTexture(new Vector3(x1, y1, 0f), color, Vector2.One));
    }

    public void SetScissor(Rectangle rect)
    {
        Flush();
        device.ScissorRectangle = rect;
    }

    /// <summary>Adds one quad given by its corners (top-left, top-right, bottom-left, bottom-right on the texture).</summary>
    public void AddQuad(Texture2D tex, in VertexPositionColorTexture topLeft, in VertexPositionColorTexture topRight,
        in VertexPositionColorTexture bottomLeft, in VertexPositionColorTexture bottomRight)
    {
        var first = Reserve(tex, 4, 6);
        vertices[first] = topLeft;
        vertices[first + 1] = topRight;
        vertices[first + 2] = bottomLeft;
        vertices[first + 3] = bottomRight;
        var i = indexCount;
        indices[i] = (short)first;
        indices[i + 1] = (short)(first + 1);
        indices[i + 2] = (short)(first + 2);
        indices[i + 3] = (short)(first + 1);
        indices[i + 4] = (short)(first + 3);
        indices[i + 5] = (short)(first + 2);
        vertexCount += 4;
        indexCount += 6;
    }

    /// <summary>
    /// Makes room for a mesh and returns spans to fill; the indices written must be relative to the
    /// mesh's first vertex and are rebased here. False when the mesh is larger than one draw can take.
    /// </summary>
    public bool TryAddMesh(Texture2D tex, int meshVertices, ReadOnlySpan<int> meshIndices, out Span<VertexPositionColorTexture> meshSpan)
    {
        if (meshVertices > MaxVertices)
        {
            meshSpan = default;
            return false;
        }
        var first = Reserve(tex, meshVertices, meshIndices.Length);
        for (var k = 0; k < meshIndices.Length; k++)
        {
            var index = meshIndices[k];
            // An index outside the mesh would read another item's vertices; point it at the first vertex.
            indices[indexCount + k] = (short)(first + ((uint)index < (uint)meshVertices ? index : 0));
        }
        meshSpan = vertices.AsSpan(first, meshVertices);
        vertexCount += meshVertices;
        indexCount += meshIndices.Length;
        return true;
    }

    private int Reserve(Texture2D tex, int vertexNeed, int indexNeed)
    {
        if (!ReferenceEquals(tex, texture) || vertexCount + vertexNeed > MaxVertices) Flush();
        texture = tex;
        if (vertexCount + vertexNeed > vertices.Length)
            Array.Resize(ref vertices, Math.Min(MaxVertices, Math.Max(vertexCount + vertexNeed, vertices.Length * 2)));
        if (indexCount + indexNeed > indices.Length)
            Array.Resize(ref indices, Math.Max(indexCount + indexNeed, indices.Length * 2));
        return vertexCount;
    }

    public void Flush()
    {
        if (indexCount > 0 && texture is not null)
        {
            DrawCalls++;
            if (!ReferenceEquals(texture, drawn)) TextureSwitches++;
            drawn = texture;
            effect.Texture = texture;
            // Uploading a picture or a glyph binds its texture behind the device's back; forgetting what
            // the device thinks is bound makes the draw bind its own again.
            device.Textures[0] = null;
            Upload();
            device.SetVertexBuffer(vertexBuffer);
            device.Indices = indexBuffer;
            foreach (var pass in effect.CurrentTechnique.Passes)
            {
                pass.Apply();
                device.DrawIndexedPrimitives(PrimitiveType.TriangleList, bufferedVertices, bufferedIndices, indexCount / 3);
            }
            bufferedVertices += vertexCount;
            bufferedIndices += indexCount;
        }
        vertexCount = indexCount = 0;
        texture = null;
    }

    /// <summary>Writes the collected vertices and indices after what the buffers hold, or over it from the start once full.</summary>
    private void Upload()
    {
        if (indexCount > indexBuffer.IndexCount)
        {
            // A mesh with more indices than any before: a larger buffer, started empty.
            indexBuffer.Dispose();
            indexBuffer = new DynamicIndexBuffer(device, IndexElementSize.SixteenBits, indexCount, BufferUsage.WriteOnly);
            bufferedVertices = bufferedIndices = vertexBuffer.VertexCount;
        }
        var options = SetDataOptions.NoOverwrite;
        if (bufferedVertices + vertexCount > vertexBuffer.VertexCount || bufferedIndices + indexCount > indexBuffer.IndexCount)
        {
            bufferedVertices = bufferedIndices = 0;
            options = SetDataOptions.Discard;
        }
        var stride = VertexPositionColorTexture.VertexDeclaration.VertexStride;
        vertexBuffer.SetData(bufferedVertices * stride, vertices, 0, vertexCount, stride, options);
        indexBuffer.SetData(bufferedIndices * sizeof(short), indices, 0, indexCount, options);
    }

    public void Dispose()
    {
        vertexBuffer.Dispose();
        indexBuffer.Dispose();
        effect.Dispose();
        scissored.Dispose();
        White.Dispose();
    }
}
