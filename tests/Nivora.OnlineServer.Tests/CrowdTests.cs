using System.Text.Json.Nodes;
using Nivora.Engine.Tests.Online.Contract;

namespace Nivora.OnlineServer.Tests;

/// <summary>Twenty players, each a game process of its own, entering one competition and voting in it all at once on one server.</summary>
public sealed class CrowdTests : IDisposable
{
    private const int Players = 20;
    private const long Now = 1_700_000_000_000;
    private readonly TempFolder folder = new();
    private readonly LoopbackServer server = new(Now, seedJson: Seed(), plainRoots: []);

    public void Dispose()
    {
        server.Dispose();
        folder.Dispose();
    }

    /// <summary>The game's seed, with room to load and vote on every duel of a competition in one visit.</summary>
    private static string Seed()
    {
        var seed = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "online-seed.json")))!;
        seed["Nivora"]!["Info"]!["settings"]!["vam"] = 100;
        seed["Nivora"]!["Info"]!["settings"]!["vd"] = 100;
        return seed.ToJsonString();
    }

    private Task<List<string>[]> Everyone(Func<int, string[]> command) =>
        Task.WhenAll(Enumerable.Range(0, Players).Select(i => PlayerProcess.PlayAsync(server.Address, Path.Combine(folder.Path, "P" + i), command(i))));

    [Fact]
    public async Task Every_entry_and_vote_of_twenty_players_at_once_is_stored_exactly_once_with_queue_numbers_of_their_own()
    {
        var entered = await Everyone(_ => ["enter", "BeachDay"]);
        var players = entered.Select(lines => lines[0]["player ".Length..]).ToList();
        Assert.Equal(Players, players.Distinct().Count());

        using var http = new HttpClient { BaseAddress = server.Address };
        var duels = JsonNode.Parse(await http.GetStringAsync("/Nivora/Comps/1/A.json"))!.AsObject();
        var pool = JsonNode.Parse(await http.GetStringAsync("/Nivora/Comps/1/I.json"))!.AsObject();
        foreach (var player in players)
        {
            Assert.Equal(player, (string)duels[player]!["usrs"]!.AsArray()[^1]!["UID"]!);
            Assert.NotNull(pool[player]);
        }
        var queueNumbers = pool.Select(r => (long)r.Value!["sc"]!).ToList();
        Assert.Equal(queueNumbers.Count, queueNumbers.Distinct().Count());

        // Each player votes on the duels of the next two, so every duel takes two votes at once.
        var voted = await Everyone(i => ["vote", "BeachDay", players[(i + 1) % Players], (1 + i % 3).ToString(), players[(i + 2) % Players], "5"]);
        Assert.All(voted, lines => Assert.Equal("voted", lines[^1]));

        var after = JsonNode.Parse(await http.GetStringAsync("/Nivora/Comps/1/A.json"))!.AsObject();
        for (int owner = 0; owner < Players; owner++)
        {
            var duel = after[players[owner]]!;
            var users = duel["usrs"]!.AsArray();
            int byPrevious = 1 + (owner - 1 + Players) % Players % 3;
            Assert.Equal((int)duels[players[owner]]!["sc"]! + 2, (int)duel["sc"]!);
            Assert.Equal(byPrevious + 5, (int)users[^1]!["lc"]!);
            Assert.Equal(2, (int)users[0]!["lc"]!);
        }
    }
}
