using System.Diagnostics;
using System.Text.Json.Nodes;
using Nivora.Engine.Tests.Online.Contract;
using Nivora.OnlineServer.Store;
using Nivora.OnlineServer.Tests.Postgres;

namespace Nivora.OnlineServer.Tests;

/// <summary>Two game processes, each a player with a data folder of its own, meeting on one server on loopback, over either store.</summary>
[Collection(PostgresCluster.Collection)]
public sealed class PlayersMeetTests(PostgresCluster cluster) : IDisposable
{
    private const long Now = 1_700_000_000_000;
    private readonly TempFolder folder = new();
    private LoopbackServer server = null!;

    public void Dispose()
    {
        server?.Dispose();
        folder.Dispose();
    }

    private void StartServer(string store)
    {
        if (store == "sqlite")
        {
            server = new LoopbackServer(Now, seedJson: Seed());
            return;
        }
        if (cluster.MissingReason is not null) throw new StoreMissingException(cluster.MissingReason);
        string database = cluster.NewDatabase();
        server = new LoopbackServer(Now, seedJson: Seed(), store: clock => new PostgresTreeStore(database, clock));
    }

    /// <summary>The game's seed, with room to vote on every competition's duels in one visit.</summary>
    private static string Seed()
    {
        var seed = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "online-seed.json")))!;
        seed["Nivora"]!["Info"]!["settings"]!["vam"] = 100;
        return seed.ToJsonString();
    }

    /// <summary>Runs one game process to its end; the lines it printed.</summary>
    private List<string> Play(string player, params string[] command)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Nivora.OnlinePlayer.dll"), server.Address.AbsoluteUri, Path.Combine(folder.Path, player) }.Concat(command))
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The game of {player} did not end.");
        }
        Assert.True(process.ExitCode == 0, $"The game of {player} failed: {errors.Result}");
        return output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
    }

    [StoreTheory]
    [InlineData("sqlite")]
    [InlineData("postgres")]
    public async Task A_duel_entered_by_one_player_is_offered_to_another_whose_likes_land_on_it_exactly(string store)
    {
        StartServer(store);
        var entered = Play("A", "enter", "BeachDay");
        string a = entered[0]["player ".Length..];
        Assert.Equal(["player " + a, "entered Beach Day"], entered);
        using var http = new HttpClient { BaseAddress = server.Address };
        var duel = JsonNode.Parse(await http.GetStringAsync($"/Nivora/Comps/1/A/{a}.json"))!;
        var users = duel["usrs"]!.AsArray();
        Assert.Equal(2, users.Count);
        Assert.Equal(a, (string)users[1]!["UID"]!);
        // Stamped with the server clock as it ran on in A's game from the moment it was read.
        Assert.InRange((long)duel["ts"]!, Now, Now + 120_000);

        var voted = Play("B", "vote", "BeachDay", a, "3");
        Assert.NotEqual("player " + a, voted[0]);
        Assert.Equal(["offered " + a, "voted"], voted.Skip(1));

        var after = JsonNode.Parse(await http.GetStringAsync($"/Nivora/Comps/1/A/{a}.json"))!;
        Assert.Equal(1, (int)after["sc"]!);
        Assert.Equal([1, 3], after["usrs"]!.AsArray().Select(u => (int)u!["lc"]!));
        Assert.Equal(users.Select(u => (string)u!["UID"]!), after["usrs"]!.AsArray().Select(u => (string)u!["UID"]!));
        // A's outfit waits in the pool for the next player's draw.
        Assert.NotEqual("null", await http.GetStringAsync($"/Nivora/Comps/1/I/{a}.json"));
    }
}
