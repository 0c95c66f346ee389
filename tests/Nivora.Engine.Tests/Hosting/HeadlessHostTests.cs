/*
 * Drives a headless host frame by frame and checks what components, extensions, preferences and
 * the renderer see of it. Tests that need objects register a scene named "Stage", whose callback
 * has built them by the end of the first Step; a captured component is null until then.
 * SpriteStage is the scene shared by the tap, allocation and drawing tests. Expected counts and
 * positions are exact, worked out from 60 frames a second and the camera's size.
 */
using System.Collections;
using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Hosting;
using Nivora.Engine.Input;
using Nivora.Engine.Platform;

namespace Nivora.Engine.Tests.Hosting;

public class HeadlessHostTests
{
    /// <summary>
    /// Starts three timers at once: one second of scaled time, one second of real time and a call
    /// after half a scaled second. The order of the labels in Rang shows which kind of time each
    /// followed.
    /// </summary>
    private sealed class Clocks : Component
    {
        public readonly List<string> Rang = new();
        public int Updates;
        public float ScaledSeen;

        protected internal override void Start()
        {
            StartRoutine(After(new WaitForSeconds(1), "scaled"));
            StartRoutine(After(new WaitForSecondsRealtime(1), "unscaled"));
            Invoke(() => Rang.Add("invoke"), 0.5f);
        }

        protected internal override void Update()
        {
            Updates++;
            ScaledSeen += Time.DeltaTime;
        }

        private IEnumerator After(object wait, string label)
        {
            yield return wait;
            Rang.Add(label);
        }
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledRoutinesWhileFramesAndRealTimeGoOn()
    {
        using var fixture = new HostFixture();
        var host = fixture.NewHost();
        Clocks? clocks = null;
        host.World.Scenes.Register("Stage", _ => clocks = host.World.CreateObject("clocks").AddComponent<Clocks>());
        // This one frame runs at normal speed and creates the component; only then is time frozen.
        host.Step();
        host.World.Time.TimeScale = 0f;

        host.WaitSeconds(3);
        Assert.Equal(["unscaled"], clocks!.Rang);
        // One frame from the first Step and 3 × 60 from the wait. Update goes on at time scale
        // zero but adds a DeltaTime of zero, so ScaledSeen keeps only the first frame's 1/60.
        Assert.Equal(181, clocks.Updates);
        Assert.Equal(1 / 60f, clocks.ScaledSeen, 5);

        host.World.Time.TimeScale = 1f;
        host.WaitSeconds(1);
        // One more second of scaled time passes 0.5 before it reaches 1, which fixes the order of
        // the last two.
        Assert.Equal(["unscaled", "invoke", "scaled"], clocks.Rang);
    }

    private sealed class Notices : Component
    {
        public readonly List<string> Heard = new();
        protected internal override void OnApplicationPause(bool paused) => Heard.Add(paused ? "pause" : "resume");

        protected internal override void OnApplicationQuit()
        {
            Heard.Add("quit");
            // Set during the quit notice itself and later read back from the file, so the host has
            // to save after this call and not before it.
            Preferences.Of(World).SetInt("quit_seen", 1);
        }

        protected internal override void OnDisable() => Heard.Add("disable");
    }

    private sealed class Recorder : IHostExtension
    {
        public readonly List<string> Calls = new();
        public void Attach(Host host) => Calls.Add("attach");
        /// <summary>
        /// The number tells on which side of the frame's count-up the call falls: 0 before the
        /// first frame, 1 after it.
        /// </summary>
        public void BeforeStep(Host host, float seconds) => Calls.Add($"before {host.World.Time.FrameCount}");
        public void AfterStep(Host host, float seconds) => Calls.Add($"after {host.World.Time.FrameCount}");
        public void OnPause(Host host, bool paused) => Calls.Add(paused ? "pause" : "resume");
        public void OnQuit(Host host) => Calls.Add("quit");
    }

    [Fact]
    public void PauseResumeAndQuitReachTheGameExtensionsAndThePreferencesFile()
    {
        using var fixture = new HostFixture();
        var host = fixture.NewHost();
        var recorder = new Recorder();
        host.AddExtension(recorder);
        Notices? notices = null;
        host.World.Scenes.Register("Stage", _ => notices = host.World.CreateObject("n").AddComponent<Notices>());
        host.Step();
        host.Preferences.SetInt("GameOpenCount", 1);

        host.SetPaused(true);
        // A repeated pause must be silent: both lists expect a single "pause".
        host.SetPaused(true);
        // A second Preferences over the same folder sees only what has reached the disk, so this
        // holds only if pausing saves without waiting for the quit.
        Assert.Equal(1, new Preferences(fixture.Data.Path).GetInt("GameOpenCount"));
        host.SetPaused(false);
        host.Quit();
        // After the quit, steps run no frames and another Quit sends no notices: FrameCount stays
        // at 1 and "quit" is heard once.
        host.Step(5);
        host.Quit();

        Assert.Equal(["pause", "resume", "quit", "disable"], notices!.Heard);
        Assert.Equal(["attach", "before 0", "after 1", "pause", "resume", "quit"], recorder.Calls);
        Assert.Equal(1, new Preferences(fixture.Data.Path).GetInt("quit_seen"));
        Assert.True(host.HasQuit);
        Assert.Equal(1, host.World.Time.FrameCount);
        Assert.Equal(fixture.Data.Path, host.App.DataFolder);
        Assert.Same(host.App, AppFacts.Of(host.World));
    }

    private sealed class TapCatcher : Component
    {
        public readonly List<string> Hits = new();

        protected internal override void Update()
        {
            if (InputState.Of(World).FirstPressed() is not { } p || Camera.Main(World) is not { } camera) return;
            // TapObject went from the object to a screen position; this goes back from the
            // position to the world, so a hit shows that the two mappings agree.
            var world = camera.ScreenToWorldPoint(p.Position);
            foreach (var s in World.FindObjectsOfType<SpriteRenderer>())
                if (s.WorldBounds.Contains(world)) Hits.Add(s.Name);
        }
    }

    /// <summary>
    /// Steps once before returning, because the catcher is set only when the scene's callback runs.
    /// Each sprite is 100 pixels at 100 pixels a unit, so it covers one unit square around its
    /// object.
    /// </summary>
    private static (HeadlessHost, TapCatcher) SpriteStage(HostFixture fixture)
    {
        var host = fixture.NewHost();
        TapCatcher? catcher = null;
        host.World.Scenes.Register("Stage", _ =>
        {
            var w = host.World;
            var camera = w.CreateObject("Main Camera");
            camera.Tag = Camera.MainCameraTag;
            camera.AddComponent<Camera>().OrthographicSize = 9.6f;
            var texture = new Texture("candy", 100, 100);
            foreach (var (name, x) in new[] { ("Left", -3f), ("Right", 3f) })
            {
                var o = w.CreateObject(name);
                o.Transform.LocalPosition = new Vector3(x, 0, 0);
                o.AddComponent<SpriteRenderer>().Sprite = new Sprite(texture, pixelsPerUnit: 100);
            }
            catcher = w.CreateObject("catcher").AddComponent<TapCatcher>();
        });
        host.Step();
        return (host, catcher!);
    }

    [Fact]
    public void TapObjectFindsASpriteOnTheScreenAndTheGameSeesTheTapThere()
    {
        using var fixture = new HostFixture();
        var (host, catcher) = SpriteStage(fixture);

        // 1920 pixels for 19.2 units: 100 pixels a unit, so "Right" spans x 790…890 around the centre 840.
        Assert.Equal(new RectF(790, 910, 100, 100), host.ScreenRectOf("Right"));
        // With "Right" centred on 840 for x = 3, world x = 0 lies at 540 and "Left" at 240, so the
        // sprites are far apart and a tap can hit only one.
        host.TapObject("Right");
        host.TapObject("Left");
        Assert.Equal(["Right", "Left"], catcher.Hits);

        var missing = Assert.Throws<InvalidOperationException>(() => host.TapObject("Nowhere"));
        Assert.Contains("'Nowhere'", missing.Message);
        // The catcher exists but has no sprite, so there is nothing to place it on the screen by.
        Assert.Throws<InvalidOperationException>(() => host.TapObject("catcher"));
    }

    private sealed class FixedLocator(string name, RectF rect) : IScreenLocator
    {
        public bool TryLocate(GameObject target, out RectF screenRect)
        {
            // The rectangle is set even for other objects; a caller must go by the returned flag.
            screenRect = rect;
            return target.Name == name;
        }
    }

    [Fact]
    public void ALocatorAddedLaterTeachesTapObjectNewKindsOfObject()
    {
        using var fixture = new HostFixture();
        var (host, _) = SpriteStage(fixture);
        host.Locators.Add(new FixedLocator("catcher", new RectF(10, 20, 100, 50)));
        host.TapObject("catcher");
        // The tap lands in the middle of the rectangle: 10 + 100/2 = 60 and 20 + 50/2 = 45.
        Assert.Equal(new Vector2(60, 45), host.Input.Pointers[0].Position);
    }

    [Fact]
    public void ASteadyHostFrameAllocatesNothing()
    {
        using var fixture = new HostFixture();
        var (host, _) = SpriteStage(fixture);
        // The window's loop keeps its world current for the run; each frame's own entering is then free.
        using var current = host.World.Enter();
        // These frames build the scene and get first-use allocations out of the way before
        // measuring. The counter covers this thread alone.
        host.Step(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void RecordedPassesHoldTheLastFrameOnly()
    {
        using var fixture = new HostFixture();
        var (host, _) = SpriteStage(fixture);
        host.NullRenderer.RecordPasses = true;
        host.Step(3);
        var pass = Assert.Single(host.NullRenderer.Recorded);
        Assert.Equal(2, pass.Items.Length);
        // The second item is "Right". Its local origin goes through the item's transform and then
        // the view to x 790 and y 910 + 100 = 1010, a corner of the rectangle that ScreenRectOf
        // gives for it.
        Assert.Equal(new Vector2(790, 1010), Vector2.Transform(Vector2.Transform(Vector2.Zero, pass.Items[1].Transform), pass.View));
    }

    [Theory]
    [InlineData("", 1 / 60f)]
    [InlineData("data", 0f)]
    [InlineData("data", float.NaN)]
    public void OptionsThatCannotRunAreRefused(string dataFolder, float step)
    {
        var options = new HostOptions { DataFolder = dataFolder, FixedStep = step };
        // NaN fails every ordered comparison, so a check for "zero or less" alone would let it
        // through. The assertion wants exactly ArgumentException; a derived type fails it.
        Assert.Throws<ArgumentException>(() => new HeadlessHost(options));
    }
}
