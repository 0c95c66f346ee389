using System.Numerics;
using Nivora.Engine.Graphics;

namespace Nivora.Engine.Skeleton;

/// <summary>
/// Emits a posed skeleton's attachments into a draw list, slot by slot in draw order: regions as quads,
/// meshes as triangles. Keeps one vertex buffer that grows to the largest mesh, so drawing allocates
/// nothing in steady state.
/// </summary>
public sealed class SkeletonDrawer
{
    private MeshVertex[] scratch = new MeshVertex[64];

    /// <param name="skeletonToWorld">Places the skeleton in the world (its object's transform).</param>
    /// <param name="tint">Multiplied with every slot's colour.</param>
    public void Draw(Skeleton skeleton, Matrix3x2 skeletonToWorld, Color tint, DrawList list)
    {
        var slots = skeleton.Slots;
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot.Attachment is not { } attachment) continue;
            var color = tint * slot.Color * attachment.Color;
            if (attachment.Material is { } material) color *= material.Tint;
            if (color.A == 0) continue;
            var boneToWorld = slot.Bone.WorldMatrix * skeletonToWorld;
            switch (attachment)
            {
                case RegionAttachment region:
                    list.AddQuad(region.Sprite.Texture, region.Sprite.Pixels, region.QuadToBone * boneToWorld, color);
                    break;
                case MeshAttachment mesh:
                    var count = mesh.Vertices.Length;
                    if (scratch.Length < count) Array.Resize(ref scratch, Math.Max(count, scratch.Length * 2));
                    var vertices = scratch.AsSpan(0, count);
                    mesh.WriteVertices(vertices, color);
                    list.AddMesh(mesh.Sprite.Texture, vertices, mesh.Triangles, boneToWorld);
                    break;
            }
        }
    }
}
