/*
 * Checks that attachment timelines switch what a slot shows and that a replaced animation leaves
 * no trace of its switch. Blinking sets up the rig with three animations; the tests place the
 * track time by hand, call Apply and compare the texture name in the eyes slot.
 */
using Nivora.Engine.Skeleton;

namespace Nivora.Engine.Tests.Skeleton;

using Skeleton = Nivora.Engine.Skeleton.Skeleton;

public class BlinkTests
{
    private const int Eyes = 2;

    private static AnimationState Blinking(out Skeleton skeleton)
    {
        var data = Rig.Build();
        // The first key lies at 1 s so that an earlier sample falls back to the setup attachment.
        // The eyes are closed from 2.3 to 2.42, and the last key holds to the end at 3 s.
        Rig.Animation(data, "idle", 3f, new AttachmentTimeline(Eyes, [1f, 2.3f, 2.42f], ["eyes_open", "eyes_closed", "eyes_open"]));
        Rig.Animation(data, "doze", 1f, new AttachmentTimeline(Eyes, [0.5f], [null]));
        Rig.Animation(data, "wave", 1f, Rig.Turn(1, 30f));
        skeleton = new Skeleton(data);
        return new AnimationState(skeleton);
    }

    [Theory]
    [InlineData(0.5f, "eyes_open")]   // before the first key: the setup attachment
    [InlineData(2.2f, "eyes_open")]
    [InlineData(2.35f, "eyes_closed")]
    [InlineData(2.5f, "eyes_open")]
    [InlineData(5.35f, "eyes_closed")] // the next loop
    public void The_attachment_timeline_switches_the_eyes(float time, string shown)
    {
        var state = Blinking(out var skeleton);
        // Jumps to the time without an update. On the 3 s loop, 5.35 samples at 2.35, inside the
        // blink.
        state.SetAnimation(0, "idle", loop: true).TrackTime = time;
        state.Apply();
        Assert.Equal(shown, Rig.Shown(skeleton, "eyes"));
    }

    [Fact]
    public void A_key_without_a_name_hides_the_slot()
    {
        var state = Blinking(out var skeleton);
        state.SetAnimation(0, "doze", loop: false).TrackTime = 0.75f;
        state.Apply();
        Assert.Null(skeleton.FindSlot("eyes")!.Attachment);
    }

    [Fact]
    public void Replacing_an_animation_mid_blink_opens_the_eyes_again()
    {
        var state = Blinking(out var skeleton);
        state.SetAnimation(0, "idle", loop: true).TrackTime = 2.35f;
        state.Apply();
        Assert.Equal("eyes_closed", Rig.Shown(skeleton, "eyes"));

        // "wave" has no attachment key, so the eyes open only because Apply starts from the setup
        // attachment.
        state.SetAnimation(0, "wave", loop: false);
        state.Apply();

        Assert.Equal("eyes_open", Rig.Shown(skeleton, "eyes"));
    }

    [Fact]
    public void The_blink_shows_the_eyes_of_the_current_skin()
    {
        var state = Blinking(out var skeleton);
        var sleepy = new Skin("sleepy");
        // Filed under the name the timeline uses but with another picture: the key holds a name,
        // and the current skin decides which attachment it means.
        sleepy.SetAttachment(Eyes, "eyes_closed", Rig.Region("lashes_closed"));
        skeleton.SetSkin(sleepy);
        state.SetAnimation(0, "idle", loop: true).TrackTime = 2.35f;

        state.Apply();

        Assert.Equal("lashes_closed", Rig.Shown(skeleton, "eyes"));
    }
}
