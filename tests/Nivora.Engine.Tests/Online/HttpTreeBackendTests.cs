/*
 * Tests how HttpTreeBackend retries, gives up, encodes and interprets answers, without a network.
 * Each test scripts the answers in a ScriptedHandler, runs one client operation, and checks both
 * its outcome and the requests the handler logged. Client sets the retry delay to zero and the
 * transaction bound to four, which keeps the tests quick and the request counts exact. The
 * conflict delay is the one setting a test varies, as it decides how a lost transaction round gets
 * its next value.
 */
using System.Net;
using Nivora.Engine.Online;
using Nivora.Engine.Online.Backends.Http;
using Nivora.Engine.Online.Tree;

namespace Nivora.Engine.Tests.Online;

/// <summary>The HTTP client's bounds, against a scripted server answer (the real server is tested in its own project).</summary>
public sealed class HttpTreeBackendTests
{
    /// <summary>
    /// The delegate runs once per request and may keep state between calls. An exception it throws
    /// leaves SendAsync as a failed connection would.
    /// </summary>
    private sealed class ScriptedHandler(Func<HttpRequestMessage, HttpResponseMessage> answer) : HttpMessageHandler
    {
        public readonly List<string> Requests = [];

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // The list is locked because requests may arrive on different threads. Host and port
            // are left out, so an entry reads like "GET /base/n.json".
            lock (Requests) Requests.Add(request.Method + " " + request.RequestUri!.PathAndQuery);
            return Task.FromResult(answer(request));
        }
    }

    private static HttpResponseMessage Json(HttpStatusCode status, string json, string? etag = null)
    {
        var response = new HttpResponseMessage(status) { Content = new StringContent(json) };
        if (etag is not null) response.Headers.TryAddWithoutValidation("ETag", etag);
        return response;
    }

    /// <summary>
    /// The /base path must show up in front of each requested node. The one-hour probe interval
    /// keeps probes out of the request log, and a null conflictDelay means no wait between lost
    /// rounds.
    /// </summary>
    private static HttpTreeBackend Client(ScriptedHandler handler, TimeSpan? conflictDelay = null) =>
        new(new HttpTreeSettings(new Uri("http://127.0.0.1:9/base")) { RetryDelay = TimeSpan.Zero, MaxTransactionAttempts = 4, ProbeInterval = TimeSpan.FromHours(1), ConflictDelay = conflictDelay ?? TimeSpan.Zero }, handler);

    [Fact]
    public async Task A_transaction_that_always_loses_gives_up_after_its_bound()
    {
        int version = 0;
        // The read gives 0 under v0. Each write is refused with the value and tag that beat it: 1
        // under v1, then 2 under v2, and so on.
        var handler = new ScriptedHandler(request => request.Method == HttpMethod.Get
            ? Json(HttpStatusCode.OK, "0", "\"v0\"")
            : Json(HttpStatusCode.PreconditionFailed, (++version).ToString(), $"\"v{version}\""));
        using var client = Client(handler);
        var seen = new List<string>();

        var error = await Assert.ThrowsAsync<OnlineException>(() => client.TransactAsync(TreePath.Parse("a/sc"), current =>
        {
            seen.Add(TreeJson.ToJson(current));
            return TransactionDecision.Commit(1L);
        }));

        Assert.Equal(OnlineErrorKind.TooManyConflicts, error.Kind);
        // The callback gets 0 from the read and 1, 2 and 3 from the refusals. The fourth refusal
        // carries 4, but the bound is used up, so the callback does not run again.
        Assert.Equal(["0", "1", "2", "3"], seen);
        // One GET is enough, because with no conflict delay each refusal supplies the value and
        // tag for the next round.
        Assert.Equal(["GET /base/a/sc.json", "PUT /base/a/sc.json", "PUT /base/a/sc.json", "PUT /base/a/sc.json", "PUT /base/a/sc.json"], handler.Requests);
    }

    [Fact]
    public async Task A_lost_round_waits_and_reads_the_node_afresh_before_the_next_and_the_bound_still_holds()
    {
        // Refusals carry 9 while reads give 0, so the values the callback sees reveal which answer
        // the client used.
        var handler = new ScriptedHandler(request => request.Method == HttpMethod.Get
            ? Json(HttpStatusCode.OK, "0", "\"v0\"")
            : Json(HttpStatusCode.PreconditionFailed, "9", "\"v9\""));
        using var client = Client(handler, conflictDelay: TimeSpan.FromMilliseconds(1));
        var seen = new List<string>();

        var error = await Assert.ThrowsAsync<OnlineException>(() => client.TransactAsync(TreePath.Parse("a/sc"), current =>
        {
            seen.Add(TreeJson.ToJson(current));
            return TransactionDecision.Commit(1L);
        }));

        Assert.Equal(OnlineErrorKind.TooManyConflicts, error.Kind);
        // No 9 appears: after a wait the refused answer may be stale, so the round starts from a
        // new read.
        Assert.Equal(["0", "0", "0", "0"], seen);
        // Four rounds of one read and one write each; the extra reads do not count against the
        // bound of four.
        Assert.Equal(["GET", "PUT", "GET", "PUT", "GET", "PUT", "GET", "PUT"], handler.Requests.Select(r => r.Split(' ')[0]));
    }

    [Fact]
    public async Task A_conditional_write_whose_answer_is_lost_is_not_sent_again_but_reads_are_retried()
    {
        int gets = 0;
        var handler = new ScriptedHandler(request =>
        {
            // The exception leaves open whether the server applied the write. Sending it again
            // could apply it twice or report a false conflict.
            if (request.Method == HttpMethod.Put) throw new HttpRequestException("connection reset");
            // Only the first read is answered as busy, so a single retry succeeds with 4.
            return ++gets == 1 ? Json(HttpStatusCode.ServiceUnavailable, "{\"error\":\"busy\"}") : Json(HttpStatusCode.OK, "4", "\"v4\"");
        });
        using var client = Client(handler);

        var error = await Assert.ThrowsAsync<OnlineException>(() => client.TransactAsync(TreePath.Parse("n"), _ => TransactionDecision.Commit(5L)));

        Assert.Equal(OnlineErrorKind.Unreachable, error.Kind);
        // The second GET is the retry after the busy answer, and the PUT appears once.
        Assert.Equal(["GET /base/n.json", "GET /base/n.json", "PUT /base/n.json"], handler.Requests);
        Assert.Equal(0, client.Reachability);
    }

    [Theory]
    [InlineData(HttpStatusCode.Unauthorized, OnlineErrorKind.Unauthorized)]
    [InlineData(HttpStatusCode.BadRequest, OnlineErrorKind.Rejected)]
    [InlineData(HttpStatusCode.InternalServerError, OnlineErrorKind.ServerError)]
    public async Task Refusals_and_server_failures_are_told_apart(HttpStatusCode status, OnlineErrorKind kind)
    {
        var handler = new ScriptedHandler(_ => Json(status, "{\"error\":\"the reason\"}"));
        using var client = Client(handler);

        var error = await Assert.ThrowsAsync<OnlineException>(() => client.ReadAsync(TreePath.Parse("x")));

        Assert.Equal(kind, error.Kind);
        // A 500 may pass, so the read is tried three times in all. 401 and 400 would be answered
        // the same way again and end after one request.
        Assert.Equal(status == HttpStatusCode.InternalServerError ? 3 : 1, handler.Requests.Count);
        Assert.DoesNotContain("Bearer", error.Message);
    }

    [Fact]
    public async Task An_answer_that_is_not_a_tree_value_is_a_server_error_not_a_value()
    {
        // The status is OK and the body is valid JSON, but the dot in the key makes it no tree
        // value.
        using var client = Client(new ScriptedHandler(_ => Json(HttpStatusCode.OK, "{\"a.b\":1}")));
        var error = await Assert.ThrowsAsync<OnlineException>(() => client.ReadAsync(TreePath.Parse("x")));
        Assert.Equal(OnlineErrorKind.ServerError, error.Kind);
    }

    [Fact]
    public async Task An_update_is_one_patch_of_the_node_keyed_by_the_relative_paths_whose_answer_is_not_read_as_a_value()
    {
        string? body = null;
        var handler = new ScriptedHandler(request =>
        {
            // The body is read inside the handler, while the request is still alive; the client
            // may dispose it once the call ends.
            body = request.Content!.ReadAsStringAsync().GetAwaiter().GetResult();
            // The keys in this answer are paths with slashes rather than single child keys, so it
            // does not have the shape of a node's value.
            return Json(HttpStatusCode.OK, """{"A/u":{"sc":0},"I/u":null}""");
        });
        using var client = Client(handler);

        await client.UpdateAsync(TreePath.Parse("Nivora/Comps/7"), [new(TreePath.Parse("A/u"), new System.Text.Json.Nodes.JsonObject { ["sc"] = 0 }), new(TreePath.Parse("I/u"), null)]);

        Assert.Equal("PATCH /base/Nivora/Comps/7.json", Assert.Single(handler.Requests));
        // The null for I/u must be sent as an explicit null; if it were dropped, the server would
        // not learn of that change.
        Assert.Equal("""{"A/u":{"sc":0},"I/u":null}""", body);
    }

    [Fact]
    public async Task Keys_travel_percent_encoded_and_a_query_is_reordered_by_the_client()
    {
        // The scripted server ignores the query: it returns three children, unsorted, although two
        // are asked for.
        var handler = new ScriptedHandler(_ => Json(HttpStatusCode.OK, """{"z":{"sc":1},"y":{"sc":3},"x":{"sc":2}}"""));
        using var client = Client(handler);

        var children = await client.QueryAsync(TreePath.Parse("Comps/a b?%é/I"), new TreeQuerySpec(TreePath.Parse("sc"), LimitToLast: 2));

        // By sc the order is z with 1, x with 2, y with 3. The client sorts and then keeps the
        // last two itself.
        Assert.Equal(["x", "y"], children.Select(c => c.Key));
        // Each key is encoded on its own, so the slashes between keys survive. The é becomes its
        // two UTF-8 bytes, and the quotes around sc become %22 because orderBy takes a JSON
        // string.
        Assert.Equal("GET /base/Comps/a%20b%3F%25%C3%A9/I.json?orderBy=%22sc%22&limitToLast=2", Assert.Single(handler.Requests));
    }
}
