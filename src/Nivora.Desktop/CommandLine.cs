/*
 * Turns the argument list into an immutable LaunchOptions, or throws a FormatException whose
 * message can be shown to the player. Parse walks the arguments once, splits off any value joined
 * by an equals sign, and replaces the options record with a changed copy for each argument. Rules
 * that involve two options are checked only after the walk, so the order of arguments does not
 * matter. ParseOnline handles the one value that has several forms and can also be called by
 * itself.
 */
using System.Globalization;
using Nivora.Game;

namespace Nivora.Desktop;

/// <summary>What the player (or a script) asked for on the command line.</summary>
public sealed record LaunchOptions
{
    /// <summary>
    /// Null when the argument was not given; Parse reads no environment variable, so it also stays
    /// null when only one of those is set.
    /// </summary>
    public string? DataDir { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    public GameSettings Game { get; init; } = new();
    public bool ShowHelp { get; init; }

    /// <summary>The log's debug lines (the ad networks' routine traffic) are shown too.</summary>
    public bool Verbose { get; init; }

    /// <summary>A script of steps to play instead of a player .</summary>
    public string? Script { get; init; }
}

/// <summary>Reads the command line; anything it does not understand is an error that names the argument.</summary>
public static class CommandLine
{
    /// <summary>
    /// The closing quotes set the margin, so the indentation up to that column is not part of the
    /// text. Options are listed here by hand and must be kept in step with the switch in Parse.
    /// </summary>
    public const string Usage = """
        Usage: Nivora [options]
          --data-dir DIR        where the save file and the game's other files live
                                (default: $NIVORA_DATA_DIR, else $XDG_DATA_HOME/nivora or ~/.local/share/nivora)
          --frames N            quit after N frames, as closing the window would
          --screenshot FILE     write a PNG of the last frame
          --headless            run without a window
          --online MODE         embedded (default), offline, or the http(s) URL of an online server
          --script FILE         play the steps of FILE (one a line) at a fixed 1/60 s frame, then quit
          --seed N              one seed for every random choice of the game, so a run repeats
          --dev                 developer tools on
          --scene NAME          with --dev: open the scene NAME once the game has started
          --verbose             log the routine detail too, such as the ad networks' traffic
                                (also $NIVORA_VERBOSE=1)
          --help                show this text
        """;

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        // Holds names without their values, so --seed 1 --seed=2 is caught as a repeat. The
        // comparison is case-sensitive, as is the switch.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg, inline = "";
            var hasInline = false;
            // Splits at the first equals sign only, so a URL value may contain more of them. For
            // --seed=5 the sign is at index 6, giving --seed and 5. An index of 2, as in --=x,
            // leaves no name, so the argument stays whole and is refused as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && arg.IndexOf('=') is var eq and > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
                hasInline = true;
            }
            // Asking for help twice is harmless, so only the help names may repeat.
            if (name is not ("--help" or "-h") && !seen.Add(name)) throw new FormatException($"{name} is given more than once.");

            // Call this once per option: in the separate form it moves i past the value, so that
            // the loop does not read it as an argument. A following word that starts with two
            // dashes is taken as the next option, so such a value must be joined, as in
            // --data-dir=--x. A single dash is accepted, which lets --seed -5 work.
            string Value()
            {
                // Tests the flag and not the text, so --data-dir= yields an empty value for
                // NonEmpty to refuse instead of taking the next argument.
                if (hasInline) return inline;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new FormatException($"{name} needs a value.");
                return args[++i];
            }

            // Makes --headless=false an error; without this call the value would be ignored and
            // the switch turned on.
            void NoValue()
            {
                if (hasInline) throw new FormatException($"{name} takes no value.");
            }

            switch (name)
            {
                case "--data-dir":
                    options = options with { DataDir = NonEmpty(name, Value()) };
                    break;
                case "--frames":
                    var text = Value();
                    // Only digits pass, so a sign, space or separator is refused, as is a number
                    // too large for an int; 0 parses but fails the lower bound.
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        throw new FormatException($"--frames needs a whole number of at least 1, not '{text}'.");
                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    options = options with { Screenshot = NonEmpty(name, Value()) };
                    break;
                case "--headless":
                    NoValue();
                    options = options with { Headless = true };
                    break;
                case "--online":
                    var online = ParseOnline(Value());
                    // Copies just the two online settings across, so a seed, scene or developer
                    // flag read earlier is kept.
                    options = options with { Game = options.Game with { Online = online.Online, OnlineServer = online.OnlineServer } };
                    break;
                case "--script":
                    options = options with { Script = NonEmpty(name, Value()) };
                    break;
                case "--seed":
                    var seedText = Value();
                    // Unlike the frame count, a seed may be negative or zero.
                    if (!int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        throw new FormatException($"--seed needs a whole number, not '{seedText}'.");
                    options = options with { Game = options.Game with { Seed = seed } };
                    break;
                case "--dev":
                    NoValue();
                    options = options with { Game = options.Game with { Developer = true } };
                    break;
                case "--scene":
                    options = options with { Game = options.Game with { StartScene = NonEmpty(name, Value()) } };
                    break;
                case "--verbose":
                    NoValue();
                    options = options with { Verbose = true };
                    break;
                // Parsing goes on after this, so a mistake elsewhere on the line still throws even
                // when help was asked for.
                case "--help" or "-h":
                    NoValue();
                    options = options with { ShowHelp = true };
                    break;
                default:
                    throw new FormatException($"Unknown argument '{arg}'.");
            }
        }
        // Waits until the loop is done so that --scene may come before --dev.
        if (options.Game is { StartScene: not null, Developer: false })
            throw new FormatException("--scene is a developer tool; give --dev with it.");
        if (options.Script is not null && options.Frames is not null)
            throw new FormatException("--frames cannot be used with --script; the script says when the game ends.");
        if (options.Headless && options.Screenshot is not null)
            throw new FormatException("--screenshot needs a window; it cannot be used with --headless.");
        return options;
    }

    /// <summary>
    /// The two words must match exactly, including case; anything else has to pass as a URL.
    /// </summary>
    public static GameSettings ParseOnline(string value)
    {
        switch (value)
        {
            case "embedded": return new GameSettings(OnlineMode.Embedded);
            case "offline": return new GameSettings(OnlineMode.Offline);
        }
        if (Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0)
            return new GameSettings(OnlineMode.Server, uri);
        throw new FormatException($"--online takes embedded, offline or an http(s) URL, not '{value}'.");
    }

    /// <summary>
    /// White space alone counts as empty, but an accepted value is returned untrimmed.
    /// </summary>
    private static string NonEmpty(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new FormatException($"{name} needs a non-empty value.") : value;
}
