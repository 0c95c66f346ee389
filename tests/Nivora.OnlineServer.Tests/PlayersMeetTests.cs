using System.Text.Json.Nodes;
using Nivora.Engine.Tests.Online.Contract;
using Nivora.OnlineServer.Store;
using Nivora.OnlineServer.Tests.Postgres;

namespace Nivora.OnlineServer.Tests;

/// <summary>Two game processes, each a player with a data folder of its own, meeting on one server on loopback.</summary>
[Collection(PostgresCluster.Collection)]
public sealed class PlayersMeetTests(PostgresCluster cluster) : IDisposable
{
    private const long Now = 1_700_000_000_000;
    private readonly TempFolder folder = new();
    private readonly List<LoopbackServer> started = [];
    private LoopbackServer? embedded;

    /// <summary>The server over the embedded store.</summary>
    private LoopbackServer server => embedded ??= Started(new LoopbackServer(Now, seedJson: Seed(), plainRoots: []));

    public void Dispose()
    {
        foreach (var each in started) each.Dispose();
        folder.Dispose();
    }

    private LoopbackServer Started(LoopbackServer each)
    {
        started.Add(each);
        return each;
    }

    /// <summary>The server over "sqlite" (the embedded store) or "postgres" (a fresh database of the throw-away cluster).</summary>
    private LoopbackServer On(string store)
    {
        if (store == "sqlite") return server;
        if (cluster.MissingReason is not null) throw new StoreMissingException(cluster.MissingReason);
        string database = cluster.NewDatabase();
        return Started(new LoopbackServer(Now, seedJson: Seed(), plainRoots: [], store: clock => new PostgresTreeStore(database, clock)));
    }

    /// <summary>The game's seed, with room to vote on every competition's duels in one visit.</summary>
    private static string Seed()
    {
        var seed = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "online-seed.json")))!;
        seed["Nivora"]!["Info"]!["settings"]!["vam"] = 100;
        return seed.ToJsonString();
    }

    private List<string> Play(string player, params string[] command) => Play(server, player, command);

    private List<string> Play(LoopbackServer on, string player, params string[] command) => PlayerProcess.Play(on.Address, Path.Combine(folder.Path, player), command);

    [StoreTheory]
    [InlineData("sqlite")]
    [InlineData("postgres")]
    public async Task A_duel_entered_by_one_player_is_offered_to_another_whose_likes_land_on_it_exactly(string store)
    {
        var server = On(store);
        var entered = Play(server, "A", "enter", "BeachDay");
        string a = entered[0]["player ".Length..];
        Assert.Equal(["player " + a, "entered Beach Day"], entered);
        using var http = new HttpClient { BaseAddress = server.Address };
        var duel = JsonNode.Parse(await http.GetStringAsync($"/Nivora/Comps/1/A/{a}.json"))!;
        var users = duel["usrs"]!.AsArray();
        Assert.Equal(2, users.Count);
        Assert.Equal(a, (string)users[1]!["UID"]!);
        // Stamped with the server clock as it ran on in A's game from the moment it was read.
        Assert.InRange((long)duel["ts"]!, Now, Now + 120_000);

        var voted = Play(server, "B", "vote", "BeachDay", a, "3");
        Assert.NotEqual("player " + a, voted[0]);
        Assert.Equal(["offered " + a, "voted"], voted.Skip(1));

        var after = JsonNode.Parse(await http.GetStringAsync($"/Nivora/Comps/1/A/{a}.json"))!;
        Assert.Equal(1, (int)after["sc"]!);
        Assert.Equal([1, 3], after["usrs"]!.AsArray().Select(u => (int)u!["lc"]!));
        Assert.Equal(users.Select(u => (string)u!["UID"]!), after["usrs"]!.AsArray().Select(u => (string)u!["UID"]!));
        // A's outfit waits in the pool for the next player's draw.
        Assert.NotEqual("null", await http.GetStringAsync($"/Nivora/Comps/1/I/{a}.json"));
    }

    [Fact]
    public async Task Votes_sent_the_moment_before_the_game_quits_still_land()
    {
        string a = Play("A", "enter", "BeachDay")[0]["player ".Length..];

        // Slow enough that the game would be gone before the votes' write is answered.
        server.WriteDelay = TimeSpan.FromMilliseconds(300);
        Assert.Equal(["offered " + a, "sent"], Play("B", "vote-and-quit", "BeachDay", a, "2").Skip(1));
        server.WriteDelay = TimeSpan.Zero;

        using var http = new HttpClient { BaseAddress = server.Address };
        var duel = JsonNode.Parse(await http.GetStringAsync($"/Nivora/Comps/1/A/{a}.json"))!;
        Assert.Equal(1, (int)duel["sc"]!);
        Assert.Equal([1, 2], duel["usrs"]!.AsArray().Select(u => (int)u!["lc"]!));
    }

    [Fact]
    public async Task The_developer_tools_write_test_data_the_server_takes()
    {
        using var http = new HttpClient { BaseAddress = server.Address };
        // An empty trending list takes the made-up record whatever its likes.
        using (var cleared = await http.PutAsync("/Nivora_TEST/Comps/1/T.json", new StringContent("null")))
            Assert.Equal(System.Net.HttpStatusCode.OK, cleared.StatusCode);

        Assert.Equal("wrote test data for Beach Day", Play("C", "debug", "BeachDay")[^1]);

        var duel = JsonNode.Parse(await http.GetStringAsync("/Nivora_TEST/Comps/1/A/0.json"))!;
        Assert.Equal("0", (string)duel["usrs"]!.AsArray()[^1]!["UID"]!);
        Assert.NotNull(JsonNode.Parse(await http.GetStringAsync("/Nivora_TEST/Comps/1/I/1.json"))!["ids"]);
        Assert.Single(JsonNode.Parse(await http.GetStringAsync("/Nivora_TEST/Comps/1/T.json"))!.AsArray());
    }
}
