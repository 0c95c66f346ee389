using System.Runtime.InteropServices;
using Nivora.Desktop.Scripting;
using Nivora.Engine.Hosting;
using Nivora.Engine.Input;
using Nivora.Engine.MonoGame.Hosting;
using Nivora.Engine.Online;
using Nivora.Engine.Platform;
using Nivora.Game;

namespace Nivora.Desktop;

/// <summary>Starts the game as the launch options say: in a window, or headless at a fixed step.</summary>
public static class Launcher
{
    private const float ScriptedFrameStep = 1f / 60f;

    /// <summary>How long a headless scripted frame waits for the store's answers before it plays on regardless.</summary>
    private static readonly TimeSpan StoreAnswerBound = TimeSpan.FromSeconds(30);
    private const string FallbackFont = "fonts/Andika-Regular.ttf";

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Runs the game to its end; returns the process exit code.</summary>
    public static int Run(LaunchOptions options, string? contentRoot = null)
    {
        Log.Verbose = options.Verbose || Environment.GetEnvironmentVariable(VerboseVariable) == "1";
        ScriptPlayer? player = null;
        if (options.Script is { } scriptPath)
        {
            if (ReadScript(scriptPath, options.Headless, out var problem) is not { } script)
            {
                Console.Error.WriteLine(problem);
                return BadArguments;
            }
            player = new ScriptPlayer(script);
        }
        var hostOptions = new HostOptions
        {
            ContentRoot = contentRoot ?? ContentRoot,
            DataFolder = DataFolder.Resolve(options.DataDir),
        };
        Log.Info($"Data folder: {hostOptions.DataFolder}");
        if (Unusable(hostOptions.DataFolder, options.Screenshot) is { } unusable)
        {
            Console.Error.WriteLine(unusable);
            return 1;
        }
        options = WithoutConfigMirrors(options);
        var code = options.Headless ? RunHeadless(options, hostOptions, player) : RunWindow(options, hostOptions, player);
        if (code != 0 || player is null) return code;
        player.GameEnded();
        if (player.Outcome!.Message is { } failure) Console.Error.WriteLine(failure);
        return player.Outcome.ExitCode;
    }

    public const string ConfigMirrorsVariable = "NIVORA_CONFIG_MIRRORS";

    /// <summary>
    /// With NIVORA_CONFIG_MIRRORS=none no configuration mirror is asked: the kept or built-in configuration
    /// is read in the first frame, so a scripted run never waits on a name lookup of the placeholder hosts.
    /// </summary>
    private static LaunchOptions WithoutConfigMirrors(LaunchOptions options)
    {
        if (Environment.GetEnvironmentVariable(ConfigMirrorsVariable) != "none") return options;
        var sdk = options.Game.Sdk with { ConfigUrl1 = "", ConfigUrl2 = "", ConfigUrl3 = "" };
        return options with { Game = options.Game with { Sdk = sdk } };
    }

    /// <summary>Set to 1, it turns the log's debug lines on as <c>--verbose</c> does.</summary>
    public const string VerboseVariable = "NIVORA_VERBOSE";

    /// <summary>The exit code of a command line or a script that cannot be used as given.</summary>
    public const int BadArguments = 2;

    private static PlayScript? ReadScript(string path, bool headless, out string problem)
    {
        problem = "";
        try
        {
            var script = PlayScript.Load(path);
            if (headless && script.WindowOnly().FirstOrDefault() is { } step)
            {
                problem = $"{script.Name}:{step.Line}: {step.Source}: a picture needs a window; run this script without --headless.";
                return null;
            }
            return script;
        }
        catch (ScriptParseException e)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Builds the game into the host's world; returns why it cannot start as asked, or null.</summary>
    private static string? Configure(Host host, LaunchOptions options, ScriptPlayer? player, Action<string>? captureFrame)
    {
        // The online server's token comes from the environment, never from the command line or a file.
        Nivora.Game.Competitions.Online.OnlineConnection.Of(host.World).AuthToken = Environment.GetEnvironmentVariable("NIVORA_ONLINE_TOKEN");
        NivoraGame.Configure(host.World, options.Game);
        player?.Attach(host.World, captureFrame);
        if (options.Game.StartScene is { } scene && !host.World.Scenes.HasScene(scene))
            return $"--scene: there is no scene named '{scene}'.";
        return null;
    }

    private static int RunHeadless(LaunchOptions options, HostOptions hostOptions, ScriptPlayer? player)
    {
        using var renderer = new HeadlessRenderer(hostOptions.ScreenSize, FallbackFonts(hostOptions));
        var host = new Host(hostOptions, renderer, player ?? (IInputSource)new ScriptedInput());
        // Current for the whole run, so each frame's own entering changes nothing and allocates nothing.
        using var current = host.World.Enter();
        if (Configure(host, options, player, captureFrame: null) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return BadArguments;
        }
        var stop = false;
        using var signals = OnStopSignal(() => stop = true);
        host.Start();
        for (var frame = 0; !host.HasQuit && !Volatile.Read(ref stop) && player?.Outcome is null && (options.Frames is not { } n || frame < n); frame++)
        {
            // Headless frames take next to no time: a script counting them would otherwise race the store's
            // worker threads, and lose on a busy machine.
            if (player is not null) OnlineDatabase.WaitUntilIdle(StoreAnswerBound);
            host.Step(hostOptions.FixedStep);
        }
        host.Quit();
        return 0;
    }

    private static int RunWindow(LaunchOptions options, HostOptions hostOptions, ScriptPlayer? player)
    {
        var windowOptions = new WindowOptions
        {
            FrameLimit = options.Frames,
            ScreenshotPath = options.Screenshot,
            // A counted or scripted run shows the same picture on every machine: each frame is one sixtieth of a second.
            FixedStep = options.Frames is null && player is null ? null : ScriptedFrameStep,
        };
        windowOptions.FallbackFonts.AddRange(FallbackFonts(hostOptions));
        hostOptions.RepeatableFrames = windowOptions.FixedStep is not null;

        string? problem = null;
        WindowGame? window = null;
        using var game = window = new WindowGame(windowOptions, (renderer, input) =>
        {
            // A script plays alone: the real mouse and keyboard would make each run different.
            var host = new Host(hostOptions, renderer, player ?? input);
            // Left current for the rest of the window's run on this thread: each frame's entering is then free.
            _ = host.World.Enter();
            problem = Configure(host, options, player, path => window!.CaptureNextFrame(path));
            if (problem is not null) window!.RequestClose();
            return host;
        });
        if (player is not null) player.Ended += game.RequestClose;
        using var signals = OnStopSignal(game.RequestClose);
        game.Run();
        if (problem is null) return 0;
        Console.Error.WriteLine(problem);
        return BadArguments;
    }

    /// <summary>The face that gives glyphs the game's fonts lack; the window and the headless run measure with it alike.</summary>
    private static List<byte[]> FallbackFonts(HostOptions hostOptions)
    {
        var fallback = Path.Combine(hostOptions.ContentRoot, FallbackFont);
        if (File.Exists(fallback)) return [File.ReadAllBytes(fallback)];
        Log.Warning($"The fallback font {fallback} is missing; glyphs the game's fonts lack will not show.");
        return [];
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
        return screenshot is null ? null : UnwritablePicture(screenshot);
    }

    /// <summary>Why a picture cannot be written to <paramref name="screenshot"/>, or null when it can (its folder is made).</summary>
    public static string? UnwritablePicture(string screenshot)
    {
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
