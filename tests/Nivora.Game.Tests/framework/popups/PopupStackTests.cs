/*
 * These tests drive the popup stack of a BaseScene in a headless game: the dimming panels, the
 * close sequence, the callback order and the fade routine. The constructor registers a template
 * for a bare popup and then starts the rig, whose scene and canvas exist only from that start.
 * Most tests open popups through Open, which runs the game until the opened callback arrives, then
 * step or wait in game time and read alphas, child order and destroyed flags. Timings assume the
 * rig's fixed step of 1/60 s.
 */
using Nivora.Engine.Animation;
using Nivora.Engine.Core;
using Nivora.Engine.Platform;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Popups;

namespace Nivora.Game.Tests.Framework.Popups;

public sealed class PopupStackTests : IDisposable
{
    /// <summary>
    /// A popup that logs the order of its own start-up. Its template adds no Animator, so it also
    /// covers the close path that has no state to play.
    /// </summary>
    public sealed class PlainPopup : Popup
    {
        public readonly List<string> Events = new();

        protected override void Start()
        {
            // Logged before base.Start, so anything the base raises while starting lands after
            // "start" in the list.
            Events.Add("start");
            base.Start();
        }
    }

    private const string PlainPath = "Popups/PlainPopup";
    private readonly StageRig rig;

    public PopupStackTests()
    {
        // WithScene only registers a builder that runs when the scene loads, so the template can
        // still be added before Start.
        rig = new StageRig().WithScene("A");
        rig.Host.Resources.RegisterTemplate(PlainPath, (world, _) =>
        {
            var o = world.CreateObject("Plain");
            o.AddComponent<RectTransform>().Stretch();
            o.AddComponent<PlainPopup>();
            return o;
        });
        rig.Start();
    }

    public void Dispose() => rig.Dispose();

    private BaseScene Scene => rig.Scene;

    private T Open<T>(string path, Action<T>? onOpened = null) where T : Popup
    {
        T? opened = null;
        // The caller's onOpened runs inside the scene's callback, before Open returns, so a test
        // can fill the popup or attach listeners ahead of its first frame.
        Scene.OpenPopup<T>(path, p =>
        {
            opened = p;
            onOpened?.Invoke(p);
        });
        rig.Host.WaitUntil(() => opened is not null, 1f);
        return opened!;
    }

    private List<GameObject> CanvasChildren()
    {
        var t = Scene.canvas!.Transform;
        // Keeps sibling order, which the stack test compares, and drops destroyed objects that may
        // still hang under the canvas.
        return Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).GameObject).Where(o => !o.IsDestroyed).ToList();
    }

    [Fact]
    public void A_popup_opens_over_a_black_panel_that_darkens_towards_085_in_015_s_and_a_second_takes_the_dimming_over_on_a_panel_of_its_own()
    {
        var first = Open<AlertPopup>(AlertPopup.Path);
        var panel = Scene.Panels.Single();
        Assert.Equal(BaseScene.PanelName, panel.Name);
        Assert.Equal((0, 0, 0), (panel.Color.R, panel.Color.G, panel.Color.B));
        var alphas = new List<float>();
        // Each alpha is read before its step, so the last of the 12 samples comes after 11 steps,
        // about 0.18 s, just past the 0.15 s fade.
        for (var i = 0; i < 12; i++)
        {
            alphas.Add(panel.Alpha);
            rig.Host.Step();
        }
        Assert.All(alphas, a => Assert.InRange(a, 0f, 0.85f));
        // Zipping the list with itself shifted by one compares neighbours: the alpha may pause but
        // must not drop.
        Assert.True(alphas.Zip(alphas.Skip(1)).All(p => p.Second >= p.First));
        Assert.InRange(alphas[^1], 0.75f, 0.85f);

        var second = Open<AlertPopup>(AlertPopup.Path);
        Assert.Equal(2, Scene.OpenPopupCount);
        var panels = Scene.Panels.ToList();
        // Each panel sits directly before its own popup, so the second panel comes after the first
        // popup and covers it too.
        Assert.Equal([panels[0].GameObject, first.GameObject, panels[1].GameObject, second.GameObject], CanvasChildren());
        // One dimming however deep the stack: the lower panel clears (still taking taps) as the top one darkens.
        rig.Host.WaitSeconds(0.3f);
        Assert.Equal(0f, panels[0].Alpha);
        Assert.True(panels[0].RaycastTarget);
        Assert.InRange(panels[1].Alpha, 0.75f, 0.85f);
        Open<AlertPopup>(AlertPopup.Path);
        rig.Host.WaitSeconds(0.3f);
        Assert.Equal([0f, 0f], Scene.Panels.Take(2).Select(p => p.Alpha));
        Assert.InRange(Scene.Panels.Last().Alpha, 0.75f, 0.85f);
    }

    [Fact]
    public void Closing_the_top_popup_plays_its_close_state_then_destroys_it_and_fades_only_its_panel()
    {
        var first = Open<AlertPopup>(AlertPopup.Path);
        var second = Open<AlertPopup>(AlertPopup.Path);
        rig.Host.WaitSeconds(0.3f);
        var (lowerPanel, upperPanel) = (Scene.Panels.First(), Scene.Panels.Last());

        var closeLength = second.GetComponent<Animator>()!.GetStateLength(Popup.CloseState);
        Assert.True(closeLength > 0f);
        Scene.CloseCurrentPopup();
        Assert.Equal(Popup.CloseState, second.GetComponent<Animator>()!.CurrentStateName);
        // Stops 0.05 s short of the end of the close state, where the popup must still exist; the
        // next 0.1 s carries it 0.05 s past the end.
        rig.Host.WaitSeconds(closeLength - 0.05f);
        Assert.False(second.IsDestroyed);
        rig.Host.WaitSeconds(0.1f);
        Assert.True(second.IsDestroyed);
        rig.Host.WaitSeconds(0.2f);
        Assert.True(upperPanel.IsDestroyed);
        Assert.False(lowerPanel.IsDestroyed);
        // The lower panel had cleared when the second popup opened, so this range shows that the
        // dimming was handed back to it.
        Assert.InRange(lowerPanel.Alpha, 0.75f, 0.85f);
        Assert.Same(first.GameObject, Scene.TopPopup);
    }

    [Fact]
    public void Closing_a_lower_popup_leaves_the_one_over_it_and_its_panel_alone()
    {
        var lower = Open<AlertPopup>(AlertPopup.Path);
        var upper = Open<AlertPopup>(AlertPopup.Path);
        rig.Host.WaitSeconds(0.3f);
        var upperPanel = Scene.Panels.Last();

        // Closes the popup itself, not the scene's current one, so the stack has to remove an
        // entry from below the top.
        lower.Close();
        rig.Host.WaitSeconds(0.5f);
        Assert.True(lower.IsDestroyed);
        Assert.False(upper.IsDestroyed);
        Assert.Same(upperPanel, Scene.Panels.Single());
        Assert.InRange(upperPanel.Alpha, 0.75f, 0.85f);
        Assert.Same(upper.GameObject, Scene.TopPopup);
    }

    [Fact]
    public void The_opener_fills_the_popup_before_its_first_frame_and_one_without_an_animator_goes_at_once()
    {
        var plain = Open<PlainPopup>(PlainPath, p =>
        {
            p.Events.Add("opened");
            // onOpen is raised after the opened callback, so a listener attached here still hears
            // it.
            p.onOpen.AddListener(() => p.Events.Add("onOpen"));
        });
        rig.Host.Step();
        Assert.Equal(["opened", "start", "onOpen"], plain.Events);

        var closed = 0;
        plain.onClose.AddListener(() => closed++);
        // No step runs between Close and the checks: without an Animator the event, the
        // destruction and the count all happen inside the call.
        plain.Close();
        Assert.Equal(1, closed);
        Assert.True(plain.IsDestroyed);
        Assert.Equal(0, Scene.OpenPopupCount);
    }

    [Fact]
    public void Closing_with_nothing_open_does_nothing_and_a_missing_template_takes_its_panel_away()
    {
        Scene.CloseCurrentPopup();
        // Called without the Open helper, because no popup arrives here for it to wait on.
        Scene.OpenPopup<AlertPopup>("Popups/NoSuchPopup");
        rig.Host.Step(2);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Popups/NoSuchPopup"));
        Assert.Equal(0, Scene.OpenPopupCount);
        rig.Host.WaitSeconds(0.3f);
        Assert.Null(rig.World.Find(BaseScene.PanelName));
    }

    [Fact]
    public void A_popup_closed_while_its_panel_still_darkens_fades_that_panel_out_without_a_fight()
    {
        var popup = Open<PlainPopup>(PlainPath);
        // Two steps are about 0.033 s of a 0.15 s fade, so the panel is only partly dark when the
        // popup closes.
        rig.Host.Step(2);
        var panel = Scene.Panels.Single();
        var reached = panel.Alpha;
        popup.Close();
        var alphas = new List<float>();
        // The cap of 30 steps, half a second, turns a panel that never goes away into a failed
        // assertion and not an endless loop.
        while (!panel.IsDestroyed && alphas.Count < 30)
        {
            rig.Host.Step();
            alphas.Add(panel.Alpha);
        }
        Assert.True(panel.IsDestroyed);
        // A darkening fade still running beside the closing one would show up as a rise between
        // two samples or above the alpha reached before.
        Assert.True(alphas.Zip(alphas.Skip(1)).All(p => p.Second <= p.First) && alphas[0] <= reached);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void A_fade_of_no_time_runs_for_one_second(float time)
    {
        var image = Scene.canvas!.GameObject.Image("Faded");
        image.Alpha = 0f;
        var done = false;
        Scene.StartRoutine(Scene.Fade(image, time, 1f, () => done = true));
        rig.Host.WaitSeconds(0.5f);
        // Half of the one-second fade gives an alpha near 0.5; the further 0.55 s reaches 1.05 s,
        // past the end, so the callback must have run.
        Assert.InRange(image.Alpha, 0.45f, 0.55f);
        Assert.False(done);
        rig.Host.WaitSeconds(0.55f);
        Assert.True(done);
    }
}
