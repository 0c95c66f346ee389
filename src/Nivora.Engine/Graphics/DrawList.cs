using System.Numerics;

namespace Nivora.Engine.Graphics;

public enum DrawKind : byte
{
    /// <summary>A textured (or, with no texture, plain) quad.</summary>
    Quad,
    /// <summary>A line of text at a size in pixels.</summary>
    Text,
    /// <summary>Textured triangles from the list's vertex and index buffers.</summary>
    Mesh,
    /// <summary>From here on only pixels inside <see cref="DrawItem.Clip"/> are drawn (a mask).</summary>
    PushClip,
    PopClip,
}

/// <summary>
/// One thing to draw, in the coordinates of the pass it belongs to. For a quad, <see cref="Transform"/>
/// maps the unit square (0,0)…(1,1), (0,0) the bottom-left corner, onto the pass's plane.
/// </summary>
public struct DrawItem
{
    public DrawKind Kind;
    public Texture? Texture;
    /// <summary>Source rectangle in texture pixels (y down); the whole texture when empty.</summary>
    public RectF Source;
    public Matrix3x2 Transform;
    public Color Color;
    public Font? Font;
    public float FontSize;
    public string? Text;
    public RectF Clip;
    public int FirstVertex, VertexCount, FirstIndex, IndexCount;
}

public struct MeshVertex(Vector2 position, Vector2 uv, Color color)
{
    public Vector2 Position = position;
    /// <summary>0…1 texture coordinates, (0,0) the top-left texel.</summary>
    public Vector2 Uv = uv;
    public Color Color = color;
}

/// <summary>
/// Draw items of one pass in painter's order (first drawn first). The arrays grow once and are reused,
/// so filling the list every frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    private DrawItem[] items = new DrawItem[256];
    private MeshVertex[] vertices = new MeshVertex[1024];
    private int[] indices = new int[1536];

    public int Count { get; private set; }
    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }

    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, Count);
    public ReadOnlySpan<MeshVertex> Vertices => vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<int> Indices => indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        // Drop references so textures and texts of old frames can be collected.
        Array.Clear(items, 0, Count);
        Count = VertexCount = IndexCount = 0;
    }

    public void Add(in DrawItem item)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = item;
    }

    public void AddQuad(Texture? texture, RectF source, Matrix3x2 transform, Color color) =>
        Add(new DrawItem { Kind = DrawKind.Quad, Texture = texture, Source = source, Transform = transform, Color = color });

    /// <summary>Text with its baseline-left origin placed by <paramref name="transform"/>.</summary>
    public void AddText(Font font, float size, string text, Matrix3x2 transform, Color color) =>
        Add(new DrawItem { Kind = DrawKind.Text, Font = font, FontSize = size, Text = text, Transform = transform, Color = color });

    public void PushClip(RectF clip) => Add(new DrawItem { Kind = DrawKind.PushClip, Clip = clip });
    public void PopClip() => Add(new DrawItem { Kind = DrawKind.PopClip });

    /// <summary>Adds a mesh; indices are relative to the first of the given vertices.</summary>
    public void AddMesh(Texture? texture, ReadOnlySpan<MeshVertex> meshVertices, ReadOnlySpan<int> meshIndices, Matrix3x2 transform)
    {
        EnsureCapacity(ref vertices, VertexCount + meshVertices.Length);
        EnsureCapacity(ref indices, IndexCount + meshIndices.Length);
        meshVertices.CopyTo(vertices.AsSpan(VertexCount));
        meshIndices.CopyTo(indices.AsSpan(IndexCount));
        Add(new DrawItem
        {
            Kind = DrawKind.Mesh, Texture = texture, Transform = transform, Color = Color.White,
            FirstVertex = VertexCount, VertexCount = meshVertices.Length, FirstIndex = IndexCount, IndexCount = meshIndices.Length,
        });
        VertexCount += meshVertices.Length;
        IndexCount += meshIndices.Length;
    }

    private static void EnsureCapacity<T>(ref T[] array, int needed)
    {
        if (needed <= array.Length) return;
        Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }
}
