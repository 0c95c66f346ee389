using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using Nivora.Engine.Online;
using Nivora.Engine.Online.Backends.Http;
using Nivora.Engine.Tests.Online.Contract;

namespace Nivora.OnlineServer.Tests;

public sealed class ServerProtocolTests : IDisposable
{
    /// <summary>
    /// The clock stands at 1000, which is the value a server timestamp resolves to in the ETag
    /// test.
    /// </summary>
    private readonly LoopbackServer server = new(1_000);
    private readonly HttpClient http;

    public ServerProtocolTests() => http = new HttpClient { BaseAddress = server.Address };

    public void Dispose()
    {
        http.Dispose();
        server.Dispose();
    }

    private async Task<(HttpStatusCode Status, string Body, string? ETag)> Send(HttpMethod method, string target, string? body = null, string? ifMatch = null, bool etag = false)
    {
        using var request = new HttpRequestMessage(method, target);
        if (body is not null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        // A refused body is answered before it is sent, so the server's early close cannot break the send.
        if (body is not null) request.Headers.ExpectContinue = true;
        if (ifMatch is not null) request.Headers.TryAddWithoutValidation("if-match", ifMatch);
        if (etag) request.Headers.TryAddWithoutValidation(TreeProtocol.ETagRequestHeader, "true");
        using var response = await http.SendAsync(request);
        return (response.StatusCode, await response.Content.ReadAsStringAsync(), response.Headers.ETag?.Tag);
    }

    /// <summary>
    /// Covers a missing or different suffix, a dot, an encoded slash (%2F), an empty segment,
    /// encoded brackets (%5B, %5D) and an encoded dollar sign (%24).
    /// </summary>
    [Theory]
    [InlineData("/Nivora")]
    [InlineData("/Nivora/Info.xml")]
    [InlineData("/a.b.json")]
    [InlineData("/a%2Fb.json")]
    [InlineData("/..%2F..%2Fetc%2Fpasswd.json")]
    [InlineData("/a//b.json")]
    [InlineData("/a%5Bb%5D.json")]
    [InlineData("/%24key.json")]
    public async Task Paths_that_name_no_node_are_refused(string target)
    {
        var (status, body, _) = await Send(HttpMethod.Put, target, "1");
        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains("error", body);
        // The root is read rather than the target, so a write that landed under some other name
        // would show as well.
        Assert.Equal("null", (await Send(HttpMethod.Get, "/.json")).Body);
    }

    public static TheoryData<string, byte[]> BodiesThatWouldBeStoredAltered => new()
    {
        { "a byte that is no UTF-8", [(byte)'"', (byte)'a', 0xFF, (byte)'b', (byte)'"'] },
        { "a cut-short sequence", [(byte)'"', 0xC3, (byte)'"'] },
        { "an encoded surrogate", [(byte)'"', 0xED, 0xA0, 0x80, (byte)'"'] },
        { "a key twice", Encoding.UTF8.GetBytes("""{"sc":1,"sc":2}""") },
        { "a key twice deeper down", Encoding.UTF8.GetBytes("""{"u":{"n":"Mia","n":"Zoe"}}""") },
        { "a lone surrogate escape in a value", Encoding.UTF8.GetBytes("""{"n":"Mia\ud800"}""") },
        { "a lone low surrogate escape", Encoding.UTF8.GetBytes("""["\udc00x"]""") },
        { "a lone surrogate escape in a key", Encoding.UTF8.GetBytes("""{"\ud800":1}""") },
        { "a lone surrogate escape in a key given twice", Encoding.UTF8.GetBytes("""{"\ud800":1,"\ud800":2}""") },
    };

    [Theory]
    [InlineData("PUT", "/Nivora/Info/settings.json", """{"av":"\ud800"}""")]
    [InlineData("PUT", "/Nivora/Info/settings.json", """{"\udbff":4}""")]
    [InlineData("PATCH", "/x.json", """{"a":"\ud800"}""")]
    [InlineData("PATCH", "/x.json", """{"a/\ud800":1}""")]
    [InlineData("PATCH", "/Nivora/Info.json", """{"settings/av":"\ud800"}""")]
    public async Task A_lone_surrogate_escape_is_refused_as_invalid_text_also_where_the_write_is_forbidden(string method, string target, string body)
    {
        var (status, answer, _) = await Send(new HttpMethod(method), target, body);

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains("error", answer);
        Assert.Equal("null", (await Send(HttpMethod.Get, "/.json")).Body);
    }

    [Theory]
    [MemberData(nameof(BodiesThatWouldBeStoredAltered))]
    public async Task Bodies_that_cannot_be_stored_as_sent_are_refused_and_nothing_is_written(string what, byte[] body)
    {
        // ByteArrayContent sends the bytes untouched and, unlike StringContent, adds no content
        // type.
        using var request = new HttpRequestMessage(HttpMethod.Put, "/x.json") { Content = new ByteArrayContent(body) };
        using var response = await http.SendAsync(request);

        Assert.True(response.StatusCode == HttpStatusCode.BadRequest, what);
        Assert.Contains("error", await response.Content.ReadAsStringAsync());
        Assert.Equal("null", (await Send(HttpMethod.Get, "/x.json")).Body);
    }

    [Fact]
    public async Task A_body_with_a_byte_order_mark_and_text_beyond_ascii_is_stored_as_sent()
    {
        // EF BB BF is the UTF-8 byte order mark, which must not become part of the value. The
        // flower lies beyond the 16-bit range, so it takes four bytes here and a surrogate pair in
        // a C# string.
        var body = new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes("""{"n":"Zoë 🌸"}""")).ToArray();
        using var request = new HttpRequestMessage(HttpMethod.Put, "/x.json") { Content = new ByteArrayContent(body) };
        using var response = await http.SendAsync(request);

        Assert.True(response.StatusCode == HttpStatusCode.OK, await response.Content.ReadAsStringAsync());
        // The answer is parsed before comparing, so it does not matter whether the server writes
        // these characters plainly or as escapes.
        Assert.Equal("Zoë 🌸", System.Text.Json.Nodes.JsonNode.Parse((await Send(HttpMethod.Get, "/x/n.json")).Body)!.GetValue<string>());
    }

    /// <summary>
    /// %22 is a double quote: the sort key must be a quoted JSON string, which is why plain sc is
    /// refused. The others are both limits at once, a limit without an order, a key starting with a
    /// dollar sign, limits of 0 and -1, an unknown parameter and a repeated one.
    /// </summary>
    [Theory]
    [InlineData("?orderBy=%22sc%22&limitToFirst=1&limitToLast=1")]
    [InlineData("?limitToFirst=2")]
    [InlineData("?orderBy=sc")]
    [InlineData("?orderBy=%22%24key%22")]
    [InlineData("?orderBy=%22sc%22&limitToFirst=0")]
    [InlineData("?orderBy=%22sc%22&limitToFirst=-1")]
    [InlineData("?print=pretty")]
    [InlineData("?orderBy=%22sc%22&orderBy=%22lc%22")]
    public async Task Queries_that_cannot_be_run_are_refused(string query)
    {
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(HttpMethod.Get, "/I.json" + query)).Status);
    }

    [Fact]
    public async Task Bodies_that_are_not_values_and_other_methods_are_refused()
    {
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(HttpMethod.Put, "/a.json", "{\"a\":")).Status);
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(HttpMethod.Put, "/a.json", "{\".priority\":1}")).Status);
        // 2 << 20 is 2,097,152 characters, so with its two quotes the body is 2,097,154 bytes.
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await Send(HttpMethod.Put, "/a.json", "\"" + new string('x', 2 << 20) + "\"")).Status);
        Assert.Equal(HttpStatusCode.MethodNotAllowed, (await Send(HttpMethod.Delete, "/a.json")).Status);
        Assert.Equal(HttpStatusCode.MethodNotAllowed, (await Send(HttpMethod.Post, "/a.json", "1")).Status);
        // One read of the root covers all the refused requests above.
        Assert.Equal("null", (await Send(HttpMethod.Get, "/.json")).Body);
    }

    [Fact]
    public async Task A_write_with_a_stale_etag_gets_412_with_the_current_value_and_etag()
    {
        await Send(HttpMethod.Put, "/n.json", "{\"lc\":1}");
        // This tag stands for the value with lc 1 and is used for both conditional writes below.
        var (_, first, etag) = await Send(HttpMethod.Get, "/n.json", etag: true);
        Assert.Equal("{\"lc\":1}", first);
        Assert.NotNull(etag);

        // The tag still matches, so the write goes through; the body shows the value as stored,
        // with the timestamp resolved to 1000.
        var won = await Send(HttpMethod.Put, "/n.json", "{\"lc\":2,\"ts\":{\".sv\":\"timestamp\"}}", ifMatch: etag);
        Assert.Equal(HttpStatusCode.OK, won.Status);
        Assert.Equal("{\"lc\":2,\"ts\":1000}", won.Body);

        // The same tag again, stale now that lc is 2. The refusal carries the current value and
        // tag, enough for a client to retry without another read.
        var lost = await Send(HttpMethod.Put, "/n.json", "{\"lc\":99}", ifMatch: etag);
        Assert.Equal(HttpStatusCode.PreconditionFailed, lost.Status);
        Assert.Equal("{\"lc\":2,\"ts\":1000}", lost.Body);
        // The tags agree because the refused write changed nothing in between.
        Assert.Equal(won.ETag, lost.ETag);
        Assert.NotEqual(etag, lost.ETag);

        // An ETag cannot be asked for together with a query, even one that is valid by itself.
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(HttpMethod.Get, "/n.json?orderBy=%22lc%22", etag: true)).Status);
    }

    [Fact]
    public async Task A_query_answer_lists_the_kept_children_in_order()
    {
        await Send(HttpMethod.Put, "/I.json", """{"a":{"sc":3},"b":{"sc":1},"c":{"sc":2},"d":{}}""");
        // The two highest sc values are 2 and 3, so c and a are kept, in ascending order rather
        // than in stored order; b falls outside the limit and d has no sc.
        Assert.Equal("""{"c":{"sc":2},"a":{"sc":3}}""", (await Send(HttpMethod.Get, "/I.json?orderBy=%22sc%22&limitToLast=2")).Body);
    }

    [Fact]
    public void A_server_that_does_not_answer_makes_the_client_unreachable_without_failing_its_check()
    {
        // Binding to port 0 and stopping again yields a port that was free a moment ago, so
        // connecting to it should be refused at once.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        var dispatcher = new OnlineDispatcher();
        using var db = new OnlineDatabase(new HttpTreeBackend(new HttpTreeSettings(new Uri($"http://127.0.0.1:{port}/")) { RetryDelay = TimeSpan.Zero }), dispatcher);

        // The check passes although nothing answers; the outage shows in Reachability and in the
        // error of the read instead.
        Assert.Equal(DependencyStatus.Available, OnlineAwait.Result(dispatcher, db.CheckDependenciesAsync()));
        Assert.Equal(0, db.Reachability);
        Assert.Equal(OnlineErrorKind.Unreachable, OnlineAwait.Failure(dispatcher, db.Root.Child("x").ReadAsync()).Kind);
    }
}

/// <summary>
/// Runs a server that has a token set and checks it from both sides: raw Authorization headers
/// first, then the client with a right and a wrong token.
/// </summary>
public sealed class ServerTokenTests : IDisposable
{
    private readonly LoopbackServer server = new(1_000, authToken: "s3cret-token");

    public void Dispose() => server.Dispose();

    /// <summary>
    /// The scheme is matched in any letter case but the token exactly, and another scheme is
    /// refused even with the right token. Null stands for a request without the header.
    /// </summary>
    [Theory]
    [InlineData(null, HttpStatusCode.Unauthorized)]
    [InlineData("Bearer wrong", HttpStatusCode.Unauthorized)]
    [InlineData("Bearer s3cret-token", HttpStatusCode.OK)]
    [InlineData("bearer s3cret-token", HttpStatusCode.OK)]
    [InlineData("BEARER s3cret-token", HttpStatusCode.OK)]
    [InlineData("Bearer S3CRET-TOKEN", HttpStatusCode.Unauthorized)]
    [InlineData("Basic s3cret-token", HttpStatusCode.Unauthorized)]
    public async Task Requests_need_the_token_when_one_is_set(string? authorization, HttpStatusCode expected)
    {
        using var http = new HttpClient { BaseAddress = server.Address };
        if (authorization is not null) http.DefaultRequestHeaders.Authorization = AuthenticationHeaderValue.Parse(authorization);
        // Nothing was written at this path, so OK here means the request was let through, not that
        // a value exists.
        Assert.Equal(expected, (await http.GetAsync("/x.json")).StatusCode);
    }

    [Fact]
    public void The_client_with_the_token_works_and_a_wrong_one_fails_the_check()
    {
        var dispatcher = new OnlineDispatcher();
        using var good = new OnlineDatabase(new HttpTreeBackend(server.Settings("s3cret-token")), dispatcher);
        using var bad = new OnlineDatabase(new HttpTreeBackend(server.Settings("guess")), dispatcher);

        Assert.Equal(DependencyStatus.Available, OnlineAwait.Result(dispatcher, good.CheckDependenciesAsync()));
        OnlineAwait.Done(dispatcher, good.Root.Child("x").WriteAsync(3L));
        Assert.Equal("3", OnlineAwait.Result(dispatcher, good.Root.Child("x").ReadAsync()).RawJson);

        // Unlike a server that cannot be reached, a wrong token does fail the check.
        Assert.Equal(DependencyStatus.Unauthorized, OnlineAwait.Result(dispatcher, bad.CheckDependenciesAsync()));
        var refused = OnlineAwait.Failure(dispatcher, bad.Root.Child("x").WriteAsync(4L));
        Assert.Equal(OnlineErrorKind.Unauthorized, refused.Kind);
        // The message may end up in logs or on screen, so it must not repeat the token the client
        // sent.
        Assert.DoesNotContain("guess", refused.Message);
    }
}
