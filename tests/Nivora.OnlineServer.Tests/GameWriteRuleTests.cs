using System.Net;
using System.Text;

namespace Nivora.OnlineServer.Tests;

public sealed class GameWriteRuleTests : IDisposable
{
    private const string Player = "123ABCDEFGHJKLMN";
    private readonly LoopbackServer server = new(1_000);
    private readonly HttpClient http;

    public GameWriteRuleTests() => http = new HttpClient { BaseAddress = server.Address };

    public void Dispose()
    {
        http.Dispose();
        server.Dispose();
    }

    private async Task<HttpStatusCode> Put(string path, string body)
    {
        using var response = await http.PutAsync("/" + path + ".json", new StringContent(body, Encoding.UTF8, "application/json"));
        return response.StatusCode;
    }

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
    [InlineData("Nivora/Comps/1/A/" + Player, """{"sc":0}""", HttpStatusCode.OK)]
    [InlineData("Nivora/Comps/1/A/" + Player + "/usrs/0/lc", "3", HttpStatusCode.OK)]
    [InlineData("Nivora/Comps/1/I/" + Player + "/sc", "3", HttpStatusCode.OK)]
    [InlineData("Nivora/Comps/1/A/abc", """{"sc":0}""", HttpStatusCode.Forbidden)]
    [InlineData("Nivora/Comps/1/I/123abcdefghjklmn", """{"sc":0}""", HttpStatusCode.Forbidden)]
    [InlineData("Nivora/Comps/1/A/41", """{"sc":0}""", HttpStatusCode.Forbidden)]
    [InlineData("Nivora_TEST/Comps/1/A/41", """{"sc":0}""", HttpStatusCode.OK)]
    [InlineData("Nivora_TEST/Info/fakeNameIndex", "42", HttpStatusCode.OK)]
    [InlineData("Nivora_TEST/Info/fakeNameIndex", "\"x\"", HttpStatusCode.Forbidden)]
    [InlineData("Nivora/Comps/1/A", "null", HttpStatusCode.Forbidden)]
    [InlineData("Nivora/Comps/one/T", "[]", HttpStatusCode.Forbidden)]
    [InlineData("Nivora/Comps/1/T", """[{"lc":3}]""", HttpStatusCode.OK)]
    [InlineData("Nivora/Cheats", "1", HttpStatusCode.Forbidden)]
    // Other roots are a plain store.
    [InlineData("Game/Info/settings", "1", HttpStatusCode.OK)]
    public async Task A_game_client_writes_only_what_the_game_writes(string path, string body, HttpStatusCode expected)
    {
        Assert.Equal(expected, await Put(path, body));
        if (expected == HttpStatusCode.Forbidden)
            Assert.Equal("null", await http.GetStringAsync("/" + path + ".json"));
    }

    [Theory]
    [InlineData("""{"A/PLAYER":{"sc":0},"I/PLAYER/sc":3}""", HttpStatusCode.OK)]
    [InlineData("""{"A/PLAYER":{"sc":0},"I/abc":{"sc":3}}""", HttpStatusCode.Forbidden)]
    [InlineData("""{"A/PLAYER":{"sc":0},"A/PLAYER/sc":3}""", HttpStatusCode.BadRequest)]
    [InlineData("""{"A/PLAYER":{"sc":0},"A/x.y":3}""", HttpStatusCode.BadRequest)]
    [InlineData("""{"A/PLAYER":{"sc":0},"I/PLAYER":{"a.b":3}}""", HttpStatusCode.BadRequest)]
    [InlineData("""[{"sc":0}]""", HttpStatusCode.BadRequest)]
    public async Task An_update_is_stored_whole_only_when_every_path_may_be_written(string body, HttpStatusCode expected)
    {
        using var request = new HttpRequestMessage(HttpMethod.Patch, "/Nivora/Comps/1.json")
        {
            Content = new StringContent(body.Replace("PLAYER", Player), Encoding.UTF8, "application/json"),
        };
        using var response = await http.SendAsync(request);

        Assert.Equal(expected, response.StatusCode);
        string stored = await http.GetStringAsync("/Nivora/Comps/1.json");
        Assert.Equal(expected == HttpStatusCode.OK ? """{"A":{"PLAYER":{"sc":0}},"I":{"PLAYER":{"sc":3}}}""".Replace("PLAYER", Player) : "null", stored);
    }

    [Fact]
    public async Task The_whole_tree_cannot_be_replaced()
    {
        Assert.Equal(HttpStatusCode.OK, await Put("Nivora/Comps/1/T", """[{"lc":3}]"""));
        Assert.Equal(HttpStatusCode.Forbidden, await Put("", "{}"));
        Assert.Equal("[{\"lc\":3}]", await http.GetStringAsync("/Nivora/Comps/1/T.json"));
    }
}
