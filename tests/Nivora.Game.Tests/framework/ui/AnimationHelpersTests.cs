/*
 * Checks small UI animation components: a scale pulse, a sliding panel, two fades that start on
 * enable, and a combined move and fade. Each test builds its object on a one-scene stage, starts
 * the effect, and samples it at times inside and after the expected duration. Several tests
 * interrupt or repeat an effect, because the end state must not depend on where the last run
 * stopped.
 */
using System.Numerics;
using Nivora.Engine.Graphics;
using Nivora.Engine.UI;
using Nivora.Game.Framework.UI;

namespace Nivora.Game.Tests.Framework.UI;

public sealed class AnimationHelpersTests : IDisposable
{
    private readonly StageRig rig = new StageRig().WithScene("A").Start();

    public void Dispose() => rig.Dispose();

    private Engine.Core.GameObject Canvas => rig.Scene.canvas!.GameObject;

    [Fact]
    public void A_pulse_restarted_midway_always_ends_at_the_objects_own_scale()
    {
        var o = rig.World.CreateObject("Pulsing");
        o.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var pulse = o.AddComponent<PulseEffect>();
        // The offsets apply to the object's own scale of 2: up to 2 + 0.2 = 2.2 after 0.1 s, then
        // down to 2 - 0.1 = 1.9 after 0.2 s.
        pulse.maxScaleOffset = new Vector3(0.2f, 0.2f, 0f);
        pulse.minScaleOffset = new Vector3(0.1f, 0.1f, 0f);
        pulse.DoPulseEffect();
        rig.Host.WaitSeconds(0.1f);
        Assert.Equal(2.2f, o.Transform.LocalScale.X, 2);
        rig.Host.WaitSeconds(0.1f);
        Assert.Equal(1.9f, o.Transform.LocalScale.X, 2);
        // Restarted while the scale is 1.9. A pulse that took the current scale as its base would
        // end at 1.9 instead of 2.
        pulse.DoPulseEffect();
        rig.Host.WaitSeconds(0.05f);
        Assert.InRange(o.Transform.LocalScale.X, 1.9f, 2.2f);
        rig.Host.WaitSeconds(0.4f);
        Assert.Equal(new Vector3(2f, 2f, 1f), o.Transform.LocalScale);
    }

    [Fact]
    public void A_panel_follows_the_last_of_appear_and_disappear_and_only_its_shown_place_keeps_clear_of_the_notch()
    {
        // The safe area begins 50 below the top edge, so the shown place moves from -100 to -150
        // while the hidden one stays at 300.
        UiSystem.For(rig.World).SafeArea = new RectF(0f, 50f, 1080f, 1870f);
        // Built as a batch, as a scene is: the notch is read once the fields are set.
        var slider = rig.World.Build(() =>
        {
            var panel = Canvas.Rect("Panel").GameObject.AddComponent<AppearDisappear>();
            panel.appearedPosition = new Vector2(0f, -100f);
            panel.disappearedPosition = new Vector2(0f, 300f);
            panel.reactToNotch = Side.Top;
            panel.speed = 0.5f;
            return panel;
        });
        var rect = slider.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(0f, -150f), slider.appearedPosition);
        Assert.Equal(new Vector2(0f, 300f), slider.disappearedPosition);

        slider.Appear();
        Assert.True(slider.IsAppeared);
        rig.Host.WaitSeconds(0.2f);
        Assert.InRange(rect.AnchoredPosition.Y, -150f, -1f);
        // Called 0.2 s into a slide of 0.5 s; the panel must turn round and not finish appearing.
        slider.Disappear();
        Assert.False(slider.IsAppeared);
        rig.Host.WaitSeconds(0.6f);
        Assert.Equal(new Vector2(0f, 300f), rect.AnchoredPosition);

        // No frame is stepped after this call, so the panel has to jump to its place at once.
        slider.SetAppeared(true);
        Assert.True(slider.IsAppeared);
        Assert.Equal(new Vector2(0f, -150f), rect.AnchoredPosition);
    }

    [Fact]
    public void Fade_in_starts_invisible_and_fade_out_shows_fully_then_switches_off_each_time_it_is_enabled()
    {
        var shown = Canvas.Image("Shown");
        var fadeIn = shown.AddComponent<FadeInOnEnable>();
        fadeIn.objectToFade = shown.RectTransform;
        fadeIn.Enabled = false;
        // Switching off and on runs the enable code again, now that objectToFade is set.
        fadeIn.Enabled = true;
        Assert.Equal(0f, shown.Alpha);
        rig.Host.WaitSeconds(0.2f);
        // The fade waits before it begins: the alpha is still exactly 0 after 0.2 s and has
        // reached 1 by 0.8 s.
        Assert.Equal(0f, shown.Alpha);
        rig.Host.WaitSeconds(0.6f);
        Assert.Equal(1f, shown.Alpha);

        var toast = Canvas.Image("Toast");
        // A starting alpha other than 1 makes the check below prove that enabling resets it.
        toast.Alpha = 0.3f;
        var fadeOut = toast.AddComponent<FadeInOutOnEnable>();
        fadeOut.objectToFade = toast.RectTransform;
        fadeOut.Enabled = false;
        fadeOut.Enabled = true;
        Assert.Equal(1f, toast.Alpha);
        rig.Host.WaitSeconds(0.5f);
        Assert.InRange(toast.Alpha, 0.3f, 0.7f);
        rig.Host.WaitSeconds(0.4f);
        Assert.False(toast.GameObject.ActiveSelf);

        // The toast switched its own object off, so activating the object must start the whole run
        // again from full alpha.
        toast.GameObject.SetActive(true);
        Assert.Equal(1f, toast.Alpha);
        rig.Host.WaitSeconds(0.9f);
        Assert.False(toast.GameObject.ActiveSelf);
    }

    [Fact]
    public void Position_and_alpha_animate_together_and_the_alpha_callback_runs_once_per_rectangle()
    {
        var root = Canvas.Image("Logo");
        root.GameObject.Image("Part A");
        root.GameObject.Image("Part B");
        var animation = new AnimatePositionAndAlpha { animationEndPosition = new Vector3(0f, 500f, 0f), moveTime = 0.5f, fadeTime = 0.25f };
        animation.Initialize(root.GameObject);
        var moved = 0;
        var faded = 0;
        animation.AnimatePosition(() => moved++);
        animation.AnimateAlpha(() => faded++);
        rig.Host.WaitSeconds(0.6f);
        Assert.Equal(1, moved);
        // One call each for the logo and its two parts, whereas the move reports once. A callback
        // passed to AnimateAlpha must therefore cope with being run several times.
        Assert.Equal(3, faded);
        Assert.Equal(500f, root.RectTransform.AnchoredPosition.Y, 2);
        Assert.Equal(0f, root.Alpha);
    }
}
