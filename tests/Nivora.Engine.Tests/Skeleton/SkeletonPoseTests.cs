/*
 * Poses a small root, arm, hand rig and checks what the skeleton computes from it. Each test
 * builds its own rig through Rig.Build, so changes to bones or slots do not leak between tests.
 * Local bone values are set first and UpdateWorldTransform is called before world values are read.
 * The remaining tests cover the return to the setup pose and the errors for unknown names and
 * wrong parents.
 */
using System.Numerics;
using Nivora.Engine.Skeleton;

namespace Nivora.Engine.Tests.Skeleton;

using Skeleton = Nivora.Engine.Skeleton.Skeleton;

public class SkeletonPoseTests
{
    /// <summary>
    /// The numbers follow from an arm 10 along the root, turned 90 degrees, and a hand 5 along the
    /// arm, giving (10, 5). A root turned 90 degrees carries the arm to (0, 10) and the hand to
    /// (-5, 10). In the fourth case the arm sits at (13, 4) and points down, so the hand is at (13,
    /// -1).
    /// </summary>
    public static TheoryData<string, Action<Skeleton>, Vector2, float> Chains => new()
    {
        { "setup pose", _ => { }, new Vector2(10f, 5f), 90f },
        { "root turned a quarter", s => s.Bones[0].Rotation = 90f, new Vector2(-5f, 10f), 180f },
        { "root stretched along x only", s => { s.Bones[0].ScaleX = 2f; }, new Vector2(20f, 5f), 90f },
        { "root moved, arm turned down", s => { s.Bones[0].X = 3f; s.Bones[0].Y = 4f; s.Bones[1].Rotation = -90f; }, new Vector2(13f, -1f), -90f },
        { "hand moved along the arm", s => s.Bones[2].X = 8f, new Vector2(10f, 8f), 90f },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void World_transforms_follow_the_bone_chain(string _, Action<Skeleton> pose, Vector2 hand, float handRotation)
    {
        var skeleton = new Skeleton(Rig.Build());
        pose(skeleton);
        skeleton.UpdateWorldTransform();

        var h = skeleton.FindBone("hand")!;
        Assert.Equal(hand.X, h.WorldX, 3);
        Assert.Equal(hand.Y, h.WorldY, 3);
        Assert.Equal(handRotation, h.WorldRotation, 3);
    }

    [Fact]
    public void Setup_pose_puts_bones_and_slots_back()
    {
        var skeleton = new Skeleton(Rig.Build());
        var arm = skeleton.FindBone("arm")!;
        arm.X = 40f; arm.Y = -3f; arm.Rotation = 12f; arm.ScaleX = 2f; arm.ScaleY = 0.5f;
        skeleton.SetAttachment("eyes", "eyes_closed");
        skeleton.FindSlot("body")!.Color = Nivora.Engine.Graphics.Color.Black;
        skeleton.SetAttachment("arm", null);

        skeleton.SetToSetupPose();
        skeleton.UpdateWorldTransform();

        // The tuple holds local values, which the reset restores by itself; the hand's world
        // position below also depends on the update call.
        Assert.Equal((10f, 0f, 90f, 1f, 1f), (arm.X, arm.Y, arm.Rotation, arm.ScaleX, arm.ScaleY));
        Assert.Equal(new Vector2(10f, 5f), new Vector2(skeleton.FindBone("hand")!.WorldX, skeleton.FindBone("hand")!.WorldY));
        Assert.Equal("eyes_open", Rig.Shown(skeleton, "eyes"));
        Assert.Equal("arm", Rig.Shown(skeleton, "arm"));
        Assert.Equal(Nivora.Engine.Graphics.Color.White, skeleton.FindSlot("body")!.Color);
    }

    [Fact]
    public void Slot_setup_pose_alone_leaves_the_bones_posed()
    {
        var skeleton = new Skeleton(Rig.Build());
        skeleton.FindBone("arm")!.Rotation = 0f;
        skeleton.SetAttachment("eyes", "eyes_closed");

        skeleton.SetSlotsToSetupPose();

        // The rotation stays at the changed 0 rather than the setup value of 90.
        Assert.Equal(0f, skeleton.FindBone("arm")!.Rotation);
        Assert.Equal("eyes_open", Rig.Shown(skeleton, "eyes"));
    }

    [Fact]
    public void Unknown_slots_and_attachments_are_named_in_the_error()
    {
        var skeleton = new Skeleton(Rig.Build());
        Assert.Contains("'tail'", Assert.Throws<ArgumentException>(() => skeleton.SetAttachment("tail", "x")).Message);
        Assert.Contains("'eyes_sleepy'", Assert.Throws<ArgumentException>(() => skeleton.SetAttachment("eyes", "eyes_sleepy")).Message);
        Assert.Contains("'gown'", Assert.Throws<ArgumentException>(() => skeleton.SetSkin("gown")).Message);
    }

    [Fact]
    public void Bones_must_name_a_parent_of_the_same_skeleton()
    {
        var data = Rig.Build();
        // This arm has a familiar name but belongs to a second rig, so matching by name would
        // wrongly accept it.
        var stranger = Rig.Build().FindBone("arm")!;
        Assert.Throws<ArgumentException>(() => data.AddBone("finger", stranger));
        Assert.Throws<ArgumentException>(() => data.AddBone("arm", data.FindBone("root")));
    }
}
