namespace Nivora.Engine.Core;

/// <summary>
/// The scenes of the build, by name and index, and the loading between them. A load replaces the active
/// scene at the end of the frame it was asked in (a synchronous load) or once its preparation steps have
/// run, one per frame (an asynchronous load). Objects kept across loads stay. A scene that needs the
/// start-up work is neither prepared nor built before that work is done.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly List<SceneDefinition> build = new();
    private readonly List<Action> startupHooks = new();
    private SceneDefinition? pendingLoad;
    private SceneLoadOperation? pendingAsync;
    private bool started;
    private IStartupWork? startupWork;
    private bool waitForStartupWork;

    internal SceneManager(World world)
    {
        this.world = world;
        ActiveScene = new Scene("", -1) { IsLoaded = true };
    }

    /// <summary>The scene whose objects are the root of the game now; an unnamed empty one before the first load.</summary>
    public Scene ActiveScene { get; private set; }

    public int SceneCountInBuild => build.Count;

    /// <summary>The scene that what is loaded now is for: the one being prepared or built, else the active one.</summary>
    public string LoadingFor => pendingAsync is { Preparing: true } op ? op.Definition.Name : ActiveScene.Name;

    /// <summary>Raised after a scene has been built and its objects woken.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Adds a scene to the build; its index is its position in registration order.</summary>
    /// <param name="needsStartupWork">False for a scene that can be built and shown while the start-up work goes on (a boot scene).</param>
    public void Register(string name, Action<Scene> buildScene, IReadOnlyList<Action>? preparation = null, bool needsStartupWork = true)
    {
        if (build.Exists(d => d.Name == name)) throw new InvalidOperationException($"Scene '{name}' is registered twice.");
        build.Add(new SceneDefinition(name, build.Count, buildScene, preparation ?? Array.Empty<Action>(), needsStartupWork));
    }

    /// <summary>True when the first scene of the build can show before the start-up work is done.</summary>
    public bool FirstSceneShowsDuringStartup => build.Count > 0 && !build[0].NeedsStartupWork;

    /// <summary>
    /// Work that goes on beside the first scene; later scenes wait for it. With <paramref name="waitInFrame"/>
    /// the first frame that needs it waits until it is done, so which frame a scene opens in does not
    /// depend on the machine's speed; otherwise each frame only looks whether it is done.
    /// </summary>
    public void AwaitStartupWork(IStartupWork work, bool waitInFrame)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (started) throw new InvalidOperationException("The game has started already.");
        startupWork = work;
        waitForStartupWork = waitInFrame;
    }

    /// <summary>False while start-up work that <paramref name="definition"/> needs still goes on.</summary>
    private bool StartupWorkDone(SceneDefinition definition)
    {
        if (startupWork is not { } work || !definition.NeedsStartupWork) return true;
        if (waitForStartupWork) work.Finish();
        else if (!work.TryFinish()) return false;
        startupWork = null;
        return true;
    }

    public string GetSceneNameByBuildIndex(int index) => index >= 0 && index < build.Count ? build[index].Name : "";

    public bool HasScene(string name) => build.Exists(d => d.Name == name);

    /// <summary>Registers work that runs once, when the game starts, before the first scene loads.</summary>
    public void RunBeforeFirstSceneLoad(Action hook)
    {
        if (started) throw new InvalidOperationException("The game has started already.");
        startupHooks.Add(hook);
    }

    /// <summary>Runs the start-up hooks and loads the first scene of the build at once.</summary>
    public void StartGame()
    {
        if (started) return;
        started = true;
        foreach (var hook in startupHooks) hook();
        if (build.Count > 0) Activate(build[0]);
    }

    public void LoadScene(string name) => pendingLoad = Definition(name);

    public void LoadScene(int buildIndex) => pendingLoad = Definition(buildIndex);

    public SceneLoadOperation LoadSceneAsync(string name) => BeginAsync(Definition(name));

    public SceneLoadOperation LoadSceneAsync(int buildIndex) => BeginAsync(Definition(buildIndex));

    private SceneLoadOperation BeginAsync(SceneDefinition definition)
    {
        var waitsFor = definition.NeedsStartupWork ? startupWork : null;
        var op = new SceneLoadOperation(definition, waitsFor) { RequestedFrame = world.Time.FrameCount };
        pendingAsync = op;
        return op;
    }

    private SceneDefinition Definition(string name) =>
        build.Find(d => d.Name == name) ?? throw new ArgumentException($"No scene named '{name}' is in the build.", nameof(name));

    private SceneDefinition Definition(int index) =>
        index >= 0 && index < build.Count ? build[index] : throw new ArgumentOutOfRangeException(nameof(index), $"No scene has build index {index}.");

    /// <summary>Runs at the end of every frame, after destroyed objects were torn down.</summary>
    internal void ApplyPendingLoad()
    {
        if (pendingLoad is { } definition)
        {
            if (!StartupWorkDone(definition)) return;
            pendingLoad = null;
            Activate(definition);
            return;
        }
        // A load asked for in this frame starts preparing in the next one, so a loading bar is seen.
        if (pendingAsync is not { } op || op.RequestedFrame == world.Time.FrameCount) return;
        if (!StartupWorkDone(op.Definition))
        {
            op.ShowStartupProgress();
            return;
        }
        op.Preparing = true;
        var ready = op.StepPreparation();
        op.Preparing = false;
        if (ready)
        {
            pendingAsync = null;
            Activate(op.Definition);
            op.Complete();
        }
    }

    private void Activate(SceneDefinition definition)
    {
        if (startupWork is not null && definition.NeedsStartupWork)
            throw new InvalidOperationException($"Scene '{definition.Name}' needs the start-up work, which is not done.");
        var old = ActiveScene;
        // A teardown hook may make objects, and they land in the leaving scene: they leave with it.
        bool more;
        do
        {
            more = false;
            foreach (var o in old.RootObjects.ToArray())
            {
                if (o.IsDestroyed) continue;
                world.Destroy(o);
                more = true;
            }
            world.Lifecycle.FlushDestroys();
        } while (more);
        old.IsLoaded = false;

        var scene = new Scene(definition.Name, definition.BuildIndex);
        ActiveScene = scene;
        world.Build(() => definition.Build(scene));
        scene.IsLoaded = true;
        SceneLoaded?.Invoke(scene);
    }
}

internal sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Build, IReadOnlyList<Action> Preparation, bool NeedsStartupWork);

/// <summary>
/// An asynchronous scene load: it waits for the start-up work the scene needs, its preparation runs one
/// step per frame, then the scene replaces the active one.
/// </summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    private int stepsDone;
    private readonly IStartupWork? startupWork;

    internal SceneLoadOperation(SceneDefinition definition, IStartupWork? startupWork)
    {
        Definition = definition;
        this.startupWork = startupWork;
    }

    // The start-up work a load waited for takes half of its progress, the preparation steps the other half.
    private float StartupShare => startupWork is null ? 0f : 0.5f;

    internal SceneDefinition Definition { get; }
    internal long RequestedFrame { get; init; }
    internal bool Preparing { get; set; }

    public bool IsDone { get; private set; }

    /// <summary>0 to 0.9 while preparing (as the build engine reports it), 1 once the scene is active.</summary>
    public float Progress { get; private set; }

    public event Action<SceneLoadOperation>? Completed;

    /// <summary>One step of preparation; true when the scene can be activated.</summary>
    internal bool StepPreparation()
    {
        var steps = Definition.Preparation;
        if (stepsDone < steps.Count) steps[stepsDone++]();
        var share = StartupShare;
        Progress = 0.9f * (share + (1f - share) * (steps.Count == 0 ? 1f : (float)stepsDone / steps.Count));
        return stepsDone >= steps.Count;
    }

    /// <summary>The progress while the start-up work goes on, before any step of preparation.</summary>
    internal void ShowStartupProgress() => Progress = 0.9f * StartupShare * Math.Clamp(startupWork?.Progress ?? 0f, 0f, 1f);

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
