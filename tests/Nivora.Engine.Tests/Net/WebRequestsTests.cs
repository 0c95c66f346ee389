/*
 * Checks WebRequests against servers on the loopback address: a test starts a request, awaits its
 * WhenDone and then reads status, text, bytes and error flags from the request object. Failed
 * requests are expected to show as state on that object, not as exceptions. Send and Post give no
 * such object: they return null for an accepted hit and a non-null value for a refused address, so
 * arrival is seen only in the server's recorded requests. xUnit builds a new instance for each
 * test case, so the web field is not shared between tests.
 */
using System.Text;
using Nivora.Engine.Net;
using Nivora.Tests.Net;

namespace Nivora.Engine.Tests.Net;

public class WebRequestsTests : IDisposable
{
    private readonly WebRequests web = new(TimeSpan.FromSeconds(10));

    public void Dispose() => web.Dispose();

    [Theory]
    [InlineData(200, "application/json", "{\"a\":1}", true, false)]
    [InlineData(204, "text/plain", "", true, false)]
    [InlineData(404, "text/html", "<html>missing</html>", false, true)]
    [InlineData(500, "application/json", "{\"error\":\"broken\"}", false, true)]
    public async Task AnAnswerIsReadWithItsStatusAndBody(int status, string type, string body, bool success, bool httpError)
    {
        using var server = LoopbackHttpServer.Answering(status, type, body);
        var request = web.Get(server.BaseUrl + "file.json");
        await request.WhenDone;

        Assert.True(request.IsDone);
        Assert.Equal(status, request.StatusCode);
        Assert.Equal(success, request.IsSuccess);
        // A 404 or 500 is still a complete answer, so it sets IsHttpError but not IsNetworkError,
        // and its body stays readable.
        Assert.Equal(httpError, request.IsHttpError);
        Assert.False(request.IsNetworkError);
        Assert.Equal(body, request.Text);
        Assert.Equal(Encoding.UTF8.GetBytes(body), request.Bytes);
        Assert.Equal("/file.json", Assert.Single(server.Requests).Path);
    }

    [Fact]
    public async Task ALeadingByteOrderMarkIsKeptInTheBytesButNotInTheText()
    {
        // The first three bytes are the UTF-8 byte order mark: Bytes must hold all five, Text only
        // the two characters after it.
        byte[] body = [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}'];
        using var server = LoopbackHttpServer.Answering(200, "application/json", body);
        var request = web.Get(server.BaseUrl);
        await request.WhenDone;

        Assert.Equal("{}", request.Text);
        Assert.Equal(body, request.Bytes);
    }

    [Fact]
    public async Task ARefusedConnectionIsANetworkError()
    {
        var request = web.Get(LoopbackHttpServer.RefusedBaseUrl() + "x.json");
        await request.WhenDone;

        Assert.True(request.IsNetworkError);
        Assert.False(request.IsSuccess);
        // No answer came, so there is no HTTP status and the code stays 0.
        Assert.Equal(0, request.StatusCode);
        Assert.NotEmpty(request.Error);
    }

    [Fact]
    public async Task ASlowServerIsGivenUpAfterTheConfiguredTimeOut()
    {
        using var server = LoopbackHttpServer.Silent();
        // The server never answers, so only the client's own limit can end the wait; 200 ms
        // replaces the field's ten seconds to keep the test short.
        using var quick = new WebRequests(TimeSpan.FromMilliseconds(200));
        var request = quick.Get(server.BaseUrl);
        await request.WhenDone;

        Assert.True(request.IsNetworkError);
        Assert.Equal("Request timed out", request.Error);
    }

    [Fact]
    public async Task APendingRequestShowsNothingUntilAbortedAndThenEndsAsANetworkError()
    {
        using var server = LoopbackHttpServer.Silent();
        var request = web.Get(server.BaseUrl);
        // Waiting until the server has the request makes sure that the abort meets one in flight.
        await server.WaitForRequests(1);

        Assert.False(request.IsDone);
        Assert.False(request.IsNetworkError);
        Assert.Equal("", request.Text);

        request.Abort();
        await request.WhenDone;
        Assert.True(request.IsNetworkError);
        Assert.Equal("Request aborted", request.Error);
    }

    [Theory]
    [InlineData("")]
    [InlineData("?action=load&ad_network=x")]
    [InlineData("/relative/path")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/hosts")]
    public void AnAddressThatIsNotAWebAddressFailsAtOnce(string url)
    {
        var request = web.Get(url);
        // Nothing is awaited here: the failure must already be set when Get returns.
        Assert.True(request.IsDone);
        Assert.True(request.IsNetworkError);
        Assert.NotNull(web.Send(url));
        Assert.NotNull(web.Post(url, "{}", "application/json"));
    }

    [Fact]
    public async Task HitsAreSentWithoutWaitingAndReachTheServer()
    {
        using var server = LoopbackHttpServer.Answering(200, "image/gif", "GIF89a");
        Assert.Null(web.Send(server.BaseUrl + "collect?v=1&t=event"));
        Assert.Null(web.Post(server.BaseUrl + "post", "{\"k\":1}", "application/json"));
        await server.WaitForRequests(2);

        // The two hits may arrive in either order, so sorting by method puts GET before POST.
        var requests = server.Requests.OrderBy(r => r.Method).ToList();
        Assert.Equal(("GET", "/collect?v=1&t=event"), (requests[0].Method, requests[0].Path));
        Assert.Equal(("POST", "/post", "{\"k\":1}"), (requests[1].Method, requests[1].Path, requests[1].Body));
    }

    [Fact]
    public void AHitToARefusedPortNeverThrowsIntoTheCaller()
    {
        // Null says only that the hit was accepted for sending; the refused connection is not
        // reported to the caller.
        Assert.Null(web.Send(LoopbackHttpServer.RefusedBaseUrl()));
    }
}
