using Nivora.Engine.Graphics;
using Nivora.Engine.Skeleton;

namespace Nivora.Engine.Tests.Skeleton;

using Animation = Nivora.Engine.Skeleton.Animation;
using Skeleton = Nivora.Engine.Skeleton.Skeleton;

/// <summary>
/// A three-bone rig: root, an arm 10 units right of it pointing up, a hand 5 units along the arm.
/// Slots back to front: "body" on root, "arm" on the arm, "eyes" on the hand (setup "eyes_open").
/// Every attachment has a texture of its own name, so drawn items tell which attachment they came from.
/// </summary>
internal static class Rig
{
    public static SkeletonData Build()
    {
        var data = new SkeletonData { Name = "rig" };
        var root = data.AddBone("root");
        var arm = data.AddBone("arm", root);
        arm.X = 10f;
        arm.Rotation = 90f;
        arm.Length = 5f;
        var hand = data.AddBone("hand", arm);
        hand.X = 5f;
        data.AddSlot("body", root, "body");
        data.AddSlot("arm", arm, "arm");
        data.AddSlot("eyes", hand, "eyes_open");

        var skin = new Skin(SkeletonData.DefaultSkinName);
        skin.SetAttachment(0, "body", Region("body"));
        skin.SetAttachment(1, "arm", Region("arm"));
        skin.SetAttachment(2, "eyes_open", Region("eyes_open"));
        skin.SetAttachment(2, "eyes_closed", Region("eyes_closed"));
        data.AddSkin(skin);
        return data;
    }

    public static Sprite Sprite(string name, int width = 8, int height = 4) => new(new Texture(name, width, height));

    public static RegionAttachment Region(string name, float x = 0f, float y = 0f) => new(name, Sprite(name)) { X = x, Y = y };

    /// <summary>Name of the picture a slot shows, or null.</summary>
    public static string? Shown(Skeleton skeleton, string slot) =>
        skeleton.FindSlot(slot)!.Attachment?.Sprite.Texture.Name;

    public static Animation Animation(SkeletonData data, string name, float duration, params Timeline[] timelines)
    {
        var animation = new Animation(name, timelines, duration);
        data.AddAnimation(animation);
        return animation;
    }

    /// <summary>A bone held at a constant turn from its setup rotation.</summary>
    public static RotateTimeline Turn(int bone, float angle) => new(bone, [0f], [angle], [KeyEase.Linear]);
}
