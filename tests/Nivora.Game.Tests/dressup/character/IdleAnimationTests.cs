/*
 * Follows the animation on the character's first track while game time is played forward: the
 * entrance, the looping idle with its countdown, the random breaks, and the jump after a purchase.
 * Boot places one character with a seeded random source and returns it after the first frame.
 * Tests then play the length of an animation, taken from the skeleton data, plus a small margin to
 * land just after it ends. The competition character is checked for its random starting points as
 * well.
 */
using Nivora.Game.Dressup.Character;
using Nivora.Game.Framework.Economy;
using Nivora.Game.Framework.Events;

namespace Nivora.Game.Tests.Dressup.Character;

/// <summary>The idle loop, its countdown and the one-shots that break it, played on game time.</summary>
public sealed class IdleAnimationTests : IDisposable
{
    private readonly CharacterStage stage = new(withKeeper: false);

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// The seed makes the random choices repeatable. Both it and configure are applied while the
    /// scene is being built, early enough to shape the opening animation, as switching animations
    /// off does.
    /// </summary>
    private T Boot<T>(Action<T>? configure = null) where T : Nivora.Game.Dressup.Character.Nivora, new()
    {
        T? character = null;
        stage.Boot(s =>
        {
            character = s.Place<T>();
            character.Random = new Random(5);
            configure?.Invoke(character);
        });
        return character!;
    }

    private static float Length(Nivora.Game.Dressup.Character.Nivora character, string animation) =>
        character.skeletonAnimation!.Skeleton.Data.FindAnimation(animation)!.Duration;

    [Fact]
    public void The_dress_up_character_enters_then_holds_its_idle_five_to_ten_seconds_between_random_breaks()
    {
        var nivora = Boot<DressupNivora>();
        Assert.Equal(("enter", false), (nivora.Playing()!.Animation.Name, nivora.Playing()!.Loop));
        // The countdown stands at zero during the entrance and is set only when the idle begins.
        Assert.Equal(0f, nivora.idleAnimationSwitchUpTimer);

        stage.Play(Length(nivora, "enter") + 0.05f);
        Assert.Equal(("idle", true), (nivora.Playing()!.Animation.Name, nivora.Playing()!.Loop));
        var hold = nivora.idleAnimationSwitchUpTimer;
        // A hold is 5 to 10 seconds. The lower bound gives way by 0.05 because the time played
        // past the entrance may already have been counted off.
        Assert.InRange(hold, 5f - 0.05f, 10f);

        var seen = new HashSet<string>();
        for (var i = 0; i < 12; i++)
        {
            // The limit is the longest hold, 10 seconds, plus a margin for frame steps.
            stage.Host.WaitUntil(() => nivora.Playing()!.Animation.Name != "idle", 10.1f);
            var name = nivora.Playing()!.Animation.Name;
            Assert.Contains(name, nivora.randomNivoraAnimationsFromIdle);
            seen.Add(name);
            stage.Play(Length(nivora, name) + 0.05f);
            Assert.Equal("idle", nivora.Playing()!.Animation.Name);
            Assert.InRange(nivora.idleAnimationSwitchUpTimer, 5f - 0.1f, 10f);
        }
        // With this seed, twelve breaks are enough to meet every animation in the list, so none is
        // left out of the draw.
        Assert.Equal(nivora.randomNivoraAnimationsFromIdle.Count, seen.Count);
    }

    [Fact]
    public void A_break_left_out_by_the_previous_animation_is_never_chosen_and_with_none_left_the_idle_goes_on()
    {
        var nivora = Boot<DressupNivora>(n =>
        {
            n.randomNivoraAnimationsFromIdle = ["wave", "twirl"];
            // Naming wave as the previous animation takes it out of the draw and leaves twirl as
            // the one choice.
            n.previousAnimation = "wave";
        });
        for (var i = 0; i < 5; i++)
        {
            stage.Host.WaitUntil(() => nivora.Playing()!.Animation.Name == "twirl", 15f);
            stage.Host.WaitUntil(() => nivora.Playing()!.Animation.Name == "idle", 3f);
        }

        // Now the list holds only the excluded wave, so nothing can be drawn. When the countdown
        // runs out, the idle must continue and a new hold must begin.
        nivora.randomNivoraAnimationsFromIdle = ["wave"];
        stage.Play(nivora.idleAnimationSwitchUpTimer + 0.05f);
        Assert.Equal("idle", nivora.Playing()!.Animation.Name);
        Assert.InRange(nivora.idleAnimationSwitchUpTimer, 5f - 0.1f, 10f);
    }

    [Fact]
    public void A_purchase_makes_the_dress_up_character_jump_for_joy_then_idle_again()
    {
        var nivora = Boot<DressupNivora>();
        stage.Play(0.5f);
        EventManager.BoughtItem(stage.Item("Hat/cap_red"));
        // No time is played after the event, so the jump has to start at once.
        Assert.Equal("happy_jump", nivora.Playing()!.Animation.Name);
        stage.Play(Length(nivora, "happy_jump") + 0.05f);
        Assert.Equal("idle", nivora.Playing()!.Animation.Name);
    }

    [Fact]
    public void Without_animation_switching_the_competition_character_skips_its_entrance_and_breaks_but_starts_its_idle_anywhere()
    {
        var nivora = Boot<SimpleNivora>(n => n.animationSwitchingEnabled = false);
        var idle = nivora.Playing()!;
        Assert.Equal("idle", idle.Animation.Name);
        // The starting point may lie anywhere in the idle's length; the extra 0.05 seconds allow
        // for the frame already played.
        Assert.InRange(idle.TrackTime, 0f, idle.Animation.Duration + 0.05f);

        stage.Play(20f);
        // Compares the track entry itself and not its name, so even a restarted idle would fail.
        // Twenty seconds is twice the longest hold.
        Assert.Same(idle, nivora.Playing());
    }

    [Fact]
    public void Competition_characters_on_one_screen_start_their_animations_at_different_points()
    {
        SimpleNivora[] characters = [];
        stage.Boot(s =>
        {
            characters = Enumerable.Range(0, 3).Select(i => s.Place<SimpleNivora>("Card" + i)).ToArray();
            // Seeds 1, 2 and 3 give each character its own starting point; equal seeds would draw
            // the same one.
            for (var i = 0; i < characters.Length; i++) characters[i].Random = new Random(i + 1);
        });
        Assert.All(characters, c => Assert.Equal("enter", c.Playing()!.Animation.Name));
        Assert.Equal(3, characters.Select(c => c.Playing()!.TrackTime).Distinct().Count());
    }
}
