namespace Nivora.Engine.Core;

/// <summary>
/// Everything that lives in one running game: objects, components, scenes, time and routines.
///
/// One frame (<see cref="Step"/>), in order:
///   1. time advances by the frame's length
///   2. Start of every component enabled since the last frame
///   3. Update of every active component, in the order they were enabled first
///   4. routines whose wait is over, then delayed calls (they are routines too)
///   5. frame services (tweens and the like)
///   6. LateUpdate
///   7. routines waiting for the end of the frame
///   8. destroyed objects are torn down (OnDisable, OnDestroy), then a requested scene load happens
/// The host draws after the step.
/// </summary>
public sealed class World
{
    private readonly List<IFrameService> frameServices = new();
    private readonly List<Component> noticeBatch = new();

    public World()
    {
        Time = new FrameTime();
        Routines = new RoutineScheduler(Time);
        Lifecycle = new Lifecycle();
        PersistentScene = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
        Scenes = new SceneManager(this);
        Services = new ServiceRegistry(this);
    }

    private static readonly AsyncLocal<World?> current = new();

    /// <summary>
    /// The world whose step, start, pause or quit is running on this call path, for the few static
    /// names that have no component to reach their world from. It flows into async work started there,
    /// and a world stepped on another thread is not seen here.
    /// </summary>
    public static World? Current => current.Value;

    /// <summary>The current world, for a static name that cannot work without one; fails when no game is running.</summary>
    public static World Running => current.Value ?? throw new InvalidOperationException("No game is running.");

    /// <summary>What this world owns and the game reaches by type: screen, input, stores, managers.</summary>
    public ServiceRegistry Services { get; }

    /// <summary>The recent log lines written while this world was current, from any thread.</summary>
    public Platform.LogBook LogBook { get; } = new();

    public FrameTime Time { get; }
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }

    /// <summary>Holds the objects kept across scene loads.</summary>
    public Scene PersistentScene { get; }

    public bool IsQuitting { get; private set; }
    public bool HasQuit { get; private set; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>
    /// Makes this the current world until the scope is disposed, which puts the previous one back.
    /// Entering the world that is already current changes nothing and allocates nothing.
    /// </summary>
    public CurrentScope Enter()
    {
        var previous = current.Value;
        current.Value = this;
        return new CurrentScope(previous);
    }

    public readonly struct CurrentScope : IDisposable
    {
        private readonly World? previous;

        internal CurrentScope(World? previous) => this.previous = previous;

        public void Dispose() => current.Value = previous;
    }

    /// <summary>Ticks <paramref name="service"/> every frame (step 5); it is found through <see cref="Services"/>, not here.</summary>
    public void TickEveryFrame(IFrameService service)
    {
        if (!frameServices.Contains(service)) frameServices.Add(service);
    }

    /// <summary>Creates an active, empty object at the root of the active scene.</summary>
    public GameObject CreateObject(string name) => CreateObject(name, Scenes.ActiveScene);

    internal GameObject CreateObject(string name, Scene? scene)
    {
        var target = scene ?? Scenes.ActiveScene;
        var o = new GameObject(this, name, target);
        target.AttachRoot(o);
        return o;
    }

    /// <summary>
    /// Builds several objects as one batch: no Awake or OnEnable runs until the whole batch exists, and
    /// every Start comes after all of them.
    /// </summary>
    public T Build<T>(Func<T> build)
    {
        Lifecycle.BeginBatch();
        try
        {
            return build();
        }
        finally
        {
            Lifecycle.EndBatch();
        }
    }

    public void Build(Action build) => Build(() => { build(); return 0; });

    public void Destroy(GameObject gameObject) => Lifecycle.Destroy(gameObject);

    public void Destroy(Component component) => Lifecycle.Destroy(component);

    internal void DestroyLater(GameObject gameObject, float delay) =>
        Routines.Start(null, DelayedCall.Once(() => { if (!gameObject.IsDestroyed) Destroy(gameObject); }, delay));

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void KeepAcrossLoads(GameObject gameObject)
    {
        var root = gameObject.Transform;
        while (root.Parent is not null) root = root.Parent;
        var o = root.GameObject;
        if (o.Scene == PersistentScene) return;
        o.Scene?.DetachRoot(o);
        o.MoveToScene(PersistentScene);
        PersistentScene.AttachRoot(o);
    }

    /// <summary>Advances the game by one frame of <paramref name="seconds"/> real seconds.</summary>
    public void Step(float seconds)
    {
        using var scope = Enter();
        Time.Advance(seconds);
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Routines.RunFrame();
        for (var i = 0; i < frameServices.Count; i++) frameServices[i].Tick(Time);
        Lifecycle.RunLateUpdates();
        Routines.RunEndOfFrame();
        Lifecycle.FlushDestroys();
        Scenes.ApplyPendingLoad();
    }

    /// <summary>Tells every active component that the game went to the background (true) or came back.</summary>
    public void NotifyPause(bool paused)
    {
        using var scope = Enter();
        foreach (var c in LiveComponents())
            if (StillListening(c)) c.OnApplicationPause(paused);
    }

    /// <summary>
    /// Ends the game as a player closing the window would: quit notices, then every object is torn down
    /// (OnDisable, OnDestroy), so holders get to write their files.
    /// </summary>
    public void Quit()
    {
        if (HasQuit) return;
        using var scope = Enter();
        IsQuitting = true;
        foreach (var c in LiveComponents())
            if (StillListening(c)) c.OnApplicationQuit();
        foreach (var o in AllRoots()) Destroy(o);
        Lifecycle.FlushDestroys();
        HasQuit = true;
        Services.DisposeAll();
    }

    // An earlier listener may have destroyed or hidden a later one; that one no longer hears notices.
    private static bool StillListening(Component c) => c.IsActiveAndEnabled && !c.IsDestroyed;

    private List<Component> LiveComponents()
    {
        noticeBatch.Clear();
        Lifecycle.CollectLive(AllRoots(), noticeBatch);
        return noticeBatch;
    }

    private IEnumerable<GameObject> AllRoots()
    {
        foreach (var o in Scenes.ActiveScene.RootObjects.ToArray()) yield return o;
        foreach (var o in PersistentScene.RootObjects.ToArray()) yield return o;
    }

    /// <summary>The first active, live object named <paramref name="name"/>; destroyed or hidden namesakes are passed over.</summary>
    public GameObject? Find(string name)
    {
        foreach (var root in AllRoots())
            if (FindLive(root, name) is { } found) return found;
        return null;
    }

    private static GameObject? FindLive(GameObject o, string name)
    {
        if (o.IsDestroyed || !o.ActiveSelf) return null;
        if (o.Name == name) return o;
        for (var i = 0; i < o.Transform.ChildCount; i++)
            if (FindLive(o.Transform.GetChild(i).GameObject, name) is { } found) return found;
        return null;
    }

    /// <summary>The first live, active component of type <typeparamref name="T"/>, or null.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in AllRoots())
            if (!root.IsDestroyed && root.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in AllRoots())
            if (!root.IsDestroyed) root.GetComponentsInChildren(list, includeInactive);
        return list;
    }
}
