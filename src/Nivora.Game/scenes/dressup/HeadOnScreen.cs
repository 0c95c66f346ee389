/*
 * Measures a box around the head's slots in the skeleton's current pose and reports it as one tap
 * target. ListTapTargets carries the corners or vertices of each attachment into world space, Grow
 * widens the running bounds, and WorldScreenBox turns the result into a screen rectangle. Nothing
 * is added when there is no skeleton, no measurable attachment or no screen box.
 */
using System.Collections.Immutable;
using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Hosting;
using Nivora.Engine.Input;
using Nivora.Engine.Skeleton;

namespace Nivora.Game.Scenes.Dressup;

/// <summary>
/// Lists where Nivora's head is seen, hair and hat included, as "Head" for scripted play and the screen
/// dump, so the camera's poses can be checked against the bars and buttons. Nothing taps it.
/// </summary>
public sealed class HeadOnScreen : Component, ITapTargetSource
{
    private static readonly ImmutableArray<string> HeadSlots = ["hair_back", "head", "eyes", "hair_front", "hat"];
    /// <summary>
    /// The corners of a unit square, which a region's QuadToBone matrix maps onto its picture.
    /// </summary>
    private static readonly ImmutableArray<Vector2> Corners = [Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.One];

    public SkeletonAnimation? skeletonAnimation;

    public void ListTapTargets(List<TapTarget> into)
    {
        if (skeletonAnimation is not { HasSkeleton: true } animation) return;
        var skeleton = animation.Skeleton;
        var toWorld = animation.Transform.WorldMatrix;
        // The bounds start inside out, so the first point sets both ends and an untouched pair can
        // be recognised afterwards.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var name in HeadSlots)
        {
            // A slot that is missing or empty, such as the hat's when none is worn, adds nothing
            // to the box.
            if (skeleton.FindSlot(name) is not { Attachment: { } attachment } slot) continue;
            // The left matrix applies first: bone to skeleton, then skeleton to world.
            var boneToWorld = slot.Bone.WorldMatrix * toWorld;
            switch (attachment)
            {
                case RegionAttachment region:
                    var quad = region.QuadToBone * boneToWorld;
                    foreach (var corner in Corners)
                        Grow(Vector2.Transform(corner, quad), ref min, ref max);
                    break;
                case MeshAttachment mesh:
                    foreach (var v in mesh.Vertices) Grow(Vector2.Transform(v, boneToWorld), ref min, ref max);
                    break;
            }
        }
        // Still inside out means that no point was measured, so there is no head to list.
        if (min.X > max.X) return;
        if (WorldScreenBox.TryGet(animation.GameObject, new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y), out var rect))
            into.Add(new TapTarget("Head", rect, null, false));
    }

    private static void Grow(Vector2 p, ref Vector2 min, ref Vector2 max)
    {
        min = Vector2.Min(min, p);
        max = Vector2.Max(max, p);
    }
}
