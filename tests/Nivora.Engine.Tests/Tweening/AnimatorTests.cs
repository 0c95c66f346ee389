/*
 * Drives an Animator through World.Step and checks which state it is in. States either play a clip
 * bound to a setter or have none, and "next" names the state that follows on.
 */
using Nivora.Engine.Animation;
using Nivora.Engine.Core;

namespace Nivora.Engine.Tests.Tweening;

public class AnimatorTests
{
    [Fact]
    public void TriggersPlayStatesWhoseLengthIsKnownAndClipsFollowOn()
    {
        var world = new World();
        var o = world.CreateObject("popup");
        var animator = o.AddComponent<Animator>();
        var scale = 0f;
        animator.AddState("Open", new AnimationClip("Open", 0.3f).Bind(AnimationCurve.Linear(0, 0, 0.3f, 1), (_, v) => scale = v), next: "Idle");
        animator.AddState("Idle");
        animator.AddState("Close", new AnimationClip("Close", 0.25f).Bind(AnimationCurve.Linear(0, 1, 0.25f, 0), (_, v) => scale = v));

        world.Step(0.1f);
        Assert.Equal("Open", animator.CurrentStateName);
        // Five steps of 0.1 in total outlast the 0.3 clip, so Open has ended at its final value 1
        // and Idle has taken over.
        for (var i = 0; i < 4; i++) world.Step(0.1f);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(1f, scale, 3);

        animator.SetTrigger("Close");
        // The length is read without a step in between, so the trigger must switch the state at
        // once.
        Assert.Equal(0.25f, animator.GetCurrentStateLength());
        for (var i = 0; i < 3; i++) world.Step(0.1f);
        Assert.Equal(0f, scale, 3);
    }

    [Fact]
    public void A_state_without_a_clip_moves_straight_on_and_a_trigger_for_a_missing_state_changes_nothing()
    {
        var world = new World();
        var animator = world.CreateObject("popup").AddComponent<Animator>();
        animator.AddState("Start", next: "Idle");
        animator.AddState("Idle");
        // "Go" has a transition whose target was not added, while "Missing" has neither transition
        // nor state; both must leave Idle in place.
        animator.AddTransition("Go", to: "Nowhere");
        world.Step(0.1f);
        world.Step(0.1f);
        Assert.Equal("Idle", animator.CurrentStateName);
        animator.SetTrigger("Go");
        animator.SetTrigger("Missing");
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(0f, animator.GetStateLength("Missing"));
    }
}
