using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.InteropServices;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;
using Nivora.Engine.Hosting;
using Nivora.Engine.MonoGame.Graphics;
using Nivora.Engine.MonoGame.Hosting;

namespace Nivora.Desktop.Tests;

/// <summary>Tests that draw in the shared window run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}

/// <summary>
/// One real MonoGame window, offscreen (no display, no sound device needed), shared by every render test
/// of the process: the graphics library does not survive being started twice in one process. Each
/// request loads a scene of its own into the running game, lets it draw a few frames and reads back the
/// last one.
/// </summary>
public static class OffscreenWindow
{
    private static readonly BlockingCollection<Request> Requests = new();
    private static readonly Lazy<Thread> Running = new(Start);
    private static Request? current;
    private static int scenes;

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public static Vector2 FrameSize => new(1080, 1920);

    /// <summary>
    /// Points the native window and sound libraries at their offscreen and silent drivers unless the
    /// caller chose others. They read the process environment, which <see cref="Environment"/> does not change.
    /// </summary>
    public static void UseOffscreenDrivers()
    {
        Default("SDL_VIDEODRIVER", "offscreen");
        Default("ALSOFT_DRIVERS", "null");
    }

    private static void Default(string name, string value)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name))) return;
        Environment.SetEnvironmentVariable(name, value);
        _ = setenv(name, value, 0);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    /// <summary>
    /// Loads a scene built by <paramref name="build"/>, lets it run <paramref name="frames"/> frames and
    /// returns the last one. <paramref name="configure"/> may register more with the world first.
    /// </summary>
    /// <param name="eachFrame">Runs on the window's thread after each frame of the scene is shown, with its number from 1.</param>
    public static FramePixels Render(Action<World, MonoGameRenderer> build, int frames = 2, Func<World, string>? configure = null,
        Action<WindowGame, int>? eachFrame = null)
    {
        var request = new Request(build, configure, frames) { EachFrame = eachFrame };
        _ = Running.Value;
        Requests.Add(request);
        if (!request.Done.Wait(TimeSpan.FromSeconds(60))) throw new TimeoutException("The window did not draw the scene within a minute.");
        return request.Error is null ? request.Result! : throw new InvalidOperationException("Drawing the scene failed.", request.Error);
    }

    private static Thread Start()
    {
        UseOffscreenDrivers();
        var thread = new Thread(() =>
        {
            try
            {
                var data = Path.Combine(Path.GetTempPath(), "nivora-tests", "window-" + Guid.NewGuid().ToString("N"));
                var options = new WindowOptions { FixedStep = 1f / 60f, FrameSize = FrameSize };
                options.FallbackFonts.Add(File.ReadAllBytes(Path.Combine(ContentRoot, "fonts", "Andika-Regular.ttf")));
                using var game = new WindowGame(options, (renderer, input) =>
                {
                    var host = new Host(new HostOptions { ContentRoot = ContentRoot, DataFolder = data }, renderer, input);
                    // Current for the window's whole run, as the game's own window does: scenes load between frames here.
                    _ = host.World.Enter();
                    // The game's own screens read the authored assets, which load when the window starts.
                    Nivora.Game.NivoraGame.RegisterAssetKinds(host.World);
                    Nivora.Game.GameSettings.UseOffline(host.World);
                    return host;
                });
                game.FrameShown += OnFrameShown;
                game.Run();
            }
            catch (Exception e)
            {
                current?.Fail(e);
                foreach (var r in Requests) r.Fail(e);
            }
        }) { IsBackground = true, Name = "Window" };
        thread.Start();
        return thread;
    }

    private static void OnFrameShown(WindowGame game)
    {
        var world = game.Host.World;
        if (current is null)
        {
            if (!Requests.TryTake(out var next)) return;
            current = next;
            try
            {
                var name = next.Configure?.Invoke(world) ?? RegisterScene(world, next.Build, game.Renderer);
                next.SceneName = name;
                world.Scenes.LoadScene(name);
            }
            catch (Exception e)
            {
                current = null;
                next.Fail(e);
            }
            return;
        }

        var request = current;
        if (world.Scenes.ActiveScene.Name != request.SceneName) return;
        request.FramesSeen++;
        try
        {
            request.EachFrame?.Invoke(game, request.FramesSeen);
        }
        catch (Exception e)
        {
            current = null;
            request.Fail(e);
            return;
        }
        if (request.FramesSeen < request.Frames) return;
        current = null;
        request.Result = TitleScreenTests.Capture(game);
        request.Done.Set();
    }

    private static string RegisterScene(World world, Action<World, MonoGameRenderer> build, MonoGameRenderer renderer)
    {
        var name = "Test " + ++scenes;
        world.Scenes.Register(name, _ => build(world, renderer));
        return name;
    }

    private sealed class Request(Action<World, MonoGameRenderer> build, Func<World, string>? configure, int frames)
    {
        public Action<World, MonoGameRenderer> Build { get; } = build;
        public Func<World, string>? Configure { get; } = configure;
        public int Frames { get; } = Math.Max(1, frames);
        public string SceneName { get; set; } = "";
        public int FramesSeen { get; set; }
        public Action<WindowGame, int>? EachFrame { get; init; }
        public FramePixels? Result { get; set; }
        public Exception? Error { get; private set; }
        public ManualResetEventSlim Done { get; } = new();

        public void Fail(Exception e)
        {
            Error = e;
            Done.Set();
        }
    }
}

/// <summary>A picture as rows from the top.</summary>
public sealed record FramePixels(int Width, int Height, Color[] Pixels)
{
    public Color this[int x, int y] => Pixels[y * Width + x];

    /// <summary>The pixel at a point given as overlays give them: from the bottom-left corner, y up.</summary>
    public Color AtOverlayPoint(float x, float y) => this[(int)x, Height - 1 - (int)y];

    public static FramePixels FromPng(byte[] png)
    {
        var image = StbImageSharp.ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        var pixels = new Color[image.Width * image.Height];
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = new Color(image.Data[i * 4], image.Data[i * 4 + 1], image.Data[i * 4 + 2], image.Data[i * 4 + 3]);
        return new FramePixels(image.Width, image.Height, pixels);
    }

    /// <summary>How many pixels inside the rectangle (rows from the top) are within <paramref name="tolerance"/> of <paramref name="color"/>.</summary>
    public int Count(Color color, int x0, int y0, int x1, int y1, int tolerance = 24)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++)
            if (Near(this[x, y], color, tolerance)) n++;
        return n;
    }

    public static bool Near(Color a, Color b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}

/// <summary>Draws whatever the test says straight onto the screen.</summary>
public sealed class DrawOnScreen : Component, IScreenOverlay
{
    public Action<DrawList, Vector2>? OnDraw { get; set; }
    public int SortingOrder { get; set; }

    public void Draw(DrawList list, Vector2 screenSize) => OnDraw?.Invoke(list, screenSize);
}
