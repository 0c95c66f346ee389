using System.Numerics;
using Nivora.Engine.Graphics;

namespace Nivora.Engine.Skeleton;

/// <summary>
/// A picture drawn on triangles placed on the slot's bone. Vertices are in bone space; texture
/// coordinates are 0…1 within the sprite's rectangle, (0,0) its top-left corner, so the same geometry
/// fits any sprite.
/// </summary>
public sealed class MeshAttachment : Attachment
{
    private readonly Vector2[] vertices;
    private readonly Vector2[] uvs;
    private readonly int[] triangles;

    public MeshAttachment(string name, Sprite sprite, Vector2[] vertices, Vector2[] uvs, int[] triangles) : base(name)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (vertices.Length < 3 || uvs.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{name}' needs at least three vertices and one texture coordinate for each.");
        if (triangles.Length == 0 || triangles.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}' needs whole triangles (three indices each).");
        foreach (var i in triangles)
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentException($"Mesh '{name}' names vertex {i} of {vertices.Length}.");
        Sprite = sprite;
        this.vertices = vertices;
        this.uvs = uvs;
        this.triangles = triangles;
    }

    /// <summary>A linked mesh: the geometry of <paramref name="parent"/> with another picture.</summary>
    private MeshAttachment(MeshAttachment parent, Sprite sprite, Material? material) : base(parent.Name)
    {
        Sprite = sprite;
        vertices = parent.vertices;
        uvs = parent.uvs;
        triangles = parent.triangles;
        ParentMesh = parent.ParentMesh ?? parent;
        Color = parent.Color;
        Material = material;
    }

    public override Sprite Sprite { get; }

    /// <summary>The mesh whose geometry this one shares, or null for a mesh of its own.</summary>
    public MeshAttachment? ParentMesh { get; }

    public ReadOnlySpan<Vector2> Vertices => vertices;
    public ReadOnlySpan<Vector2> Uvs => uvs;
    public ReadOnlySpan<int> Triangles => triangles;

    public override Attachment GetRemappedClone(Sprite sprite, Material? material) => new MeshAttachment(this, sprite, material);

    /// <summary>Writes the vertices in bone space with texture coordinates of the whole texture.</summary>
    internal void WriteVertices(Span<MeshVertex> into, Color color)
    {
        var rect = Sprite.Pixels;
        var w = (float)Sprite.Texture.Width;
        var h = (float)Sprite.Texture.Height;
        for (var i = 0; i < vertices.Length; i++)
        {
            var uv = new Vector2((rect.X + uvs[i].X * rect.Width) / w, (rect.Y + uvs[i].Y * rect.Height) / h);
            into[i] = new MeshVertex(vertices[i], uv, color);
        }
    }
}
