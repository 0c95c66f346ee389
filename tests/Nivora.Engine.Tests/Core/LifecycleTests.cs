/*
 * Pins down the order in which a World runs component hooks, scene changes, routines and delayed
 * calls. Nothing moves on its own: a test arranges objects, calls Step with a chosen frame time
 * and then inspects the result. Most tests share a journal list, to which each Probe adds
 * "label.hook", and compare it with an expected sequence or search it. Probe's callbacks let a
 * test destroy, hide or create objects from within a hook, and clearing the journal drops the
 * lines of the setup.
 */
using System.Collections;
using Nivora.Engine.Core;

namespace Nivora.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Each hook writes its line before it runs its callback, so whatever the callback causes
    /// appears after that line.
    /// </summary>
    private sealed class Probe : Component
    {
        public List<string>? Journal;
        public string Label = "";
        public Action<Probe>? OnAwake;
        public Action<Probe>? OnUpdate;
        public Action<Probe>? OnEnabled;
        public Action<Probe>? OnDisabled;
        public Action<Probe>? OnDestroyed;
        public Action<Probe, string>? OnNotice;

        private void Note(string hook) => Journal?.Add($"{Label}.{hook}");
        protected internal override void Awake() { Note("Awake"); OnAwake?.Invoke(this); }
        protected internal override void OnEnable() { Note("OnEnable"); OnEnabled?.Invoke(this); }
        protected internal override void Start() => Note("Start");
        protected internal override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
        protected internal override void LateUpdate() => Note("LateUpdate");
        protected internal override void OnDisable() { Note("OnDisable"); OnDisabled?.Invoke(this); }
        protected internal override void OnDestroy() { Note("OnDestroy"); OnDestroyed?.Invoke(this); }
        /// <summary>
        /// One hook serves both directions, so the flag is turned into "Pause" or "Resume" for the
        /// journal and the callback.
        /// </summary>
        protected internal override void OnApplicationPause(bool paused) { Note(paused ? "Pause" : "Resume"); OnNotice?.Invoke(this, paused ? "Pause" : "Resume"); }
        protected internal override void OnApplicationQuit() { Note("Quit"); OnNotice?.Invoke(this, "Quit"); }
    }

    /// <summary>
    /// Fills the probe before adding it, because on an active object outside a batch Awake and
    /// OnEnable run inside AddComponent. An Awake callback must therefore come in as onAwake;
    /// setting it on the returned probe would be too late. Without "on", a new root object named
    /// after the label is made.
    /// </summary>
    private static Probe Add(World world, List<string> journal, string label, GameObject? on = null, Action<Probe>? onAwake = null)
    {
        var o = on ?? world.CreateObject(label);
        var p = new Probe { Journal = journal, Label = label, OnAwake = onAwake };
        o.AddComponent(p);
        return p;
    }

    /// <summary>
    /// Each row holds a reason, a function that arranges the world, and the whole journal expected
    /// after that function and one Step. Lines written while arranging count too.
    /// </summary>
    public static TheoryData<string, Action<World, List<string>>, string[]> Orders => new()
    {
        {
            "a scene batch wakes every object before any Start",
            (w, j) => w.Build(() => { Add(w, j, "a"); Add(w, j, "b"); }),
            ["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"]
        },
        {
            "an object made at run time wakes at once and starts in the next frame",
            (w, j) => Add(w, j, "a"),
            ["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"]
        },
        {
            "an inactive object sleeps until it is activated",
            (w, j) => { var o = w.CreateObject("a"); o.SetActive(false); Add(w, j, "a", o); j.Add("activate"); o.SetActive(true); },
            ["activate", "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"]
        },
        {
            "a destroyed object is torn down at the end of the frame",
            (w, j) => { var p = Add(w, j, "a"); p.OnUpdate = self => { Component.Destroy(self.GameObject); j.Add($"destroyed={self.IsDestroyed}"); }; },
            ["a.Awake", "a.OnEnable", "a.Start", "a.Update", "destroyed=True", "a.OnDisable", "a.OnDestroy"]
        },
        {
            "a later copy that destroys itself in Awake is never enabled",
            (w, j) => Add(w, j, "a", onAwake: self => Component.Destroy(self.GameObject)),
            ["a.Awake", "a.OnDestroy"]
        },
        {
            "an OnEnable that shows another object does not disturb the object being shown",
            (w, j) =>
            {
                // Hidden before its probe is added, so b sleeps until a's OnEnable shows it.
                var other = w.CreateObject("b");
                other.SetActive(false);
                Add(w, j, "b", other);
                var o = w.CreateObject("a");
                o.SetActive(false);
                // Setting the callback after Add works here because o is inactive and its probe
                // has not woken yet.
                Add(w, j, "a", o).OnEnabled = _ => other.SetActive(true);
                Add(w, j, "a2", o);
                // Wakes a, whose OnEnable wakes b part-way through; a2 must still get its turn
                // afterwards. Start and Update then follow that waking order: a, b, a2.
                o.SetActive(true);
            },
            ["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a2.Awake", "a2.OnEnable",
             "a.Start", "b.Start", "a2.Start", "a.Update", "b.Update", "a2.Update", "a.LateUpdate", "b.LateUpdate", "a2.LateUpdate"]
        },
        {
            "an OnDisable that hides another object does not disturb the object being hidden",
            (w, j) =>
            {
                var other = w.CreateObject("b");
                Add(w, j, "b", other);
                var o = w.CreateObject("a");
                // Hides b while o is still being hidden, so b's line falls between those of a and
                // a2.
                Add(w, j, "a", o).OnDisabled = _ => other.SetActive(false);
                Add(w, j, "a2", o);
                // Drops the waking lines. By the time Step runs everything is hidden, so only the
                // three OnDisable lines may remain.
                j.Clear();
                o.SetActive(false);
            },
            ["a.OnDisable", "b.OnDisable", "a2.OnDisable"]
        },
        {
            "an Awake that builds a template while its scene wakes wakes the template first and the scene in order",
            (w, j) => w.Build(() =>
            {
                // The inner batch wakes completely inside a's Awake, so t is enabled before a is,
                // while b keeps waiting for its place in the outer batch.
                Add(w, j, "a", onAwake: _ => w.Build(() => Add(w, j, "t")));
                Add(w, j, "b");
            }),
            ["a.Awake", "t.Awake", "t.OnEnable", "a.OnEnable", "b.Awake", "b.OnEnable",
             "t.Start", "a.Start", "b.Start", "t.Update", "a.Update", "b.Update", "t.LateUpdate", "a.LateUpdate", "b.LateUpdate"]
        },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void HooksRunInLifecycleOrder(string because, Action<World, List<string>> arrange, string[] expected)
    {
        var world = new World();
        var journal = new List<string>();
        arrange(world, journal);
        world.Step(1 / 60f);
        // The message carries the actual journal, since a bare comparison would not show where the
        // order went wrong.
        Assert.True(expected.SequenceEqual(journal), $"{because}: {string.Join(", ", journal)}");
    }

    /// <summary>
    /// Each function first makes a "Popup" that must not be found, destroyed or hidden itself or
    /// under a hidden parent, then returns the live one that Find must give.
    /// </summary>
    public static TheoryData<string, Func<World, GameObject>> Namesakes => new()
    {
        {
            "a root destroyed in this frame gives way to a fresh one of the same name",
            w => { Component.Destroy(w.CreateObject("Popup")); return w.CreateObject("Popup"); }
        },
        {
            "a destroyed child gives way to its live sibling",
            w => { var root = w.CreateObject("Root"); Component.Destroy(root.CreateChild("Popup")); return root.CreateChild("Popup"); }
        },
        {
            "a hidden child gives way to a live one under another root",
            w => { w.CreateObject("A").CreateChild("Popup").SetActive(false); return w.CreateObject("B").CreateChild("Popup"); }
        },
        {
            "a child of a hidden parent gives way to a live one further on",
            w => { var a = w.CreateObject("A"); a.CreateChild("Popup"); a.SetActive(false); return w.CreateObject("Popup"); }
        },
    };

    [Theory]
    [MemberData(nameof(Namesakes))]
    public void FindPassesOverDestroyedAndHiddenNamesakes(string because, Func<World, GameObject> arrange)
    {
        var world = new World();
        // No Step follows, so a destroyed namesake has not yet had its end-of-frame teardown when
        // Find runs.
        var expected = arrange(world);
        Assert.True(world.Find("Popup") == expected, because);
    }

    [Fact]
    public void ObjectsKeptAcrossLoadsSurviveAndTheOthersAreDestroyed()
    {
        var world = new World();
        var journal = new List<string>();
        world.Scenes.Register("First", _ => { Add(world, journal, "kept").AddComponent<DontDestroyOnLoad>(); Add(world, journal, "local"); });
        world.Scenes.Register("Second", _ => Add(world, journal, "fresh"));
        // Starts with First, the scene registered first.
        world.Scenes.StartGame();
        world.Step(0.016f);
        // Limits the journal checks below to the scene change.
        journal.Clear();
        world.Scenes.LoadScene("Second");
        world.Step(0.016f);

        Assert.Contains("local.OnDestroy", journal);
        // The kept object must not even be disabled and enabled again during the change, which
        // finding it afterwards would not reveal.
        Assert.DoesNotContain("kept.OnDisable", journal);
        Assert.Equal("Second", world.Scenes.ActiveScene.Name);
        Assert.NotNull(world.Find("kept"));
        Assert.NotNull(world.Find("fresh"));
        Assert.Null(world.Find("local"));
    }

    [Fact]
    public void WhatTheLeavingSceneMakesAsItIsTornDownLeavesWithIt()
    {
        var world = new World();
        var journal = new List<string>();
        // The leaver's OnDestroy creates debris in the middle of the teardown. It has to go with
        // the old scene and not turn up among the root objects of Second.
        world.Scenes.Register("First", _ => Add(world, journal, "leaver").OnDestroyed = _ => Add(world, journal, "debris"));
        world.Scenes.Register("Second", _ => Add(world, journal, "fresh"));
        world.Scenes.StartGame();
        world.Step(0.016f);
        world.Scenes.LoadScene("Second");
        world.Step(0.016f);
        // A further frame, in which debris would write an Update line if it had survived.
        world.Step(0.016f);

        Assert.Null(world.Find("debris"));
        Assert.DoesNotContain("debris.Update", journal);
        Assert.Contains("debris.OnDestroy", journal);
        Assert.Equal(["fresh"], world.Scenes.ActiveScene.RootObjects.Select(o => o.Name));
    }

    [Fact]
    public void PauseResumeAndQuitReachEveryLiveComponentThenTeardown()
    {
        var world = new World();
        var journal = new List<string>();
        Add(world, journal, "a");
        world.Step(0.016f);
        journal.Clear();
        world.NotifyPause(true);
        world.NotifyPause(false);
        // Quit sends the notice and then tears everything down within the same call; no Step is
        // needed.
        world.Quit();
        Assert.Equal(["a.Pause", "a.Resume", "a.Quit", "a.OnDisable", "a.OnDestroy"], journal);
    }

    [Fact]
    public void ANoticeIsNotHeardByWhatAnEarlierListenerDestroyedOrHid()
    {
        var world = new World();
        var journal = new List<string>();
        var a = Add(world, journal, "a");
        var b = Add(world, journal, "b");
        var c = Add(world, journal, "c");
        // Both actions take effect while the notice is still going round, so b never hears Pause
        // and c never hears Quit.
        a.OnNotice = (_, notice) =>
        {
            if (notice == "Pause") Component.Destroy(b);
            if (notice == "Quit") c.GameObject.SetActive(false);
        };
        world.Step(0.016f);
        journal.Clear();
        world.NotifyPause(true);
        world.Quit();
        // No Step runs after Pause, so b's teardown waits until Quit, where it comes before a's.
        // Hiding c disables it at once, so its teardown adds only OnDestroy.
        Assert.Equal(["a.Pause", "c.Pause", "a.Quit", "c.OnDisable", "b.OnDisable", "b.OnDestroy", "a.OnDisable", "a.OnDestroy", "c.OnDestroy"], journal);
    }

    /// <summary>
    /// Waits before each line, so starting the routine logs nothing. The same wait object is
    /// yielded three times, so it must work again after it has run out.
    /// </summary>
    private static IEnumerator Ticker(List<string> log, object wait)
    {
        for (var i = 0; i < 3; i++)
        {
            yield return wait;
            log.Add($"tick{i}");
        }
    }

    /// <summary>
    /// Each row holds a reason, the object to yield, the time scale and the number of ticks
    /// expected. The last row yields null, which waits for the next frame.
    /// </summary>
    public static TheoryData<string, object, float, int> Waits => new()
    {
        { "scaled seconds stand still at time scale 0", new WaitForSeconds(0.1f), 0f, 0 },
        { "unscaled seconds run at time scale 0", new WaitForSecondsRealtime(0.1f), 0f, 3 },
        { "scaled seconds run at time scale 1", new WaitForSeconds(0.1f), 1f, 3 },
        { "next-frame waits run at time scale 0", new object[] { null! }[0], 0f, 3 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void RoutinesFollowTheTimeScale(string because, object wait, float scale, int ticks)
    {
        var world = new World();
        var log = new List<string>();
        var owner = Add(world, new List<string>(), "owner");
        world.Time.TimeScale = scale;
        owner.StartRoutine(Ticker(log, wait));
        // 60 steps of 0.05 s give 3 s, far more than the 0.3 s that three waits need. A running
        // clock thus reaches all 3 ticks and a stopped one gives 0.
        for (var i = 0; i < 60; i++) world.Step(0.05f);
        Assert.True(log.Count == ticks, because);
    }

    [Fact]
    public void RoutinesStopWithTheirOwnerAndYieldNullWaitsOneFrame()
    {
        var world = new World();
        var log = new List<string>();
        var owner = Add(world, new List<string>(), "owner");
        owner.StartRoutine(Ticker(log, null!));
        Assert.Empty(log);
        world.Step(0.016f);
        Assert.Equal(["tick0"], log);
        // Hiding the owner ends its routine; otherwise the next Step would add "tick1".
        owner.GameObject.SetActive(false);
        world.Step(0.016f);
        Assert.Equal(["tick0"], log);
    }

    [Fact]
    public void DelayedAndRepeatedCallsUseScaledTime()
    {
        var world = new World();
        var owner = Add(world, new List<string>(), "owner");
        int once = 0, repeated = 0;
        owner.Invoke(() => once++, 0.5f);
        owner.InvokeRepeating(() => repeated++, 0.2f, 0.25f);
        for (var i = 0; i < 10; i++) world.Step(0.1f); // 1.0 s
        Assert.Equal(1, once);
        // Four calls fit only if the interval counts from the due time. Counted from the step that
        // ran the call, 0.45 would run at 0.5, the next at 0.8, and the fourth would be due at
        // 1.05, too late.
        Assert.Equal(4, repeated); // at 0.2, 0.45, 0.7, 0.95
    }

    [Fact]
    public void AsyncLoadReportsProgressAndFinishesAfterItsPreparation()
    {
        var world = new World();
        var prepared = 0;
        world.Scenes.Register("Boot", _ => { });
        // The three actions are the preparation, and all of them must have run by the time the
        // load is done.
        world.Scenes.Register("Hub", _ => world.CreateObject("hub"), [() => prepared++, () => prepared++, () => prepared++]);
        world.Scenes.StartGame();
        // Scenes are numbered from 0 in order of registration, so 1 is Hub.
        var op = world.Scenes.LoadSceneAsync(1);
        var seen = new List<float>();
        // The limit of 20 frames turns a load that never ends into a failed check instead of an
        // endless loop.
        while (!op.IsDone && seen.Count < 20)
        {
            world.Step(0.016f);
            seen.Add(op.Progress);
        }
        Assert.Equal(3, prepared);
        Assert.Equal("Hub", world.Scenes.ActiveScene.Name);
        Assert.True(seen[0] < 0.9f);
        Assert.Equal(1f, seen[^1]);
        // Pairs each reading with the next one, so progress may stand still but never fall.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First));
    }
}
