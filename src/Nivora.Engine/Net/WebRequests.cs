using System.Text;

namespace Nivora.Engine.Net;

/// <summary>
/// Web requests over one shared <see cref="HttpClient"/> with a time-out. Nothing here blocks the caller
/// and nothing throws into it: every failure ends up in the request's error.
/// </summary>
public sealed class WebRequests : IWebRequests, IDisposable
{
    private readonly HttpClient client;

    public WebRequests(TimeSpan timeout, HttpMessageHandler? handler = null)
    {
        client = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: true);
        client.Timeout = timeout;
    }

    /// <summary>How long one request may take before it ends as a network error.</summary>
    public TimeSpan Timeout => client.Timeout;

    public HttpGetRequest Get(string url) => Start(HttpMethod.Get, url, null);

    public string? Send(string url) => Forget(Start(HttpMethod.Get, url, null));

    public string? Post(string url, string body, string contentType) =>
        Forget(Start(HttpMethod.Post, url, new StringContent(body, Encoding.UTF8, contentType)));

    public void Dispose() => client.Dispose();

    private HttpGetRequest Start(HttpMethod method, string url, HttpContent? content)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            content?.Dispose();
            return HttpGetRequest.FailedAtOnce(url, "Not an absolute http or https URL");
        }
        return HttpGetRequest.Start(client, method, uri, content);
    }

    private static string? Forget(HttpGetRequest request) => request.IsDone && !request.IsSuccess ? request.Error : null;
}
