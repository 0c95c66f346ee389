namespace Nivora.Engine.Online.Backends.Http;

/// <summary>
/// Where the tree server is and how to talk to it. The address and the token come from the player's
/// settings or the environment, never from the repository; the token is never written to the log.
/// </summary>
public sealed class HttpTreeSettings
{
    public HttpTreeSettings(Uri baseAddress, string? authToken = null)
    {
        if (!baseAddress.IsAbsoluteUri || (baseAddress.Scheme != Uri.UriSchemeHttp && baseAddress.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException("The online server address must be an absolute http or https address.", nameof(baseAddress));
        if (!string.IsNullOrEmpty(authToken) && baseAddress.Scheme == Uri.UriSchemeHttp && !baseAddress.IsLoopback)
            throw new ArgumentException("Credentials are sent only over https, or over http to this machine.", nameof(authToken));
        if (!string.IsNullOrEmpty(baseAddress.Query) || !string.IsNullOrEmpty(baseAddress.UserInfo))
            throw new ArgumentException("The online server address may hold no query and no user name; give the token as a setting.", nameof(baseAddress));
        // Nodes are addressed relative to the base, so it must end with '/' to keep any path prefix.
        BaseAddress = baseAddress.AbsolutePath.EndsWith('/') ? baseAddress : new Uri(baseAddress.AbsoluteUri + "/");
        AuthToken = string.IsNullOrEmpty(authToken) ? null : authToken;
    }

    public Uri BaseAddress { get; }

    /// <summary>Sent as a bearer token with every request when set.</summary>
    public string? AuthToken { get; }

    /// <summary>Tries of a read or plain write that failed in transit or with a server error.</summary>
    public int MaxAttempts { get; init; } = 3;

    /// <summary>Wait before the second try; each further try waits twice as long.</summary>
    public TimeSpan RetryDelay { get; init; } = TimeSpan.FromMilliseconds(200);

    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Rounds of a transaction (read, decide, conditional write) before it gives up on conflicts.</summary>
    public int MaxTransactionAttempts { get; init; } = 25;

    /// <summary>
    /// The window of the random wait after a transaction's first lost round; it doubles with each further
    /// lost round up to <see cref="ConflictDelayCeiling"/>. Zero tries again at once.
    /// </summary>
    public TimeSpan ConflictDelay { get; init; } = TimeSpan.FromMilliseconds(4);

    public TimeSpan ConflictDelayCeiling { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>How often an unreachable server is tried again in the background.</summary>
    public TimeSpan ProbeInterval { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>The node read to learn whether the server answers; any value, or none, will do.</summary>
    public string ProbePath { get; init; } = "probe";

    public override string ToString() => $"{BaseAddress} ({(AuthToken is null ? "no token" : "with a token")})";
}
