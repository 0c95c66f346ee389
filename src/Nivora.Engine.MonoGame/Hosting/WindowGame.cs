using Microsoft.Xna.Framework;
using Nivora.Engine.Hosting;
using Nivora.Engine.Input;
using Nivora.Engine.MonoGame.Graphics;
using Nivora.Engine.MonoGame.Input;
using Nivora.Engine.Platform;

namespace Nivora.Engine.MonoGame.Hosting;

/// <summary>
/// The game in a window: each MonoGame frame runs one frame of the engine host, its game work in Update
/// and its drawing, straight into the window's back buffer at the window's size, in Draw. The loop is
/// paced to at most <see cref="WindowOptions.MaxFramesPerSecond"/>; a hidden or minimised window only
/// keeps time, a few frames a second, and draws nothing. Losing and regaining focus are the pause and
/// resume of a phone; closing the window (or reaching the frame limit) quits the host so its files are written.
/// </summary>
public sealed class WindowGame : Game
{
    private readonly WindowOptions options;
    private readonly Func<MonoGameRenderer, IInputSource, Host> createHost;
    // A window nobody can see still keeps the game's clock (timers, lives) going, a few times a second.
    private const double HiddenFramesPerSecond = 10;

    private readonly GraphicsDeviceManager graphics;
    private readonly FramePacer pacer;
    private MonoGameRenderer? renderer;
    private MonoGameInput? input;
    private Host? host;
    private Letterbox letterbox;
    private volatile bool closeRequested;
    private string? frameToCapture;
    private bool finished;
    private bool looping;

    /// <param name="createHost">Makes the host once the window and its renderer exist; the game is configured there.</param>
    public WindowGame(WindowOptions options, Func<MonoGameRenderer, IInputSource, Host> createHost)
    {
        options.Validate();
        this.options = options;
        this.createHost = createHost;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.WindowWidth,
            PreferredBackBufferHeight = options.WindowHeight,
            SynchronizeWithVerticalRetrace = true,
        };
        // One engine frame per drawn frame, with the time that really passed (or the fixed step); the
        // pacer, not vsync, bounds the rate, since vsync is not honoured everywhere.
        IsFixedTimeStep = false;
        pacer = new FramePacer(options.MaxFramesPerSecond);
        IsMouseVisible = true;
        Window.Title = options.Title;
        Window.AllowUserResizing = true;
    }

    public Host Host => host ?? throw new InvalidOperationException("The window has not started yet.");
    public MonoGameRenderer Renderer => renderer ?? throw new InvalidOperationException("The window has not started yet.");

    /// <summary>Engine frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Raised after each frame was drawn, before it is shown; <see cref="CaptureFrame"/> can take its picture then.</summary>
    public event Action<WindowGame>? FrameShown;

    /// <summary>Writes a PNG of the next frame drawn to <paramref name="path"/>, through <see cref="SaveScreenshot"/>; from the game's thread.</summary>
    public void CaptureNextFrame(string path) => frameToCapture = path;

    /// <summary>Asks the window to close at the next frame, as the player would; safe from any thread.</summary>
    public void RequestClose() => closeRequested = true;

    protected override void Initialize()
    {
        base.Initialize();
        _ = AudioStart.IsAvailable;
        renderer = new MonoGameRenderer(GraphicsDevice, (int)options.FrameSize.X, (int)options.FrameSize.Y);
        foreach (var face in options.FallbackFonts) renderer.Fonts.AddFallback(face);
        UpdateLetterbox();
        input = new MonoGameInput(Window, () => letterbox);
        Window.ClientSizeChanged += OnClientSizeChanged;
        host = createHost(renderer, input);
        ApplyVSync(host.App.VSyncCount);
        host.App.VSyncCountChanged += ApplyVSync;
        host.Start();
    }

    private void ApplyVSync(int count)
    {
        var wanted = count > 0;
        if (graphics.SynchronizeWithVerticalRetrace == wanted) return;
        graphics.SynchronizeWithVerticalRetrace = wanted;
        graphics.ApplyChanges();
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        if (graphics.PreferredBackBufferWidth != bounds.Width || graphics.PreferredBackBufferHeight != bounds.Height)
        {
            graphics.PreferredBackBufferWidth = bounds.Width;
            graphics.PreferredBackBufferHeight = bounds.Height;
            graphics.ApplyChanges();
        }
        UpdateLetterbox();
    }

    private void UpdateLetterbox()
    {
        var pp = GraphicsDevice.PresentationParameters;
        letterbox = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight, options.FrameSize);
    }

    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        host?.SetPaused(false);
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        host?.SetPaused(true);
    }

    /// <summary>Whether the window can be seen; frames are drawn only then.</summary>
    public bool IsShown { get; private set; } = true;

    protected override void Update(GameTime gameTime)
    {
        // The framework runs one update before its loop shows the window, and draws nothing after it: the
        // game's first frame waits for the loop's first turn, which draws it at once.
        if (!looping)
        {
            looping = true;
            base.Update(gameTime);
            return;
        }
        IsShown = WindowVisibility.IsShown(Window.Handle);
        pacer.FramesPerSecond = IsShown ? options.MaxFramesPerSecond : HiddenFramesPerSecond;
        var elapsed = pacer.NextFrame();
        if (closeRequested || host is { HasQuit: true }) Exit();
        else if (host is not null && !finished) host.Update(options.FixedStep ?? elapsed);
        if (!IsShown) SuppressDraw();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (host is null || renderer is null || finished) return;
        UpdateLetterbox();
        renderer.BeginFrame(letterbox);
        host.Draw();
        // Start-up is measured from outside up to this line.
        if (++FramesRun == 1) Log.Info("First frame drawn.");
        if (frameToCapture is { } capture)
        {
            frameToCapture = null;
            SaveScreenshot(capture);
        }
        renderer.EndFrame();
        base.Draw(gameTime);
        FrameShown?.Invoke(this);
        if (options.FrameLimit is { } limit && FramesRun >= limit) Exit();
    }

    /// <summary>
    /// Draws the world as it stands into a picture of the frame's own size (whatever the window's) and
    /// returns its pixels, rows from the top. Runs on the window's thread, between or inside frames.
    /// </summary>
    public Color[] CaptureFrame()
    {
        if (host is null || renderer is null) throw new InvalidOperationException("The window has not started yet.");
        renderer.BeginCapture();
        try
        {
            host.Draw();
            return renderer.Frame.Capture();
        }
        finally
        {
            renderer.BeginFrame(letterbox, clear: false);
        }
    }

    /// <summary>Writes <see cref="CaptureFrame"/>'s picture to <paramref name="path"/> as a PNG file.</summary>
    public void SaveScreenshot(string path)
    {
        var pixels = CaptureFrame();
        Renderer.Frame.SavePng(path, pixels);
        Log.Info($"Screenshot written to {Path.GetFullPath(path)}.");
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        Finish();
        base.OnExiting(sender, args);
    }

    /// <summary>The end of the run: the screenshot of the last frame, then the host quits and writes its files.</summary>
    private void Finish()
    {
        if (finished) return;
        finished = true;
        try
        {
            if (options.ScreenshotPath is { } path && renderer is not null && FramesRun > 0) SaveScreenshot(path);
        }
        finally
        {
            host?.Quit();
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            Finish();
            if (host is not null) host.App.VSyncCountChanged -= ApplyVSync;
            Window.ClientSizeChanged -= OnClientSizeChanged;
            input?.Dispose();
            renderer?.Dispose();
        }
        base.Dispose(disposing);
    }
}
