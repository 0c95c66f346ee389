using System.Runtime.InteropServices;
using Nivora.Engine.Hosting;
using Nivora.Engine.MonoGame.Hosting;
using Nivora.Engine.Platform;
using Nivora.Game;

namespace Nivora.Desktop;

/// <summary>Starts the game as the launch options say: in a window, or headless at a fixed step.</summary>
public static class Launcher
{
    private const float ScriptedFrameStep = 1f / 60f;
    private const string FallbackFont = "fonts/Andika-Regular.ttf";

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Runs the game to its end; returns the process exit code.</summary>
    public static int Run(LaunchOptions options, string? contentRoot = null)
    {
        var hostOptions = new HostOptions
        {
            ContentRoot = contentRoot ?? ContentRoot,
            DataFolder = DataFolder.Resolve(options.DataDir),
        };
        Log.Info($"Data folder: {hostOptions.DataFolder}");
        if (Unusable(hostOptions.DataFolder, options.Screenshot) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        // The online server's token comes from the environment, never from the command line or a file.
        Nivora.Game.Competitions.Online.MultiplayerController.AuthToken = Environment.GetEnvironmentVariable("NIVORA_ONLINE_TOKEN");
        return options.Headless ? RunHeadless(options, hostOptions) : RunWindow(options, hostOptions);
    }

    private static int RunHeadless(LaunchOptions options, HostOptions hostOptions)
    {
        var host = new HeadlessHost(hostOptions);
        NivoraGame.Configure(host.World, options.Game);
        var stop = false;
        using var signals = OnStopSignal(() => stop = true);
        host.Start();
        for (var frame = 0; !host.HasQuit && !Volatile.Read(ref stop) && (options.Frames is not { } n || frame < n); frame++) host.Step();
        host.Quit();
        return 0;
    }

    private static int RunWindow(LaunchOptions options, HostOptions hostOptions)
    {
        var windowOptions = new WindowOptions
        {
            FrameLimit = options.Frames,
            ScreenshotPath = options.Screenshot,
            // A counted run shows the same picture on every machine: each frame is one sixtieth of a second.
            FixedStep = options.Frames is null ? null : ScriptedFrameStep,
        };
        var fallback = Path.Combine(hostOptions.ContentRoot, FallbackFont);
        if (File.Exists(fallback)) windowOptions.FallbackFonts.Add(File.ReadAllBytes(fallback));
        else Log.Warning($"The fallback font {fallback} is missing; glyphs the game's fonts lack will not show.");

        using var game = new WindowGame(windowOptions, (renderer, input) =>
        {
            var host = new Host(hostOptions, renderer, input);
            NivoraGame.Configure(host.World, options.Game);
            return host;
        });
        using var signals = OnStopSignal(game.RequestClose);
        game.Run();
        return 0;
    }

    /// <summary>
    /// Checks, before anything runs, that the data folder can be made and the screenshot can be written,
    /// so a wrong path ends with a reason instead of a crash after the run; returns that reason or null.
    /// </summary>
    public static string? Unusable(string dataFolder, string? screenshot)
    {
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The data folder {dataFolder} cannot be used: {e.Message}";
        }
        if (screenshot is null) return null;
        var full = Path.GetFullPath(screenshot);
        if (Directory.Exists(full) || Path.EndsInDirectorySeparator(full)) return $"The screenshot {full} cannot be written: it is a folder; give a file name.";
        try
        {
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            // The picture goes through this temporary file at the end, so the same file proves the way is open.
            using (File.Create(full + ".tmp", 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The screenshot {full} cannot be written: {e.Message}";
        }
        return null;
    }

    /// <summary>Ctrl+C and a polite kill end the game as closing the window would, so its files are written.</summary>
    private static IDisposable OnStopSignal(Action stop)
    {
        void OnCancel(object? sender, ConsoleCancelEventArgs e)
        {
            e.Cancel = true;
            stop();
        }
        Console.CancelKeyPress += OnCancel;
        var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            stop();
        });
        return new Unsubscribe(() =>
        {
            Console.CancelKeyPress -= OnCancel;
            term.Dispose();
        });
    }

    private sealed class Unsubscribe(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
