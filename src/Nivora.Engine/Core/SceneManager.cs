namespace Nivora.Engine.Core;

/// <summary>
/// The scenes of the build, by name and index, and the loading between them. A load replaces the active
/// scene at the end of the frame it was asked in (a synchronous load) or once its preparation steps have
/// run, one per frame (an asynchronous load). Objects kept across loads stay.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly List<SceneDefinition> build = new();
    private readonly List<Action> startupHooks = new();
    private SceneDefinition? pendingLoad;
    private SceneLoadOperation? pendingAsync;
    private bool started;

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
    public void Register(string name, Action<Scene> buildScene, IReadOnlyList<Action>? preparation = null)
    {
        if (build.Exists(d => d.Name == name)) throw new InvalidOperationException($"Scene '{name}' is registered twice.");
        build.Add(new SceneDefinition(name, build.Count, buildScene, preparation ?? Array.Empty<Action>()));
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
        var op = new SceneLoadOperation(definition) { RequestedFrame = world.Time.FrameCount };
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
            pendingLoad = null;
            Activate(definition);
            return;
        }
        // A load asked for in this frame starts preparing in the next one, so a loading bar is seen.
        if (pendingAsync is not { } op || op.RequestedFrame == world.Time.FrameCount) return;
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

internal sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Build, IReadOnlyList<Action> Preparation);

/// <summary>An asynchronous scene load: its preparation runs one step per frame, then the scene replaces the active one.</summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    private int stepsDone;

    internal SceneLoadOperation(SceneDefinition definition) => Definition = definition;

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
        Progress = steps.Count == 0 ? 0.9f : 0.9f * stepsDone / steps.Count;
        return stepsDone >= steps.Count;
    }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
