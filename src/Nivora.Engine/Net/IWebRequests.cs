namespace Nivora.Engine.Net;

/// <summary>The ways the game talks to web servers: a GET polled once a frame, or hits sent and forgotten.</summary>
public interface IWebRequests
{
    /// <summary>Starts a GET whose outcome is read by polling the returned request.</summary>
    HttpGetRequest Get(string url);

    /// <summary>Sends a GET and forgets it. Returns what went wrong at once (a malformed URL), or null when it went out.</summary>
    string? Send(string url);

    /// <summary>Sends a POST with the given body and forgets it; the return value is as for <see cref="Send"/>.</summary>
    string? Post(string url, string body, string contentType);
}
