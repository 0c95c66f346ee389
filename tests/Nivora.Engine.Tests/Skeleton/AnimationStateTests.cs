/*
 * Checks how AnimationState plays, queues, mixes and layers animations on numbered tracks. Each
 * test builds a fresh state over the small rig, starts animations with SetAnimation or
 * AddAnimation, and moves time on with Update, directly or through Run. Update drives the Complete
 * and End events, while Apply writes the pose to the skeleton, so a test reads bone rotations
 * after Apply. The arm rests at 90 degrees, hence an expected 130 for a turn of +40.
 */
using Nivora.Engine.Skeleton;

namespace Nivora.Engine.Tests.Skeleton;

using Skeleton = Nivora.Engine.Skeleton.Skeleton;

public class AnimationStateTests
{
    private const int Arm = 1, Hand = 2;

    /// <summary>A rig with "idle" (1 s), "jump" (1 s), "up" (arm +40, hand +20) and "down" (arm -40).</summary>
    private static AnimationState State(out Skeleton skeleton)
    {
        var data = Rig.Build();
        // The durations are given because Rig.Turn has a single key at time 0, and a duration
        // taken from the last key would be 0.
        Rig.Animation(data, "idle", 1f, Rig.Turn(Arm, 5f));
        Rig.Animation(data, "jump", 1f, Rig.Turn(Arm, 10f));
        Rig.Animation(data, "up", 1f, Rig.Turn(Arm, 40f), Rig.Turn(Hand, 20f));
        Rig.Animation(data, "down", 1f, Rig.Turn(Arm, -40f));
        skeleton = new Skeleton(data);
        return new AnimationState(skeleton);
    }

    /// <summary>
    /// Takes whole steps until the time is reached, so 3.5 s makes 14 updates of 0.25. That step is
    /// exact in binary, which keeps loop boundaries from drifting; a time that is no multiple of it
    /// would overshoot.
    /// </summary>
    private static void Run(AnimationState state, float seconds, float step = 0.25f)
    {
        for (var t = 0f; t < seconds; t += step) state.Update(step);
    }

    /// <summary>
    /// In 3.5 s the 1 s loop passes its end at 1, 2 and 3, giving three completions, while the
    /// one-shot counts once. The 1 s row fixes the boundary: landing exactly on the end counts.
    /// </summary>
    [Theory]
    [InlineData(true, 3.5f, 3)]
    [InlineData(true, 0.75f, 0)]
    [InlineData(true, 1f, 1)]
    [InlineData(false, 3.5f, 1)]
    [InlineData(false, 0.75f, 0)]
    public void Completion_fires_once_per_loop_or_once_for_a_one_shot(bool loop, float seconds, int completions)
    {
        var state = State(out _);
        var entry = state.SetAnimation(0, "idle", loop);
        var count = 0;
        entry.Complete += _ => count++;

        Run(state, seconds);

        Assert.Equal(completions, count);
    }

    [Fact]
    public void A_one_shot_that_completes_can_hand_over_to_a_looping_idle_from_its_handler()
    {
        var state = State(out _);
        var journal = new List<string>();
        var jump = state.SetAnimation(0, "jump", loop: false);
        void OnJumpDone(TrackEntry e)
        {
            // Runs during Update, so the track's entry is replaced in the middle of that update.
            // The journal shows that End of the replaced jump still follows its Complete.
            e.Complete -= OnJumpDone;
            journal.Add("complete " + e.Animation.Name);
            state.SetAnimation(0, "idle", loop: true);
        }
        jump.Complete += OnJumpDone;
        jump.End += e => journal.Add("end " + e.Animation.Name);

        Run(state, 2f);

        Assert.Equal(["complete jump", "end jump"], journal);
        Assert.Equal("idle", state.GetCurrent(0)!.Animation.Name);
        Assert.True(state.GetCurrent(0)!.Loop);
        Assert.True(jump.HasEnded);
    }

    [Theory]
    [InlineData(0f, 1.5f, 0.5f)]    // at the end of the one before
    [InlineData(0.5f, 0.75f, 0.25f)] // after half a second of it
    [InlineData(-0.25f, 1f, 0.25f)] // a quarter before its end
    public void A_queued_animation_starts_after_its_delay(float delay, float after, float trackTime)
    {
        var state = State(out _);
        var jump = state.SetAnimation(0, "jump", loop: false);
        var ended = 0;
        jump.End += _ => ended++;
        // A positive delay counts from the start of the animation before, zero or a negative one
        // from its end. With jump lasting 1 s, -0.25 starts idle at 0.75, so after 1 s its track
        // time is 0.25.
        var idle = state.AddAnimation(0, "idle", loop: true, delay);

        Run(state, after);

        Assert.Same(idle, state.GetCurrent(0));
        Assert.Equal(trackTime, idle.TrackTime, 4);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void Queuing_on_an_empty_track_plays_at_once_and_setting_drops_the_queue()
    {
        var state = State(out _);
        // The 2 s delay has nothing to wait for on an empty track, so idle is current before any
        // update.
        var idle = state.AddAnimation(0, "idle", loop: true, 2f);
        Assert.Same(idle, state.GetCurrent(0));

        state.AddAnimation(0, "jump", loop: false, 0.5f);
        state.SetAnimation(0, "up", loop: true);
        // Runs well past the 0.5 s at which the queued jump was due, so a queue that survived
        // SetAnimation would show.
        Run(state, 2f);

        Assert.Equal("up", state.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void Track_time_can_be_set_and_a_one_shot_set_to_its_end_completes_at_the_next_update()
    {
        var state = State(out var skeleton);
        var jump = state.SetAnimation(0, "jump", loop: false);
        var completions = 0;
        jump.Complete += _ => completions++;

        // Moving the track time raises no event by itself; the next update notices that the end is
        // reached, even with a step of zero.
        jump.TrackTime = jump.Animation.Duration;
        Assert.Equal(0, completions);
        state.Update(0f);
        Assert.Equal(1, completions);

        // Setting the time back lets a finished one-shot complete again: 0.5 plus two steps of
        // 0.25 reaches 1 and gives the second completion.
        jump.TrackTime = 0.5f;
        state.Update(0.25f);
        Assert.Equal(0.75f, jump.TrackTime);
        Assert.Equal(0.75f, jump.AnimationTime);
        Run(state, 0.25f);
        Assert.Equal(2, completions);

        state.Apply();
        Assert.Equal(100f, skeleton.FindBone("arm")!.Rotation, 3);
    }

    [Fact]
    public void Applying_poses_from_the_setup_pose_so_unkeyed_bones_rest()
    {
        var state = State(out var skeleton);
        state.SetAnimation(0, "up", loop: true);
        state.Apply();
        Assert.Equal(130f, skeleton.Bones[Arm].Rotation, 3);

        // "down" has no key for the hand, so the 20 degrees that "up" gave it must be gone after
        // the next Apply. No mix is set, so the arm switches at once to 90 - 40 = 50.
        state.SetAnimation(0, "down", loop: true);
        state.Apply();

        Assert.Equal(50f, skeleton.Bones[Arm].Rotation, 3);
        Assert.Equal(0f, skeleton.Bones[Hand].Rotation, 3);
    }

    [Fact]
    public void A_mix_fades_the_old_pose_into_the_new_one()
    {
        var state = State(out var skeleton);
        // Must be set before "down" starts, since that change is the one to be mixed over 1 s.
        state.DefaultMix = 1f;
        state.SetAnimation(0, "up", loop: true);
        var down = state.SetAnimation(0, "down", loop: true);

        state.Update(0.5f);
        state.Apply();
        Assert.Equal(90f, skeleton.Bones[Arm].Rotation, 3);  // halfway between +40 and -40
        Assert.Equal(10f, skeleton.Bones[Hand].Rotation, 3); // halfway back to rest
        // The old entry stays linked while the fade runs and is released once the full second has
        // passed.
        Assert.NotNull(down.MixingFrom);

        state.Update(0.5f);
        state.Apply();
        Assert.Equal(50f, skeleton.Bones[Arm].Rotation, 3);
        Assert.Null(down.MixingFrom);
    }

    [Fact]
    public void Higher_tracks_pose_over_lower_ones()
    {
        var state = State(out var skeleton);
        state.SetAnimation(0, "up", loop: true);
        state.SetAnimation(1, "down", loop: true);
        state.Apply();

        // Track 1 turns the arm to 90 - 40 = 50, but has no hand key, so the 20 from track 0 shows
        // through.
        Assert.Equal((50f, 20f), (skeleton.Bones[Arm].Rotation, skeleton.Bones[Hand].Rotation));
        Assert.Equal(2, state.TrackCount);
        // A track index beyond those in use gives null rather than an exception.
        Assert.Null(state.GetCurrent(5));
    }

    [Fact]
    public void Unknown_animations_are_named_in_the_error()
    {
        var state = State(out _);
        Assert.Contains("'dance'", Assert.Throws<ArgumentException>(() => state.SetAnimation(0, "dance", true)).Message);
    }
}
