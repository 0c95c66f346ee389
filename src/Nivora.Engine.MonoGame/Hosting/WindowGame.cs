using Microsoft.Xna.Framework;
using Nivora.Engine.Hosting;
using Nivora.Engine.Input;
using Nivora.Engine.MonoGame.Graphics;
using Nivora.Engine.MonoGame.Input;
using Nivora.Engine.Platform;

namespace Nivora.Engine.MonoGame.Hosting;

/// <summary>
/// The game in a window: each MonoGame frame runs one frame of the engine host, its game work in Update
/// and its drawing (into the offscreen frame) in Draw, then shows that frame letterboxed. Losing and regaining focus are the pause and
/// resume of a phone; closing the window (or reaching the frame limit) quits the host so its files are written.
/// </summary>
public sealed class WindowGame : Game
{
    private readonly WindowOptions options;
    private readonly Func<MonoGameRenderer, IInputSource, Host> createHost;
    private readonly GraphicsDeviceManager graphics;
    private MonoGameRenderer? renderer;
    private MonoGameInput? input;
    private Host? host;
    private Letterbox letterbox;
    private volatile bool closeRequested;
    private string? frameToCapture;
    private bool finished;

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
        // One engine frame per drawn frame, with the time that really passed (or the fixed step).
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = options.Title;
        Window.AllowUserResizing = true;
    }

    public Host Host => host ?? throw new InvalidOperationException("The window has not started yet.");
    public MonoGameRenderer Renderer => renderer ?? throw new InvalidOperationException("The window has not started yet.");

    /// <summary>Engine frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Raised after each frame was drawn and shown; the frame target holds it until the next one.</summary>
    public event Action<WindowGame>? FrameShown;

    /// <summary>Writes a PNG of the next frame drawn to <paramref name="path"/>, through the screenshot's own way; from the game's thread.</summary>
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

    protected override void Update(GameTime gameTime)
    {
        if (closeRequested || host is { HasQuit: true }) Exit();
        else if (host is not null && !finished) host.Update(options.FixedStep ?? (float)gameTime.ElapsedGameTime.TotalSeconds);
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (host is null || renderer is null || finished) return;
        renderer.BeginFrame();
        host.Draw();
        FramesRun++;
        UpdateLetterbox();
        renderer.Frame.Present(letterbox.Area);
        if (frameToCapture is { } capture)
        {
            frameToCapture = null;
            renderer.Frame.SavePng(capture);
        }
        base.Draw(gameTime);
        FrameShown?.Invoke(this);
        if (options.FrameLimit is { } limit && FramesRun >= limit) Exit();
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
            if (options.ScreenshotPath is { } path && renderer is not null && FramesRun > 0)
            {
                renderer.Frame.SavePng(path);
                Log.Info($"Screenshot written to {Path.GetFullPath(path)}.");
            }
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
