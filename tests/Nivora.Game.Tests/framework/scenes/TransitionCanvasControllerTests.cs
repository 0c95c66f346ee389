/*
 * Checks the full-screen cover that answers EventManager.PerformFadeIn by rising to full alpha,
 * running a callback, then falling and switching itself off. The constructor starts a stage whose
 * single scene holds a stretched image and its controller. Each test sends requests through the
 * static event, moves the host's clock on, and reads the cover's alpha and the recorded callbacks.
 */
using Nivora.Engine.UI;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Scenes;

namespace Nivora.Game.Tests.Framework.Scenes;

public sealed class TransitionCanvasControllerTests : IDisposable
{
    private readonly StageRig rig;
    private Image cover = null!;

    public TransitionCanvasControllerTests()
    {
        rig = new StageRig().WithScene("A", (_, canvas) =>
        {
            cover = canvas.Image("Cover");
            cover.RectTransform.Stretch();
            var controller = canvas.AddComponent<TransitionCanvasController>();
            controller.transitionImage = cover;
            // The waits in the tests are timed around this value: 0.2 s lands inside the rise, and
            // a further 0.4 s is past its end.
            controller.speed = 0.5f;
        }).Start();
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_cover_starts_hidden_and_requests_during_its_rise_share_it_with_only_the_last_callback_at_full_cover()
    {
        Assert.False(cover.Enabled);
        Assert.Equal(0f, cover.Alpha);
        var calls = new List<(string Who, float Alpha)>();
        EventManager.PerformFadeIn(new TransitionControllerEventArgs { onComplete = () => calls.Add(("first", cover.Alpha)) });
        rig.Host.WaitSeconds(0.2f);
        Assert.True(cover.Enabled);
        var midway = cover.Alpha;
        EventManager.PerformFadeIn(new TransitionControllerEventArgs { onComplete = () => calls.Add(("second", cover.Alpha)) });
        rig.Host.Step();
        Assert.True(cover.Alpha > midway, "the rise goes on, it does not start again");

        rig.Host.WaitSeconds(0.4f);
        // The alpha was recorded inside the callback, so the pair shows both that only the later
        // request was answered and that the cover was full at that moment.
        Assert.Equal([("second", 1f)], calls);
        rig.Host.WaitSeconds(0.6f);
        Assert.Equal(0f, cover.Alpha);
        Assert.False(cover.Enabled);
    }

    [Fact]
    public void A_request_without_a_rise_only_replaces_the_callback_and_one_without_a_fall_leaves_the_cover_up()
    {
        var calls = new List<string>();
        EventManager.PerformFadeIn(new TransitionControllerEventArgs { fadeIn = false, onComplete = () => calls.Add("never") });
        rig.Host.WaitSeconds(1f);
        Assert.False(cover.Enabled);
        Assert.Empty(calls);

        EventManager.PerformFadeIn(new TransitionControllerEventArgs { fadeOut = false, onComplete = () => calls.Add("covered") });
        rig.Host.WaitSeconds(0.3f);
        // At 0.3 s the rise is still running, so this swaps the callback that waits for full
        // cover. The swap leaves the earlier fadeOut = false in force, so the cover stays up.
        EventManager.PerformFadeIn(new TransitionControllerEventArgs { fadeIn = false, onComplete = () => calls.Add("replaced") });
        rig.Host.WaitSeconds(1.5f);
        Assert.Equal(["replaced"], calls);
        Assert.Equal(1f, cover.Alpha);
        Assert.True(cover.Enabled);
    }
}
