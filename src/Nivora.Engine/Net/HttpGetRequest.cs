using System.Text;

namespace Nivora.Engine.Net;

/// <summary>
/// One web request whose outcome the main thread reads by polling once a frame. The transfer runs on
/// the thread pool; the result becomes visible all at once when <see cref="IsDone"/> turns true.
/// </summary>
public sealed class HttpGetRequest
{
    private readonly CancellationTokenSource? cancel;
    private volatile bool done;
    private int statusCode;
    private byte[] bytes = [];
    private string text = "";
    private string error = "";
    private bool networkError;

    private HttpGetRequest(string url, CancellationTokenSource? cancel)
    {
        Url = url;
        this.cancel = cancel;
    }

    public string Url { get; }

    /// <summary>True once the request ended, well or not.</summary>
    public bool IsDone => done;

    /// <summary>The request ended without an answer from the server (refused, unreachable, timed out, aborted).</summary>
    public bool IsNetworkError => done && networkError;

    /// <summary>The server answered with a status of 400 or above.</summary>
    public bool IsHttpError => done && !networkError && statusCode >= 400;

    /// <summary>The server answered with a 2xx status.</summary>
    public bool IsSuccess => done && !networkError && statusCode is >= 200 and <= 299;

    /// <summary>The answer's status, 0 while pending or without an answer.</summary>
    public int StatusCode => done ? statusCode : 0;

    /// <summary>The answer's body exactly as received; empty while pending.</summary>
    public byte[] Bytes => done ? bytes : [];

    /// <summary>The answer's body read as UTF-8 (a leading byte-order mark dropped); empty while pending.</summary>
    public string Text => done ? text : "";

    /// <summary>What went wrong, empty when nothing did.</summary>
    public string Error => done ? error : "";

    /// <summary>Completes when the request has ended; for callers that may wait (tests, tools), never the frame loop.</summary>
    public Task WhenDone { get; private set; } = Task.CompletedTask;

    /// <summary>Gives the request up; it then ends as a network error unless it had already ended.</summary>
    public void Abort()
    {
        if (done) return;
        try { cancel?.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    internal static HttpGetRequest FailedAtOnce(string url, string why)
    {
        var request = new HttpGetRequest(url, null);
        request.Finish(0, [], why, network: true);
        return request;
    }

    internal static HttpGetRequest Start(HttpClient client, HttpMethod method, Uri uri, HttpContent? content)
    {
        var request = new HttpGetRequest(uri.OriginalString, new CancellationTokenSource());
        request.WhenDone = Task.Run(() => request.RunAsync(client, method, uri, content));
        return request;
    }

    private async Task RunAsync(HttpClient client, HttpMethod method, Uri uri, HttpContent? content)
    {
        var token = cancel!.Token;
        try
        {
            using var message = new HttpRequestMessage(method, uri) { Content = content };
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseContentRead, token)
                .ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync(token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            Finish(status, body, status >= 400 ? $"HTTP/{response.Version} {status} {response.ReasonPhrase}" : "",
                network: false);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            Finish(0, [], "Request aborted", network: true);
        }
        catch (OperationCanceledException)
        {
            Finish(0, [], "Request timed out", network: true);
        }
        catch (Exception e)
        {
            // The request runs apart from the game: whatever it meets ends as its error, never as a throw.
            Finish(0, [], e.Message, network: true);
        }
        finally
        {
            content?.Dispose();
            cancel.Dispose();
        }
    }

    private void Finish(int status, byte[] body, string why, bool network)
    {
        statusCode = status;
        bytes = body;
        text = DecodeUtf8(body);
        error = why;
        networkError = network;
        done = true;
    }

    private static string DecodeUtf8(byte[] body)
    {
        var skip = body.Length >= 3 && body[0] == 0xEF && body[1] == 0xBB && body[2] == 0xBF ? 3 : 0;
        return Encoding.UTF8.GetString(body, skip, body.Length - skip);
    }
}
