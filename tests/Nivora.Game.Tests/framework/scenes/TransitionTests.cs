/*
 * Checks the static Transition, which covers the screen, loads a scene and uncovers again. The
 * stage starts in scene A with B as the target, and every test drives frames by hand until
 * Transition.IsChanging turns false. The scene names announced through
 * EventManager.OnBeginLoadScene are collected in begun, which shows how many loads really began.
 * The constructor and Dispose must stay paired, because that event is static.
 */
using Nivora.Engine.Graphics;
using Nivora.Engine.Platform;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Events;
using Nivora.Game.Framework.Scenes;

namespace Nivora.Game.Tests.Framework.Scenes;

public sealed class TransitionTests : IDisposable
{
    private readonly StageRig rig = new StageRig().WithScene("A").WithScene("B").Start();
    private readonly List<string> begun = new();

    public TransitionTests() => EventManager.OnBeginLoadScene += begun.Add;

    public void Dispose()
    {
        // This creates a new delegate, but delegates compare by target and method, so it removes
        // the one the constructor added. Without it the static event would go on holding this
        // test's list.
        EventManager.OnBeginLoadScene -= begun.Add;
        rig.Dispose();
    }

    /// <summary>
    /// Gives -1 when there is no cover, so a missing canvas cannot be mistaken for a fully
    /// transparent one.
    /// </summary>
    private static float CoverAlpha() => Transition.CanvasObject?.GetComponentInChildren<Transition>() is { } t ? t.CoverAlpha : -1f;

    [Fact]
    public void A_change_covers_over_half_the_time_loads_while_covered_and_uncovers_over_the_other_half()
    {
        Transition.LoadScene("B", 1f, Color.Black);
        Assert.True(Transition.IsChanging);
        var canvas = Transition.CanvasObject!.GetComponent<Canvas>()!;
        Assert.Equal(Transition.CanvasName, canvas.Name);
        Assert.Equal(Transition.CanvasSortOrder, canvas.SortOrder);

        var alphas = new List<(float Alpha, string Scene)>();
        // The limit of 200 frames ends the loop if the change never finishes; the count check
        // below then fails instead of the test hanging.
        while (Transition.IsChanging && alphas.Count < 200)
        {
            rig.Host.Step();
            alphas.Add((CoverAlpha(), rig.ActiveScene));
        }

        // The request's own frame counts once, as the routine's first step runs when it is made.
        var step = StageRig.Frame / 0.5f;
        // Index 14 is the 15th frame. At 60 frames a second that is 0.25 s, half of the 0.5 s
        // rise, so the alpha should be 0.5 give or take one frame's step of about 0.033.
        Assert.InRange(alphas[14].Alpha, 0.5f - step, 0.5f + step);
        var firstInB = alphas.FindIndex(a => a.Scene == "B");
        Assert.Equal(1f, alphas[firstInB - 1].Alpha);
        Assert.True(alphas.Take(firstInB).All(a => a.Alpha >= 0f), "the cover stays up until the new scene is there");
        // Half a second is 30 frames and the whole change 60; the ranges leave a few frames for
        // the load and for clearing up.
        Assert.InRange(firstInB, 29, 32);
        Assert.InRange(alphas.Count, 60, 64);
        Assert.Null(Transition.CanvasObject);
        Assert.Equal(["B"], begun);
    }

    [Fact]
    public void Requests_made_while_a_change_runs_are_dropped_in_the_same_frame_and_during_the_uncovering()
    {
        Transition.LoadScene("B", 1f, Color.Black);
        Transition.LoadScene("A", 1f, Color.Black);
        rig.Host.WaitUntil(() => rig.ActiveScene == "B");
        rig.Host.WaitSeconds(0.2f);
        Transition.LoadScene("A", 1f, Color.Black);
        rig.Host.WaitUntil(() => !Transition.IsChanging);
        // Longer than a whole change, so a request that had been queued rather than dropped would
        // show up here as a move back to A.
        rig.Host.WaitSeconds(1.5f);
        Assert.Equal("B", rig.ActiveScene);
        Assert.Equal(["B"], begun);

        Transition.LoadScene("A", 0.4f, Color.White);
        rig.Host.WaitUntil(() => !Transition.IsChanging);
        Assert.Equal("A", rig.ActiveScene);
        Assert.Equal(["B", "A"], begun);
    }

    [Fact]
    public void The_cover_stands_still_while_the_time_scale_is_zero()
    {
        Transition.LoadScene("B", 1f, Color.Black);
        rig.Host.Step(5);
        var alpha = CoverAlpha();
        rig.World.Time.TimeScale = 0f;
        // 120 frames would be two seconds of normal time, enough to finish the change if it
        // ignored the time scale.
        rig.Host.Step(120);
        Assert.Equal(alpha, CoverAlpha());
        Assert.Equal("A", rig.ActiveScene);
        rig.World.Time.TimeScale = 1f;
        rig.Host.WaitUntil(() => !Transition.IsChanging);
        Assert.Equal("B", rig.ActiveScene);
    }

    [Fact]
    public void A_change_to_a_scene_that_is_not_in_the_build_uncovers_again_and_later_changes_still_work()
    {
        Transition.LoadScene("Nowhere", 0.5f, Color.Black);
        rig.Host.WaitUntil(() => !Transition.IsChanging);
        Assert.Equal("A", rig.ActiveScene);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Nowhere"));
        Assert.Null(Transition.CanvasObject);

        Transition.LoadScene("B", 0.5f, Color.Black);
        rig.Host.WaitUntil(() => !Transition.IsChanging);
        Assert.Equal("B", rig.ActiveScene);
    }

    [Fact]
    public void A_button_in_a_scene_changes_scene_with_its_own_duration_and_colour()
    {
        var button = rig.World.CreateObject("Door").AddComponent<SceneTransition>();
        Assert.Equal("<Insert scene name>", button.scene);
        button.scene = "B";
        // The wait of 0.3 s below is enough only if this shorter duration is the one used.
        button.duration = 0.2f;
        button.PerformTransition();
        rig.Host.WaitSeconds(0.3f);
        Assert.Equal("B", rig.ActiveScene);
        Assert.False(Transition.IsChanging);
    }
}
