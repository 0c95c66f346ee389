/*
 * Turns the command line and environment into one checked set of server settings. Parse first
 * collects the raw options, then checks addresses, plain roots, store and data folder in that
 * order, and the first failure ends it with null and a text in problem. The environment comes in
 * as a function, so nothing here reads process variables directly. StoreAddress builds the
 * PostgreSQL connection string, and DefaultDataDir finds a folder when none is given.
 */
using Nivora.Engine.Online.Tree;
using Nivora.OnlineServer.Store;

namespace Nivora.OnlineServer;

/// <summary>What the server was started with: its addresses, its store, an optional seed and token.</summary>
public sealed class ServerOptions
{
    public const string DefaultUrl = "http://127.0.0.1:5080";
    public const string TokenVariable = "NIVORA_ONLINE_TOKEN";

    public IReadOnlyList<string> Urls { get; init; } = [DefaultUrl];

    public required string DataDir { get; init; }

    /// <summary>
    /// Null for the embedded store in <see cref="DataDir"/>; otherwise the PostgreSQL connection string,
    /// holding the password from the environment. Never printed.
    /// </summary>
    public string? PostgresConnection { get; init; }

    /// <summary>A JSON file whose top-level roots are written into the store when absent.</summary>
    public string? SeedFile { get; init; }

    /// <summary>Roots besides the game's that take any write; "*" names every root.</summary>
    public IReadOnlyList<string> PlainRoots { get; init; } = [];

    /// <summary>When set, every request must carry it as a bearer token. Taken from the environment, not the command line.</summary>
    public string? AuthToken { get; init; }

    /// <summary>
    /// A constant built from other constants, so the default address and variable names shown in
    /// the help follow their definitions.
    /// </summary>
    public const string Usage =
        "Nivora.OnlineServer [--urls http://127.0.0.1:PORT] [--store sqlite|postgres://USER@HOST:PORT/DB] [--data-dir DIR] [--seed FILE] [--plain-roots NAME,...]\n" +
        "  --urls      where to listen (default " + DefaultUrl + "; several separated by ';')\n" +
        "  --store     sqlite (default: a file in the data folder) or a PostgreSQL database, as an address or a\n" +
        "              connection string; several servers may share one database\n" +
        "  --data-dir  folder of the sqlite store (default $NIVORA_DATA_DIR, else the XDG data home's nivora folder, as the game uses)\n" +
        "  --seed      JSON file of roots to write into the store when they are absent\n" +
        "  --plain-roots  roots besides the game's that take any write (\"*\" for every root); others take none\n" +
        "  $" + TokenVariable + "  when set, a bearer token every request must carry\n" +
        "  $" + StoreAddress.PasswordVariable + "  the PostgreSQL password (never on the command line)";

    /// <summary>Reads the command line; null with the reason when it cannot be used.</summary>
    public static ServerOptions? Parse(IReadOnlyList<string> args, Func<string, string?> environment, out string? problem)
    {
        problem = null;
        IReadOnlyList<string> urls = [DefaultUrl];
        string? dataDir = null, seed = null, storeText = null;
        IReadOnlyList<string> plainRoots = [];
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            // Help leaves by the same route as an error: null, with the usage text as the problem.
            if (name is "--help" or "-h") { problem = Usage; return null; }
            if (name is not ("--urls" or "--data-dir" or "--seed" or "--store" or "--plain-roots"))
            {
                problem = $"Unknown option \"{name}\".\n{Usage}";
                return null;
            }
            // A next argument starting with "--" counts as a forgotten value: "--seed --urls x" is
            // refused at --seed. So no option can take a value that begins with two dashes.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                problem = $"The option {name} needs a value.\n{Usage}";
                return null;
            }
            // Steps over the value, so the loop's own i++ lands on the next option name. A
            // repeated option replaces its earlier value; lists are not merged.
            string value = args[++i];
            switch (name)
            {
                case "--urls": urls = value.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries); break;
                case "--data-dir": dataDir = value; break;
                case "--store": storeText = value; break;
                case "--plain-roots": plainRoots = value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries); break;
                // Only --seed can arrive here, because the name check above lets no other unlisted
                // name through. A new option needs both an entry there and a case here, or its
                // value would land in seed.
                default: seed = value; break;
            }
        }
        foreach (var url in urls)
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || address.Scheme != Uri.UriSchemeHttp)
            {
                problem = $"\"{url}\" is not an http address to listen on.";
                return null;
            }
        }
        foreach (var root in plainRoots)
        {
            // The wildcard is tested first, so it is accepted without having to be a valid key.
            if (root != GameWriteRules.EveryRoot && !TreeKey.IsValid(root))
            {
                problem = $"\"{root}\" cannot name a root: {TreeKey.Problem(root)}.";
                return null;
            }
        }
        string? postgres = null;
        // No --store, or exactly "sqlite", leaves postgres null, which selects the embedded store.
        // The match is case-sensitive: "SQLite" goes on to StoreAddress and is refused there.
        if (storeText is not null && storeText != "sqlite")
        {
            postgres = StoreAddress.ConnectionString(storeText, environment(StoreAddress.PasswordVariable), out problem);
            if (postgres is null) return null;
        }
        // DataDir is a required property, so a folder is resolved for either store.
        dataDir ??= DefaultDataDir(environment);
        if (dataDir is null)
        {
            problem = "No data folder: give --data-dir.";
            return null;
        }
        string? token = environment(TokenVariable);
        // An empty token variable counts as unset, so AuthToken is either null or at least one
        // character long.
        return new ServerOptions { Urls = urls, DataDir = dataDir, PostgresConnection = postgres, SeedFile = seed, PlainRoots = plainRoots, AuthToken = string.IsNullOrEmpty(token) ? null : token };
    }

    /// <summary>Whether every address is on this machine only.</summary>
    public bool LoopbackOnly => Urls.All(url => new Uri(url).IsLoopback);

    /// <summary>
    /// Tries the variables from most to least specific; null when none gives a folder. With only
    /// HOME=/home/u the result is /home/u/.local/share/nivora.
    /// </summary>
    private static string? DefaultDataDir(Func<string, string?> environment)
    {
        var explicitDir = environment("NIVORA_DATA_DIR");
        if (!string.IsNullOrEmpty(explicitDir)) return explicitDir;
        var xdg = environment("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is passed over, as the XDG rules ask, and HOME is tried next.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "nivora");
        var home = environment("HOME");
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".local", "share", "nivora");
    }
}
