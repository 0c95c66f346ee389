/*
 * Tests when an animated button reacts to taps by stepping a bare world in fixed frames, without a
 * host or real input. Play runs a script of timed taps and returns the world times at which
 * onClick fired; the table and the time-scale test compare those times. The remaining tests drive
 * the button directly, to check a disabled button and one that is switched off during its block.
 */
using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Input;
using Nivora.Game.Framework.Kit;

namespace Nivora.Game.Tests.Framework.Kit;

public class AnimatedButtonTests
{
    /// <summary>
    /// Tap times in the cases must be multiples of this, or no frame matches them and the tap is
    /// never delivered.
    /// </summary>
    private const float Frame = 0.05f;

    private static readonly PointerEventData Primary = new(Pointer.MousePrimary, Vector2.Zero);
    private static readonly PointerEventData Secondary = new(Pointer.MouseSecondary, Vector2.Zero, isPrimary: false);

    /// <summary>Plays the taps (time in seconds of the frame they come in) and returns the times onClick fired.</summary>
    private static List<double> Play(float timeScale, params (double At, PointerEventData Tap)[] taps)
    {
        var world = new World();
        var button = world.CreateObject("Play").AddComponent<AnimatedButton>();
        var fired = new List<double>();
        // Records scaled world time, so at half speed the delay still reads 0.1 although it takes
        // four frames instead of two.
        button.onClick += () => fired.Add(Math.Round(world.Time.Time, 3));
        world.Time.TimeScale = timeScale;
        var frames = (int)Math.Round(1.5 / Frame);
        for (var f = 0; f <= frames; f++)
        {
            var now = Math.Round(world.Time.Time, 3);
            // Tap times are in unscaled seconds and are converted to world time: at scale 0.5 a
            // tap at 0.3 comes when the clock shows 0.15. At scale 0 the clock stays at 0, so a
            // tap at 0 is delivered on every frame.
            foreach (var (at, tap) in taps)
                if (Math.Abs(at * timeScale - now) < 1e-6) button.OnPointerClick(tap);
            world.Step(Frame);
        }
        return fired;
    }

    public static TheoryData<string, (double, PointerEventData)[], double[]> Cases() => new()
    {
        { "one tap fires once after 0.1 s", [(0, Primary)], [0.1] },
        { "a second tap 0.3 s later is ignored", [(0, Primary), (0.3, Primary)], [0.1] },
        { "a tap after 0.5 s fires again", [(0, Primary), (0.55, Primary)], [0.1, 0.65] },
        { "a secondary button does nothing", [(0, Secondary)], [] },
    };

    /// <summary>
    /// With taps at 0 and 0.55, the block from the first has ended at 0.5, so the second is
    /// accepted and fires 0.1 later, at 0.65.
    /// </summary>
    [Theory, MemberData(nameof(Cases))]
    public void Taps_fire_after_a_delay_and_block_for_half_a_second(string _, (double, PointerEventData)[] taps, double[] expected)
    {
        Assert.Equal(expected, Play(1f, taps));
    }

    [Fact]
    public void The_delay_runs_on_scaled_time()
    {
        Assert.Equal([0.1], Play(0.5f, (0, Primary)));
        Assert.Empty(Play(0f, (0, Primary)));
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_taps()
    {
        var world = new World();
        var button = world.CreateObject("b").AddComponent<AnimatedButton>();
        var fired = 0;
        button.onClick += () => fired++;
        button.interactable = false;
        button.OnPointerClick(Primary);
        for (var i = 0; i < 20; i++) world.Step(Frame);
        Assert.Equal(0, fired);
        // An ignored tap must not start the block either, or the button would stay deaf for a
        // while after being enabled.
        Assert.False(button.blockInput);
    }

    [Fact]
    public void A_button_switched_off_and_on_during_its_block_takes_taps_again()
    {
        var world = new World();
        var o = world.CreateObject("b");
        var button = o.AddComponent<AnimatedButton>();
        var fired = 0;
        button.onClick += () => fired++;
        world.Step(Frame);
        button.OnPointerClick(Primary);
        o.SetActive(false);
        o.SetActive(true);
        button.OnPointerClick(Primary);
        // Four frames make 0.2 seconds, past the delay but inside the block. A count of one shows
        // that the second tap was accepted and that the first tap's pending click was dropped when
        // the button was switched off.
        for (var i = 0; i < 4; i++) world.Step(Frame);
        Assert.Equal(1, fired);
    }
}
