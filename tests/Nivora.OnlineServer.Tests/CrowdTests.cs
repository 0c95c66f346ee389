using System.Globalization;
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

        // Each player votes on the next two duels down the line that the game offers them (none they
        // take part in), so most duels take two votes at once.
        var ballots = Enumerable.Range(0, Players).Select(voter => Enumerable.Range(1, Players - 1)
            .Select(step => (voter + step) % Players)
            .Where(owner => duels[players[owner]]!["usrs"]!.AsArray().All(u => (string)u!["UID"]! != players[voter]))
            .Take(2).Select((owner, k) => (Owner: owner, Likes: k == 0 ? 1 + voter % 3 : 5)).ToList()).ToList();
        var voted = await Everyone(i => ["vote", "BeachDay", .. ballots[i].SelectMany(b => new[] { players[b.Owner], b.Likes.ToString(CultureInfo.InvariantCulture) })]);
        Assert.All(voted, lines => Assert.Equal("voted", lines[^1]));

        var after = JsonNode.Parse(await http.GetStringAsync("/Nivora/Comps/1/A.json"))!.AsObject();
        for (int owner = 0; owner < Players; owner++)
        {
            var votes = ballots.SelectMany(b => b).Where(b => b.Owner == owner).ToList();
            var duel = after[players[owner]]!;
            var users = duel["usrs"]!.AsArray();
            Assert.Equal((int)duels[players[owner]]!["sc"]! + votes.Count, (int)duel["sc"]!);
            Assert.Equal(votes.Sum(v => v.Likes), (int)users[^1]!["lc"]!);
            Assert.Equal(votes.Count, (int)users[0]!["lc"]!);
        }
    }
}
