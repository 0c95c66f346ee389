/*
 * Checks how timelines are sampled and applied to bones, which key data is refused, and how ease
 * names are parsed. Swing builds one animation with rotate, translate and scale keys, and the
 * sampling tests apply it directly at a chosen time, without an AnimationState. Key values are
 * relative to the setup pose: rotation and translation add to it, scale multiplies it.
 */
using Nivora.Engine.Skeleton;
using Nivora.Engine.Tweening;

namespace Nivora.Engine.Tests.Skeleton;

using Animation = Nivora.Engine.Skeleton.Animation;
using Skeleton = Nivora.Engine.Skeleton.Skeleton;

public class AnimationTests
{
    private const int Arm = 1;

    /// <summary>
    /// The arm turns 0 → 90 (linear), 90 → 30 (in-quad), holds 30 (stepped) until it jumps to 60 at 2.5;
    /// it also slides 10 right and 4 down and doubles in width over the first second. Lasts 3 s.
    /// </summary>
    private static (Skeleton, Animation) Swing()
    {
        var data = Rig.Build();
        // The 3 s duration outlasts the last key at 2.5, which leaves room to sample after the
        // last key but before the end. A key's ease governs the stretch up to the next key, so
        // in-quad on the key at 1 shapes the turn from 90 to 30. Translate and scale take two
        // values per key, x then y.
        var animation = Rig.Animation(data, "swing", 3f,
            new RotateTimeline(Arm, [0f, 1f, 2f, 2.5f], [0f, 90f, 30f, 60f], [KeyEase.Linear, new KeyEase(Ease.InQuad), KeyEase.Step, KeyEase.Linear]),
            new TranslateTimeline(Arm, [0f, 1f], [0f, 0f, 10f, -4f], [KeyEase.Linear, KeyEase.Linear]),
            new ScaleTimeline(Arm, [0f, 1f], [1f, 1f, 2f, 3f], [KeyEase.Linear, KeyEase.Linear]));
        return (new Skeleton(data), animation);
    }

    [Theory]
    [InlineData(0f, false, 0f)]
    [InlineData(0.5f, false, 45f)]
    [InlineData(1.5f, false, 75f)]   // 90 - 60 × 0.5²
    [InlineData(2.25f, false, 30f)]  // stepped: holds until the next key
    [InlineData(2.5f, false, 60f)]
    [InlineData(2.9f, false, 60f)]   // after the last key
    [InlineData(7f, false, 60f)]     // past the end, held
    [InlineData(3.5f, true, 45f)]    // looping wraps to 0.5
    [InlineData(7.5f, true, 75f)]    // looping wraps to 1.5
    public void Rotation_is_sampled_with_each_keys_ease(float time, bool loop, float turn)
    {
        var (skeleton, swing) = Swing();
        swing.Apply(skeleton, time, loop);
        Assert.Equal(90f + turn, skeleton.FindBone("arm")!.Rotation, 3);
    }

    [Fact]
    public void Translation_adds_to_the_setup_position_and_scale_multiplies_the_setup_scale()
    {
        var (skeleton, swing) = Swing();
        var arm = skeleton.FindBone("arm")!;
        // Changed on the bone's setup data after the skeleton was made, and Apply still picks it
        // up. Halfway, the scale keys give (1.5, 2), so the bone ends at (1 × 1.5, 2 × 2).
        arm.Data.ScaleY = 2f;

        swing.Apply(skeleton, 0.5f, loop: false);

        Assert.Equal((15f, -2f), (arm.X, arm.Y));
        Assert.Equal((1.5f, 4f), (arm.ScaleX, arm.ScaleY));
    }

    [Fact]
    public void A_key_before_the_first_holds_the_first_value()
    {
        var data = Rig.Build();
        var late = Rig.Animation(data, "late", 2f, new RotateTimeline(Arm, [1f, 2f], [20f, 40f], [KeyEase.Linear, KeyEase.Linear]));
        var skeleton = new Skeleton(data);

        late.Apply(skeleton, 0.5f, loop: false);

        // The setup rotation of 90 plus the first key's 20, although that key lies at 1 s and the
        // sample at 0.5 s.
        Assert.Equal(110f, skeleton.FindBone("arm")!.Rotation, 3);
    }

    [Fact]
    public void Duration_defaults_to_the_last_key()
    {
        // No duration is passed, so it comes from the key at 1.25.
        var animation = new Animation("wave", [new RotateTimeline(Arm, [0f, 0.4f, 1.25f], [0f, 1f, 0f], [KeyEase.Linear, KeyEase.Linear, KeyEase.Linear])]);
        Assert.Equal(1.25f, animation.Duration);
    }

    [Fact]
    public void Keys_out_of_time_order_are_refused()
    {
        Assert.Throws<ArgumentException>(() => new RotateTimeline(Arm, [0f, 2f, 1f], [0f, 0f, 0f], [KeyEase.Linear, KeyEase.Linear, KeyEase.Linear]));
        // Also refused is a value count that does not fit the keys: one translate key needs two
        // values, not one.
        Assert.Throws<ArgumentException>(() => new TranslateTimeline(Arm, [0f], [1f], [KeyEase.Linear]));
    }

    [Fact]
    public void An_animation_for_bones_the_skeleton_lacks_is_refused()
    {
        var data = Rig.Build();
        // The rig has bones 0 to 2, so a timeline for bone 7 has no target.
        Assert.Throws<ArgumentException>(() => data.AddAnimation(new Animation("tail", [Rig.Turn(7, 10f)])));
    }

    /// <summary>
    /// Letter case does not matter, an "ease" prefix is allowed, and the direction may stand before
    /// or after the curve. "stepped" parses to Linear with the stepped flag set.
    /// </summary>
    [Theory]
    [InlineData("linear", Ease.Linear, false)]
    [InlineData("stepped", Ease.Linear, true)]
    [InlineData("InOutSine", Ease.InOutSine, false)]
    [InlineData("easeOutBack", Ease.OutBack, false)]
    [InlineData("sineInOut", Ease.InOutSine, false)]
    [InlineData("quadIn", Ease.InQuad, false)]
    [InlineData("backOut", Ease.OutBack, false)]
    [InlineData("BOUNCEOUT", Ease.OutBounce, false)]
    public void Key_eases_are_read_by_name(string name, Ease ease, bool stepped)
    {
        Assert.True(KeyEase.TryParse(name, out var parsed));
        Assert.Equal(new KeyEase(ease, stepped), parsed);
    }

    /// <summary>
    /// A direction without a curve, or a curve with an unknown direction, makes TryParse return
    /// false instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("wobble")]
    [InlineData("quadSideways")]
    [InlineData("In")]
    public void Unknown_eases_are_not_read(string name) => Assert.False(KeyEase.TryParse(name, out _));
}
