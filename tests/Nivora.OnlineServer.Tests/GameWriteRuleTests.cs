/*
 * Checks over real HTTP which writes the server takes from a game client and that refused ones
 * leave the store as it was. Test rows carry the placeholders PLAYER, DUEL, POOL and TRENDING,
 * which Fill turns into a valid player id and sample records just before a request goes out. Send,
 * Put and Get address nodes as "/path.json" on a loopback server, and the tests compare status
 * codes and then read the tree back. A path that may not be written answers 403 Forbidden, while a
 * permitted path with an unacceptable body answers 400 BadRequest.
 */
using System.Net;
using System.Text;

namespace Nivora.OnlineServer.Tests;

/// <summary>
/// xUnit builds a new instance for each test and each theory row, so every case starts with its own
/// server and empty store. The assertions that expect "null" after a refusal depend on that.
/// </summary>
public sealed class GameWriteRuleTests : IDisposable
{
    private const string Player = "123ABCDEFGHJKLMN";
    /// <summary>
    /// Only "Game" is named as a plain root. Left out, the argument would default to every root and
    /// the game's rules would not be applied at all. The clock stands at 1000 ms unless a test
    /// moves it.
    /// </summary>
    private readonly LoopbackServer server = new(1_000, plainRoots: ["Game"]);
    private readonly HttpClient http;

    /// <summary>
    /// Field initializers run before this body, so the server is already listening and its address
    /// holds the port it was really given.
    /// </summary>
    public GameWriteRuleTests() => http = new HttpClient { BaseAddress = server.Address };

    public void Dispose()
    {
        // The client goes first, so its open connections are closed before the server is asked to
        // stop.
        http.Dispose();
        server.Dispose();
    }

    // Records as the game writes them, their keys in the order the store lists them.
    private const string Duel = """{"sc":0,"ts":1000,"usrs":[{"UID":"SEED000000000003","ids":[203,1261],"lc":0,"name":"Mia"},{"UID":"PLAYER","ids":[204],"lc":0,"name":"Ava"}]}""";
    /// <summary>
    /// This record holds no PLAYER placeholder, so a test can compare stored text with it directly,
    /// without Fill.
    /// </summary>
    private const string PoolRecord = """{"ids":[204,1266],"name":"Ava","sc":3,"ts":1000}""";
    private const string Trending = """[{"UID":"PLAYER","ids":[204],"lc":5,"name":"Ava","ts":1000}]""";

    /// <summary>
    /// The replacement is case-sensitive and runs on the text before the records go in, so Duel and
    /// Trending need their own PLAYER replacement. For example, {"A/PLAYER":DUEL} becomes a key
    /// ending in 123ABCDEFGHJKLMN with a duel whose second user has that same id.
    /// </summary>
    private static string Fill(string text) => text.Replace("PLAYER", Player)
        .Replace("DUEL", Duel.Replace("PLAYER", Player)).Replace("POOL", PoolRecord).Replace("TRENDING", Trending.Replace("PLAYER", Player));

    /// <summary>
    /// For tests that need only the status; the answer's text is dropped.
    /// </summary>
    private async Task<HttpStatusCode> Put(string path, string body) => (await Send(HttpMethod.Put, path, body)).Status;

    /// <summary>
    /// Sends one write and returns both status and text without throwing on a refusal, so tests can
    /// assert on either. With ifMatch null the write is unconditional; otherwise it applies only to
    /// the version of the node that tag names.
    /// </summary>
    private async Task<(HttpStatusCode Status, string Body)> Send(HttpMethod method, string path, string body, string? ifMatch = null)
    {
        // Path and body are both filled here, so callers pass placeholders in either. An empty
        // path gives "/.json", the root of the whole tree.
        using var request = new HttpRequestMessage(method, "/" + Fill(path) + ".json") { Content = new StringContent(Fill(body), Encoding.UTF8, "application/json") };
        if (ifMatch is not null) request.Headers.TryAddWithoutValidation("if-match", ifMatch);
        using var response = await http.SendAsync(request);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// GetStringAsync throws on an error status, so a failed read fails the test instead of passing
    /// for a value. An absent node reads as the text "null".
    /// </summary>
    private Task<string> Get(string path) => http.GetStringAsync("/" + Fill(path) + ".json");

    [Theory]
    // The settings are the operator's, whole or in part, and no write above them may replace them.
    [InlineData("Nivora/Info/settings", """{"av":9}""", HttpStatusCode.Forbidden)]
    [InlineData("Nivora/Info/settings/vcd", "0", HttpStatusCode.Forbidden)]
    [InlineData("Nivora_TEST/Info/settings/av", "4", HttpStatusCode.Forbidden)]
    [InlineData("Nivora/Info", """{"ts":5}""", HttpStatusCode.Forbidden)]
    [InlineData("Nivora", "{}", HttpStatusCode.Forbidden)]
    // The shared clock takes the server's own time only.
    [InlineData("Nivora/Info/ts", "5", HttpStatusCode.Forbidden)]
    [InlineData("Nivora/Info/ts", """{".sv":"timestamp"}""", HttpStatusCode.OK)]
    // Records live under a player id; numbered debug users under the testing root only.
    [InlineData("Nivora/Comps/1/A/PLAYER", "DUEL", HttpStatusCode.OK)]
    [InlineData("Nivora/Comps/1/I/PLAYER", "POOL", HttpStatusCode.OK)]
    [InlineData("Nivora/Comps/1/A/abc", "DUEL", HttpStatusCode.Forbidden)]
    [InlineData("Nivora/Comps/1/I/123abcdefghjklmn", "POOL", HttpStatusCode.Forbidden)]
    [InlineData("Nivora/Comps/1/A/41", "DUEL", HttpStatusCode.Forbidden)]
    [InlineData("Nivora_TEST/Comps/1/A/41", "DUEL", HttpStatusCode.OK)]
    [InlineData("Nivora_TEST/Info/fakeNameIndex", "42", HttpStatusCode.OK)]
    [InlineData("Nivora_TEST/Info/fakeNameIndex", "\"x\"", HttpStatusCode.Forbidden)]
    [InlineData("Nivora/Comps/1/A", "null", HttpStatusCode.Forbidden)]
    [InlineData("Nivora/Comps/one/T", "TRENDING", HttpStatusCode.Forbidden)]
    [InlineData("Nivora/Comps/1/T", "TRENDING", HttpStatusCode.OK)]
    // The pool's queue counter is a whole number.
    [InlineData("Nivora/Comps/1/Q", "12", HttpStatusCode.OK)]
    [InlineData("Nivora/Comps/1/Q", "\"x\"", HttpStatusCode.Forbidden)]
    [InlineData("Nivora/Comps/1/Q/a", "1", HttpStatusCode.Forbidden)]
    [InlineData("Nivora/Cheats", "1", HttpStatusCode.Forbidden)]
    // Other roots take a write only when the server was told they are plain stores.
    [InlineData("Game/Info/settings", "1", HttpStatusCode.OK)]
    [InlineData("Other/Info/settings", "1", HttpStatusCode.Forbidden)]
    public async Task A_game_client_writes_only_what_the_game_writes(string path, string body, HttpStatusCode expected)
    {
        Assert.Equal(expected, await Put(path, body));
        // The store began empty, so anything but "null" here would mean that the write was refused
        // and stored all the same.
        if (expected == HttpStatusCode.Forbidden)
            Assert.Equal("null", await Get(path));
    }

    [Theory]
    // Junk under a valid key, as any client holding the token could write it.
    [InlineData("I/PLAYER", """{"lc":1}""")]
    [InlineData("A/PLAYER", """{"lc":1}""")]
    [InlineData("I/PLAYER", "1")]
    [InlineData("T", """{"lc":1}""")]
    // Pool records: name, outfit, queue number and time, nothing else.
    [InlineData("I/PLAYER", """{"name":"Ava","ids":[204],"sc":3}""")]
    [InlineData("I/PLAYER", """{"name":"Ava","sc":3,"ts":1}""")]
    [InlineData("I/PLAYER", """{"name":"Ava","ids":[204],"sc":3,"ts":1,"lc":9}""")]
    [InlineData("I/PLAYER", """{"name":7,"ids":[204],"sc":3,"ts":1}""")]
    [InlineData("I/PLAYER", """{"name":"Ava","ids":[204],"sc":"3","ts":1}""")]
    [InlineData("I/PLAYER", """{"name":"Ava","ids":[204],"sc":-1,"ts":1}""")]
    [InlineData("I/PLAYER", """{"name":"Ava","ids":[204],"sc":2.5,"ts":1}""")]
    [InlineData("I/PLAYER", """{"name":"Ava","ids":[204,"x"],"sc":3,"ts":1}""")]
    [InlineData("I/PLAYER", """{"name":"Ava","ids":[204,null,7],"sc":3,"ts":1}""")]
    [InlineData("I/PLAYER", """{"name":"Ava","ids":[4294967296],"sc":3,"ts":1}""")]
    [InlineData("I/PLAYER", """{"name":"Ava","ids":{"a":204},"sc":3,"ts":1}""")]
    [InlineData("I/PLAYER", """{"name":"An overlong name well past what the game shows","ids":[204],"sc":3,"ts":1}""")]
    // Duels: two to eight different users, each with name, likes and id.
    [InlineData("A/PLAYER", """{"usrs":[{"name":"Ava","lc":0,"UID":"PLAYER"}],"sc":0,"ts":1}""")]
    [InlineData("A/PLAYER", """{"usrs":[{"name":"Ava","lc":0,"UID":"PLAYER"},{"name":"Ava","lc":0,"UID":"PLAYER"}],"sc":0,"ts":1}""")]
    [InlineData("A/PLAYER", """{"usrs":[{"name":"Mia","lc":0,"UID":"X"},{"name":"Ava","lc":0}],"sc":0,"ts":1}""")]
    [InlineData("A/PLAYER", """{"usrs":[{"name":"Mia","lc":0,"UID":"X"},{"name":"Ava","lc":-2,"UID":"PLAYER"}],"sc":0,"ts":1}""")]
    [InlineData("A/PLAYER", """{"usrs":[{"name":"Mia","lc":0,"UID":"X"},{"name":"Ava","lc":0,"UID":"PLAYER","sc":1}],"sc":0,"ts":1}""")]
    [InlineData("A/PLAYER", """{"usrs":[{"name":"Mia","lc":0,"UID":"X"},"Ava"],"sc":0,"ts":1}""")]
    [InlineData("A/PLAYER", """{"usrs":[{"name":"Mia","lc":0,"UID":"X"},{"name":"Ava","lc":0,"UID":"PLAYER"}],"sc":0}""")]
    [InlineData("A/PLAYER", """{"usrs":[{"name":"Mia","lc":0,"UID":"X"},{"name":"Ava","lc":0,"UID":"PLAYER"}],"sc":0,"ts":true}""")]
    [InlineData("A/PLAYER", """{"usrs":[{"name":"1","lc":0,"UID":"1"},{"name":"2","lc":0,"UID":"2"},{"name":"3","lc":0,"UID":"3"},{"name":"4","lc":0,"UID":"4"},{"name":"5","lc":0,"UID":"5"},{"name":"6","lc":0,"UID":"6"},{"name":"7","lc":0,"UID":"7"},{"name":"8","lc":0,"UID":"8"},{"name":"9","lc":0,"UID":"9"}],"sc":0,"ts":1}""")]
    // The trending list: at most three records with every field.
    [InlineData("T", """[{"name":"Ava","ids":[204],"lc":5,"ts":1}]""")]
    [InlineData("T", """[{"name":"Ava","ids":[204],"lc":5.5,"ts":1,"UID":"0"}]""")]
    [InlineData("T", """{"x":{"name":"Ava","ids":[204],"lc":5,"ts":1,"UID":"0"}}""")]
    [InlineData("T", """[{"name":"A","ids":[1],"lc":5,"ts":1,"UID":"0"},{"name":"B","ids":[1],"lc":5,"ts":1,"UID":"1"},{"name":"C","ids":[1],"lc":5,"ts":1,"UID":"2"},{"name":"D","ids":[1],"lc":5,"ts":1,"UID":"3"}]""")]
    [InlineData("T/0", """{"name":"Ava","ids":[204],"lc":5,"ts":1,"UID":"0","x":1}""")]
    public async Task A_record_of_another_shape_than_the_game_writes_is_refused_with_the_reason(string node, string body)
    {
        // These paths are ones the game may write, so the body alone decides. The rows sit just
        // outside a limit where there is one: one user or nine where two to eight are allowed,
        // four trending records where three are, and the outfit id 4294967296, which is 2^32 and
        // one more than an unsigned 32-bit number holds.
        var (status, answer) = await Send(HttpMethod.Put, "Nivora/Comps/1/" + node, body);

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.StartsWith("""{"error":"the """, answer);
        // The C# text is a backslash followed by n, the way JSON escapes a line break, so this
        // requires the reason to be a single line.
        Assert.DoesNotContain("\\n", answer);
        // Reads the whole competition rather than the one node, so that a partial write anywhere
        // below it would show.
        Assert.Equal("null", await Get("Nivora/Comps/1"));
    }

    [Fact]
    public async Task A_write_inside_a_record_is_judged_by_the_record_it_leaves_also_in_a_transaction_and_an_update()
    {
        Assert.Equal(HttpStatusCode.OK, await Put("Nivora/Comps/1/A/PLAYER", "DUEL"));
        // Index 1 is Ava, the second user in Duel. Only the number is sent, yet the duel as a
        // whole has to remain valid with it.
        Assert.Equal(HttpStatusCode.OK, await Put("Nivora/Comps/1/A/PLAYER/usrs/1/lc", "3"));
        // Writing null deletes the node. A duel user may go without ids, so the record left behind
        // is still valid.
        Assert.Equal(HttpStatusCode.OK, await Put("Nivora/Comps/1/A/PLAYER/usrs/1/ids", "null"));
        // Taken after both accepted changes; the later checks compare against this exact text.
        string kept = await Get("Nivora/Comps/1/A/PLAYER");

        Assert.Equal(HttpStatusCode.BadRequest, await Put("Nivora/Comps/1/A/PLAYER/usrs/1/lc", "\"many\""));
        // Deleting sc would leave a duel without a field it must have.
        Assert.Equal(HttpStatusCode.BadRequest, await Put("Nivora/Comps/1/A/PLAYER/sc", "null"));
        // A third user is within the allowed number, so the extra "bonus" field is what makes this
        // one fail.
        Assert.Equal(HttpStatusCode.BadRequest, await Put("Nivora/Comps/1/A/PLAYER/usrs/2", """{"name":"X","lc":0,"UID":"X","bonus":1}"""));
        // No pool record exists yet, so this would create one holding nothing but sc.
        Assert.Equal(HttpStatusCode.BadRequest, await Put("Nivora/Comps/1/I/PLAYER/sc", "3"));

        // A conditional write is a transaction's step: refused the same way, and the node keeps its tag.
        using (var tagged = new HttpRequestMessage(HttpMethod.Get, "/" + Fill("Nivora/Comps/1/A/PLAYER") + ".json"))
        {
            tagged.Headers.TryAddWithoutValidation("X-Tree-ETag", "true");
            using var read = await http.SendAsync(tagged);
            string etag = read.Headers.ETag!.Tag;
            // The tag is current, so the refusal comes from the record's shape and not from a
            // mismatched condition.
            Assert.Equal(HttpStatusCode.BadRequest, (await Send(HttpMethod.Put, "Nivora/Comps/1/A/PLAYER", """{"lc":1}""", etag)).Status);
            // The same tag is used again: it can match only if the refused write left the node
            // unchanged.
            Assert.Equal(HttpStatusCode.OK, (await Send(HttpMethod.Put, "Nivora/Comps/1/A/PLAYER", "DUEL", etag)).Status);
        }
        // The accepted conditional write put the likes back to 0 and the ids back in, so the
        // earlier state is restored for the comparison below.
        Assert.Equal(HttpStatusCode.OK, await Put("Nivora/Comps/1/A/PLAYER", kept));

        // An update with one bad record stores none of its paths, and takes game records whole only.
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(HttpMethod.Patch, "Nivora/Comps/1", """{"I/PLAYER":POOL,"T":{"lc":1}}""")).Status);
        // The duel exists and 1 would be a valid sc, but an update may not reach inside a record,
        // though a plain PUT may.
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(HttpMethod.Patch, "Nivora/Comps/1", """{"I/PLAYER":POOL,"A/PLAYER/sc":1}""")).Status);
        Assert.Equal(kept, await Get("Nivora/Comps/1/A/PLAYER"));
        // Both refused updates carried a valid pool record, so its absence shows that they stored
        // nothing.
        Assert.Equal("null", await Get("Nivora/Comps/1/I"));
        Assert.Equal(HttpStatusCode.OK, (await Send(HttpMethod.Patch, "Nivora/Comps/1", """{"I/PLAYER":POOL,"T":TRENDING}""")).Status);
        Assert.Equal(PoolRecord, await Get("Nivora/Comps/1/I/PLAYER"));
    }

    [Theory]
    [InlineData("""{"A/PLAYER":DUEL,"I/PLAYER":POOL}""", HttpStatusCode.OK)]
    [InlineData("""{"A/PLAYER":DUEL,"I/abc":POOL}""", HttpStatusCode.Forbidden)]
    [InlineData("""{"A/PLAYER":DUEL,"A/PLAYER/sc":3}""", HttpStatusCode.BadRequest)]
    [InlineData("""{"A/PLAYER":DUEL,"A/x.y":3}""", HttpStatusCode.BadRequest)]
    [InlineData("""{"A/PLAYER":DUEL,"I/PLAYER":{"a.b":3}}""", HttpStatusCode.BadRequest)]
    [InlineData("""[DUEL]""", HttpStatusCode.BadRequest)]
    public async Task An_update_is_stored_whole_only_when_every_path_may_be_written(string body, HttpStatusCode expected)
    {
        Assert.Equal(expected, (await Send(HttpMethod.Patch, "Nivora/Comps/1", body)).Status);

        string stored = await Get("Nivora/Comps/1");
        // The success case compares the exact text, with A listed before I. In the refused rows
        // the duel is valid by itself, so "null" shows it was not stored ahead of the faulty part.
        Assert.Equal(expected == HttpStatusCode.OK ? Fill("""{"A":{"PLAYER":DUEL},"I":{"PLAYER":POOL}}""") : "null", stored);
    }

    [Fact]
    public async Task The_whole_tree_cannot_be_replaced()
    {
        // Gives the tree something to lose, so the final read can tell a refused replacement from
        // one that emptied the store.
        Assert.Equal(HttpStatusCode.OK, await Put("Nivora/Comps/1/T", "TRENDING"));
        Assert.Equal(HttpStatusCode.Forbidden, await Put("", "{}"));
        Assert.Equal(Fill(Trending), await Get("Nivora/Comps/1/T"));
    }
}
