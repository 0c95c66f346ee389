using Nivora.Engine.Assets;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Input;
using Nivora.Engine.Platform;

namespace Nivora.Engine.Hosting;

/// <summary>
/// Owns one running game and its frame: read input, step the world (components, routines, late work,
/// teardown, scene loads), then draw every camera and overlay through the renderer. Pause, resume and
/// quit are passed on to the world; preferences are written on pause and on quit.
///
/// Use: make the host, register scenes, templates and data asset kinds, call <see cref="Start"/> (or
/// just the first <see cref="Step"/>), then one <see cref="Step"/> per frame (or <see cref="Update"/> and
/// <see cref="Draw"/> where the window calls them apart) and <see cref="Quit"/> at the end.
/// </summary>
public class Host
{
    private readonly List<IHostExtension> extensions = new();

    public Host(HostOptions options, IRenderer renderer, IInputSource? input)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(renderer);
        options.Validate();
        Options = options;
        Renderer = renderer;
        InputSource = input;

        World = new World();
        World.Services.Add<Host>(this);
        App = options.App;
        App.DataFolder = Path.GetFullPath(options.DataFolder);
        AppFacts.Attach(World, App);
        Directory.CreateDirectory(App.DataFolder);
        Preferences = new Preferences(App.DataFolder);
        Preferences.Attach(World, Preferences);
        Input = InputState.Of(World);
        Screen = Screen.Of(World);
        Screen.Size = renderer.ScreenSize;
        Renderers.Attach(World, renderer);
        Resources = new ResourceStore(World, options.ContentRoot, renderer);
        DataAssets = new DataAssetStore(Path.Combine(Resources.ContentRoot, options.DataAssetFolder));
        DataAssets.Attach(World);
        Locators.Add(new SpriteScreenLocator());
    }

    /// <summary>The host running <paramref name="world"/>, or null.</summary>
    public static Host? Of(World world) => world.Services.Find<Host>();

    public HostOptions Options { get; }
    public World World { get; }
    public IRenderer Renderer { get; }
    public IInputSource? InputSource { get; }
    public InputState Input { get; }
    public Screen Screen { get; }
    public ResourceStore Resources { get; }
    public DataAssetStore DataAssets { get; }
    public Preferences Preferences { get; }
    public AppFacts App { get; }
    public FrameRenderer FrameRenderer { get; } = new();

    /// <summary>Ways to find an object on the screen, asked in order (sprites first).</summary>
    public List<IScreenLocator> Locators { get; } = new();

    public IReadOnlyList<IHostExtension> Extensions => extensions;

    public bool IsStarted { get; private set; }
    public bool IsPaused { get; private set; }
    public bool HasQuit { get; private set; }

    public void AddExtension(IHostExtension extension)
    {
        ArgumentNullException.ThrowIfNull(extension);
        if (extensions.Contains(extension)) return;
        extensions.Add(extension);
        extension.Attach(this);
    }

    public T? GetExtension<T>() where T : class, IHostExtension
    {
        foreach (var e in extensions)
            if (e is T t) return t;
        return null;
    }

    /// <summary>
    /// Reads the data assets (their "loaded" hooks run), runs the start-up hooks, then builds the first
    /// scene. A first scene that can show during start-up (a boot scene) is built at once while a worker
    /// reads the assets; the next scene waits for them.
    /// </summary>
    public void Start()
    {
        if (IsStarted) return;
        IsStarted = true;
        using var scope = World.Enter();
        if (World.Scenes.FirstSceneShowsDuringStartup)
        {
            DataAssets.BeginLoadAll();
            World.Scenes.AwaitStartupWork(DataAssets, waitInFrame: Options.RepeatableFrames);
        }
        else DataAssets.LoadAll();
        World.Scenes.StartGame();
    }

    /// <summary>One frame of <paramref name="seconds"/> real seconds: <see cref="Update"/>, then <see cref="Draw"/>.</summary>
    public void Step(float seconds)
    {
        Update(seconds);
        Draw();
    }

    /// <summary>The frame's game work: input is read, then the world steps by <paramref name="seconds"/> real seconds.</summary>
    public void Update(float seconds)
    {
        if (HasQuit) return;
        if (!IsStarted) Start();
        using var scope = World.Enter();
        Screen.Size = Renderer.ScreenSize;
        Input.Poll(InputSource, World.Time.FrameCount + 1);
        foreach (var e in extensions) e.BeforeStep(this, seconds);
        World.Step(seconds);
        foreach (var e in extensions) e.AfterStep(this, seconds);
    }

    /// <summary>Draws the world as it stands: every camera's pass, then the screen overlays.</summary>
    public void Draw()
    {
        if (HasQuit || World.HasQuit || !IsStarted) return;
        using var scope = World.Enter();
        BeforeDraw();
        FrameRenderer.Render(World, Renderer);
    }

    /// <summary>Called after the step and before the frame is drawn.</summary>
    protected virtual void BeforeDraw() { }

    /// <summary>The game goes to the background (true) or comes back (false); repeated calls do nothing.</summary>
    public void SetPaused(bool paused)
    {
        if (HasQuit || paused == IsPaused) return;
        IsPaused = paused;
        using var scope = World.Enter();
        if (!paused) Input.Reset();
        World.NotifyPause(paused);
        foreach (var e in extensions) e.OnPause(this, paused);
        if (paused) Preferences.Save();
    }

    /// <summary>Ends the game as a player closing the window would: quit notices, teardown, files written.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        using var scope = World.Enter();
        World.Quit();
        foreach (var e in extensions) e.OnQuit(this);
        Preferences.Save();
        HasQuit = true;
    }

    /// <summary>The screen rectangle of <paramref name="target"/> from the first locator that knows it.</summary>
    public bool TryLocate(GameObject target, out RectF screenRect)
    {
        foreach (var locator in Locators)
            if (locator.TryLocate(target, out screenRect)) return true;
        screenRect = default;
        return false;
    }
}
