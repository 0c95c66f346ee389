/*
 * Starts the built game as child processes against one server and judges them by the JSON the
 * server returns, by dumps of the screens and by screenshots. The single test is a strict
 * sequence: A enters, B votes, the clock moves, A returns. Play blocks until its game has quit, so
 * each stage reads what the one before left behind. A's second run uses the same data folder as
 * its first and is therefore the same player. Whether A wins depends on B's vote, so the last
 * script and its checks are chosen from the stored likes.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Nivora.Engine.Tests.Online.Contract;

namespace Nivora.OnlineServer.Tests;

/// <summary>
/// Two runs of the game itself on one loopback server, each played by a script in the offscreen window:
/// A enters a duel with its outfit, B votes on it, the server's clock moves past the duel's end, and A
/// opens the results and collects what it won.
/// </summary>
public sealed class CompetitionScreensTests : IDisposable
{
    /// <summary>
    /// The server clock's first value, in milliseconds: the test later adds 15 * 60_000 to get past
    /// a duel of ten minutes.
    /// </summary>
    private const long Start = 1_700_000_000_000;
    private readonly TempFolder folder = new();
    /// <summary>
    /// Seed is static because a field initializer cannot call an instance method.
    /// </summary>
    private readonly LoopbackServer server = new(Start, seedJson: Seed(), plainRoots: []);

    public void Dispose()
    {
        // NIVORA_SHOTS_DIR keeps the screens' pictures for a person to look at.
        if (Environment.GetEnvironmentVariable("NIVORA_SHOTS_DIR") is { Length: > 0 } keep && Directory.Exists(Shots("")))
        {
            // The copies must be made before the folder is disposed below, since the pictures lie
            // inside it. xUnit also calls Dispose after a failed test, so the pictures of a
            // failure are kept too.
            Directory.CreateDirectory(keep);
            foreach (var f in Directory.GetFiles(Shots(""))) File.Copy(f, Path.Combine(keep, Path.GetFileName(f)), overwrite: true);
        }
        server.Dispose();
        folder.Dispose();
    }

    /// <summary>The game's seed without its duels, so the only duel B can vote on is A's.</summary>
    private static string Seed()
    {
        var seed = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "online-seed.json")))!;
        // Only the "A" node goes; whatever else a competition holds in the seed stays available to
        // the game.
        foreach (var (_, competition) in seed["Nivora"]!["Comps"]!.AsObject()) competition!.AsObject().Remove("A");
        return seed.ToJsonString();
    }

    private string Shots(string name) => Path.Combine(folder.Path, "shots", name);

    private string Dump(string screen) => Path.Combine(folder.Path, screen + ".json");

    /// <summary>Plays <paramref name="script"/> in the game of <paramref name="player"/> to its end.</summary>
    private string Play(string player, string script, params string[] more)
    {
        // The random part keeps the scripts of one player's several runs apart.
        var file = Path.Combine(folder.Path, player + "-" + Guid.NewGuid().ToString("N")[..6] + ".txt");
        File.WriteAllText(file, script);
        // Reuses the dotnet host that runs the tests, if there is one, so the game starts on the
        // same installation; otherwise the one on the PATH is taken.
        var dotnet = Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // ArgumentList quotes each argument itself, so paths with spaces survive. The data folder
        // is named after the player, which is what carries A's identity and coins from one run to
        // the next.
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Nivora.dll"), "--online", server.Address.AbsoluteUri,
                     "--data-dir", Path.Combine(folder.Path, player), "--seed", "7", "--script", file }.Concat(more))
            start.ArgumentList.Add(arg);
        // No name lookup of the placeholder configuration mirrors to wait on.
        start.Environment["NIVORA_CONFIG_MIRRORS"] = "none";
        // These are defaults only: a value already set in the environment is inherited by the game
        // and wins.
        foreach (var (name, value) in new[] { ("SDL_VIDEODRIVER", "offscreen"), ("ALSOFT_DRIVERS", "null") })
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name))) start.Environment[name] = value;
        // An inherited data folder must not compete with the one given by --data-dir.
        start.Environment.Remove("NIVORA_DATA_DIR");
        using var process = Process.Start(start)!;
        // Both streams are drained while the game runs. Reading them only after the exit could
        // block the game on a full pipe until the wait below times out.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The game of {player} did not end.");
        }
        // Waiting on the results is short here, because the streams end once the game has exited.
        var printed = output.Result + errors.Result;
        Assert.True(process.ExitCode == 0, $"The game of {player} failed:\n{printed}");
        return printed;
    }

    /// <summary>The texts on screen in a dump, one a line.</summary>
    private static string Texts(string dump) => string.Join("\n", JsonNode.Parse(File.ReadAllText(dump))!["elements"]!.AsArray()
        .Select(e => e?["text"]?.GetValue<string>()).Where(t => t is not null));

    [Fact]
    public async Task A_duel_entered_voted_on_and_finished_across_two_games_pays_its_winner()
    {
        // Play returns only after the script's quit and a zero exit code, so the entry can be read
        // from the server right away.
        Play("A", $"""
            wait-for "Yay!"
            tap "Yay!"
            wait 30
            tap "Play"
            wait 90
            tap #CompetitionResultsDot
            wait 90
            shot {Shots("list.png")}
            tap "Beach Day"
            wait-for "Pick a name" 600
            wait 90
            tap "Pick a name"
            wait-for #InputField
            tap #InputField
            type "Avery"
            tap "Continue"
            wait 60
            shot {Shots("entry.png")}
            tap "Enter"
            wait-for "Done!" 600
            wait 30
            dump {Dump("entered")}
            quit
            """);
        using var http = new HttpClient { BaseAddress = server.Address };
        var duels = JsonNode.Parse(await http.GetStringAsync("/Nivora/Comps/1/A.json"))!.AsObject();
        // Exactly one duel may exist, as the seed's were removed. Its key is kept to read the same
        // duel again after the vote.
        var (a, duel) = Assert.Single(duels);
        // The player who entered is the last of the duel's users; the likes below rely on that
        // position.
        Assert.Equal("Avery", (string)duel!["usrs"]!.AsArray()[^1]!["name"]!);

        // The tap by coordinates casts the vote. The script does not say whose outfit stands
        // there, so the result is read back afterwards.
        Play("B", $"""
            wait-for "Yay!"
            tap "Yay!"
            wait 30
            tap "Play"
            wait 60
            wait-for "Vote" 600
            tap "Vote"
            wait-for "Vote!" 600
            wait 90
            tap "Vote!"
            wait 60
            shot {Shots("voting.png")}
            tap 261 1300
            wait 150
            shot {Shots("voted.png")}
            dump {Dump("voted")}
            tap "Finish"
            wait-for "Next" 600
            wait 60
            shot {Shots("great-voting.png")}
            dump {Dump("great-voting")}
            tap "Next"
            wait 150
            tap "DEV"
            wait 30
            tap "Trends"
            wait 200
            shot {Shots("trends.png")}
            quit
            """, "--dev");
        var voted = JsonNode.Parse(await http.GetStringAsync($"/Nivora/Comps/1/A/{a}.json"))!;
        var likes = voted["usrs"]!.AsArray().Select(u => (int)u!["lc"]!).ToList();
        Assert.Equal(1, likes.Sum());
        // With likes of [0, 1] the last user, A, has the vote and wins; with [1, 0] A loses.
        var won = likes[^1] == 1;

        // The duel's ten minutes pass on the server.
        server.Now += 15 * 60_000;
        var results = Path.Combine(folder.Path, "results.json");
        // The \n inside the holes become real line breaks, so a win adds five commands that wait
        // for, dump and leave the prize screen, while a loss adds a single wait.
        Play("A", $"""
            wait-for "Play" 900
            wait 30
            tap "Play"
            wait 90
            wait-for #CompetitionResultsDot
            tap #CompetitionResultsDot
            wait-for "See results!" 600
            wait 60
            shot {Shots("list-completed.png")}
            tap "Beach Day"
            wait-for {(won ? "\"Collect\"" : "\"Next time!\"")} 900
            wait 120
            shot {Shots("results.png")}
            dump {results}
            dump {Dump("results")}
            tap {(won ? "\"Collect\"" : "\"Next time!\"")}
            wait 120
            {(won ? $"wait-for \"Next\" 600\nwait 60\ndump {Dump("prizes")}\ntap \"Next\"\nwait 150" : "wait 150")}
            dump {Path.Combine(folder.Path, "after.json")}
            quit
            """);
        var shown = Texts(results);
        Assert.Contains(won ? "You won!" : "Next time!", shown);
        // The line breaks on both sides make the like count match a whole text: a 1 is not found
        // inside 10 or 150.
        Assert.Contains("\n" + likes[^1] + "\n", "\n" + shown + "\n");
        // Beach Day pays 150 coins to its winner; a new player starts with 250.
        Assert.Contains(won ? "400" : "250", Texts(Path.Combine(folder.Path, "after.json")).Split('\n'));
        // No text of a competition screen sits on another element: tags, names, banners, trophies, prize icons.
        foreach (var screen in new[] { "entered", "voted", "great-voting", "results" }.Concat(won ? ["prizes"] : Array.Empty<string>()))
        {
            // The prize screen is checked only after a win, since no dump of it is written
            // otherwise.
            var overlaps = Nivora.Desktop.Tests.ScreenDumpFile.TextsOverElements(Nivora.Desktop.Tests.ScreenDumpFile.Read(Dump(screen)));
            Assert.True(overlaps.Count == 0, screen + ":\n" + string.Join("\n", overlaps));
        }
        // A missing picture fails as well, because Length throws for a file that does not exist;
        // the size limit catches nearly empty ones.
        foreach (var shot in new[] { "list.png", "entry.png", "voting.png", "voted.png", "great-voting.png", "trends.png", "list-completed.png", "results.png" })
            Assert.True(new FileInfo(Shots(shot)).Length > 1000, shot);
    }
}
