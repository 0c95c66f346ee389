using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Nivora.Engine.Online.Tree;

namespace Nivora.Engine.Online.Backends.Http;

/// <summary>
/// The tree on a server that speaks <see cref="TreeProtocol"/>. Reads and plain writes are tried again a
/// bounded number of times when they fail in transit or with a server error. A transaction is a
/// compare-and-set loop on the node's ETag, bounded by <see cref="HttpTreeSettings.MaxTransactionAttempts"/>
/// and spread out by <see cref="TransactionBackoff"/> after each lost round;
/// transactions of this client on one node run one after another. A conditional write whose answer is
/// lost is not sent again, since it may have been applied: the transaction fails instead.
/// </summary>
public sealed class HttpTreeBackend : ITreeBackend
{
    private const int LongestErrorText = 200;
    /// <summary>
    /// A fixed number of locks serves all paths, so two different paths that hash to the same
    /// stripe also wait for each other.
    /// </summary>
    private const int Stripes = 64;

    private readonly HttpTreeSettings settings;
    private readonly HttpClient client;
    private readonly SemaphoreSlim[] transactionStripes = Enumerable.Range(0, Stripes).Select(_ => new SemaphoreSlim(1, 1)).ToArray();
    private readonly CancellationTokenSource disposal = new();
    private readonly TreePath probePath;
    /// <summary>
    /// Holds only 0 or 2 here, and starts at 0 until the first answer. Callers and the probe loop
    /// touch it from different threads, hence the Volatile access.
    /// </summary>
    private int reachability;
    /// <summary>
    /// 1 while a probe loop is running, else 0; StartProbing claims it atomically.
    /// </summary>
    private int probing;

    /// <summary>
    /// The client takes ownership of a given handler: disposing the backend disposes it too.
    /// </summary>
    public HttpTreeBackend(HttpTreeSettings settings, HttpMessageHandler? handler = null)
    {
        this.settings = settings;
        probePath = TreePath.Parse(settings.ProbePath);
        client = handler is null ? new HttpClient() : new HttpClient(handler);
        client.BaseAddress = settings.BaseAddress;
        // Applies to each try, not to the whole operation. A timeout surfaces as
        // TaskCanceledException, which SendAsync treats as a transit failure.
        client.Timeout = settings.RequestTimeout;
        client.MaxResponseContentBufferSize = 16 * TreeLimits.MaxWriteBytes;
        if (settings.AuthToken is not null)
            client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", settings.AuthToken);
    }

    public int Reachability => Volatile.Read(ref reachability);

    /// <summary>
    /// One probe. A server that does not answer leaves the client usable but unreachable (and tried again
    /// in the background); only refused credentials make the check fail.
    /// </summary>
    public async Task<DependencyStatus> CheckDependenciesAsync()
    {
        var status = await ProbeAsync();
        if (status is null) return DependencyStatus.Available;
        // Other statuses, a 404 or 500 for example, still count as available, because the check
        // asks only about the credentials.
        return status is HttpStatusCode.Unauthorized or HttpStatusCode.Forbidden ? DependencyStatus.Unauthorized : DependencyStatus.Available;
    }

    public async Task<JsonNode?> ReadAsync(TreePath path)
    {
        // A factory is passed because an HttpRequestMessage cannot be sent twice; each try builds
        // its own.
        using var response = await SendAsync(() => new HttpRequestMessage(HttpMethod.Get, Target(path)), retry: true);
        return await ValueOf(response, path.Depth);
    }

    public async Task<IReadOnlyList<KeyValuePair<string, JsonNode>>> QueryAsync(TreePath path, TreeQuerySpec query)
    {
        using var response = await SendAsync(() => new HttpRequestMessage(HttpMethod.Get, Target(path, query)), retry: true);
        var value = await ValueOf(response, path.Depth);
        // An absent node or a plain value has no children, so the result is an empty list and not
        // an error.
        if (value is not JsonObject o) return [];
        // The answer is an object; its order is not to be trusted, so the query's order is made here.
        return TreeOrdering.Apply(o.Select(c => new KeyValuePair<string, JsonNode>(c.Key, c.Value!)), query);
    }

    public async Task WriteAsync(TreePath path, JsonNode? value)
    {
        using var response = await SendAsync(() => Put(path, value, null), retry: true);
        // The value is dropped, but the call is needed: it is what turns a failed status into an
        // exception.
        await ValueOf(response, path.Depth);
    }

    /// <summary>One PATCH: the server stores every path or none, so sending it again after a lost answer is harmless.</summary>
    public async Task UpdateAsync(TreePath path, IReadOnlyList<KeyValuePair<TreePath, JsonNode?>> values)
    {
        string body = TreeProtocol.UpdateBody(values);
        using var response = await SendAsync(() => new HttpRequestMessage(HttpMethod.Patch, Target(path))
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        }, retry: true);
        // The answer repeats the paths, which are no keys of a value, so only its status is read.
        await EnsureSucceeded(response);
    }

    public async Task<TreeTransactionResult> TransactAsync(TreePath path, Func<JsonNode?, TransactionDecision> update)
    {
        var stripe = transactionStripes[(StringComparer.Ordinal.GetHashCode(path.Text) & int.MaxValue) % Stripes];
        await stripe.WaitAsync();
        try
        {
            var backoff = new TransactionBackoff(settings.ConflictDelay, settings.ConflictDelayCeiling);
            var (current, etag) = await ReadWithETag(path);
            for (int attempt = 1; attempt <= settings.MaxTransactionAttempts; attempt++)
            {
                var decision = update(current);
                if (decision.IsAbort) return new TreeTransactionResult(false, current);
                using var response = await SendAsync(() => Put(path, decision.Value, etag), retry: false);
                if (response.StatusCode != HttpStatusCode.PreconditionFailed)
                    return new TreeTransactionResult(true, await ValueOf(response, path.Depth));
                var wait = backoff.Delay(attempt, Random.Shared);
                if (wait > TimeSpan.Zero && attempt < settings.MaxTransactionAttempts)
                {
                    // The value the refusal carried is as old as the wait by now: read it afresh after it.
                    await Wait(wait);
                    (current, etag) = await ReadWithETag(path);
                }
                else
                {
                    current = await Parse(response, path.Depth);
                    etag = ETagOf(response);
                }
            }
            throw new OnlineException(OnlineErrorKind.TooManyConflicts,
                $"The transaction on \"{path}\" lost to other writers {settings.MaxTransactionAttempts} times and was given up.");
        }
        finally
        {
            stripe.Release();
        }
    }

    public void Dispose()
    {
        // Cancelled before the client goes away, so running requests and delays end and
        // StartProbing starts no new loop.
        disposal.Cancel();
        client.Dispose();
    }

    private async Task<(JsonNode? Value, string? ETag)> ReadWithETag(TreePath path)
    {
        using var read = await SendAsync(() =>
        {
            var request = new HttpRequestMessage(HttpMethod.Get, Target(path));
            request.Headers.TryAddWithoutValidation(TreeProtocol.ETagRequestHeader, "true");
            return request;
        }, retry: true);
        return (await ValueOf(read, path.Depth), ETagOf(read));
    }

    /// <summary>
    /// Drops the leading slash, "/a/b.json" to "a/b.json"; with it the address would resolve from
    /// the host's root and lose the base address's path prefix.
    /// </summary>
    private static string Target(TreePath path, TreeQuerySpec? query = null) => TreeProtocol.Target(path, query)[1..];

    private static HttpRequestMessage Put(TreePath path, JsonNode? value, string? etag)
    {
        var request = new HttpRequestMessage(HttpMethod.Put, Target(path))
        {
            Content = new StringContent(TreeJson.ToJson(value), Encoding.UTF8, "application/json"),
        };
        if (etag is not null) request.Headers.TryAddWithoutValidation("if-match", etag);
        return request;
    }

    /// <summary>
    /// The tag keeps its quotes, so it can go back in if-match as it is.
    /// </summary>
    private static string? ETagOf(HttpResponseMessage response) => response.Headers.ETag?.Tag;

    /// <summary>
    /// Returns the last answer whatever its status, and throws only when no answer came; the caller
    /// disposes the response. With 3 tries and a 200 ms delay, the waits are 200 ms and 400 ms.
    /// </summary>
    private async Task<HttpResponseMessage> SendAsync(Func<HttpRequestMessage> makeRequest, bool retry)
    {
        var delay = settings.RetryDelay;
        // A setting of zero or less still sends once.
        int attempts = retry ? Math.Max(1, settings.MaxAttempts) : 1;
        for (int attempt = 1; ; attempt++)
        {
            HttpResponseMessage response;
            try
            {
                using var request = makeRequest();
                response = await client.SendAsync(request, disposal.Token);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException)
            {
                // Marked on each failed try, so background probing may begin while this call is
                // still retrying.
                MarkUnreachable();
                if (attempt >= attempts || disposal.IsCancellationRequested)
                    throw new OnlineException(OnlineErrorKind.Unreachable, $"The online server at {settings.BaseAddress} cannot be reached: {e.Message}", e);
                await Wait(delay);
                delay *= 2;
                continue;
            }
            // Even an error status proves that the server can be reached.
            Volatile.Write(ref reachability, 2);
            if (!IsTransient(response.StatusCode) || attempt >= attempts) return response;
            // Released before the wait, so the discarded answer holds no resources meanwhile.
            response.Dispose();
            await Wait(delay);
            delay *= 2;
        }
    }

    // A server error or a "slow down": the same request may well succeed a moment later.
    private static bool IsTransient(HttpStatusCode status) => (int)status >= 500 || status == HttpStatusCode.TooManyRequests;

    private async Task Wait(TimeSpan delay)
    {
        if (delay > TimeSpan.Zero) await Task.Delay(delay, disposal.Token);
    }

    /// <summary>The value of a successful answer; a failed one becomes the matching <see cref="OnlineException"/>.</summary>
    private async Task<JsonNode?> ValueOf(HttpResponseMessage response, int depth)
    {
        await EnsureSucceeded(response);
        return await Parse(response, depth);
    }

    private static async Task EnsureSucceeded(HttpResponseMessage response)
    {
        if (response.IsSuccessStatusCode) return;
        string reason = await ErrorText(response);
        var status = (int)response.StatusCode;
        throw response.StatusCode switch
        {
            HttpStatusCode.Unauthorized or HttpStatusCode.Forbidden =>
                new OnlineException(OnlineErrorKind.Unauthorized, "The online server refused the credentials."),
            _ when IsTransient(response.StatusCode) =>
                new OnlineException(OnlineErrorKind.ServerError, $"The online server failed ({status}): {reason}"),
            _ => new OnlineException(OnlineErrorKind.Rejected, $"The online server refused the request ({status}): {reason}"),
        };
    }

    private static async Task<JsonNode?> Parse(HttpResponseMessage response, int depth)
    {
        string json = await response.Content.ReadAsStringAsync();
        if (!TreeValues.TryParse(json, depth, null, out var value, out var problem))
            throw new OnlineException(OnlineErrorKind.ServerError, "The online server answered with something that is not a value: " + problem);
        return value;
    }

    /// <summary>
    /// {"error":"full"} gives "full", other valid JSON is quoted whole, and a body that is not
    /// JSON, such as an HTML page, gives way to the reason phrase.
    /// </summary>
    private static async Task<string> ErrorText(HttpResponseMessage response)
    {
        string body;
        try
        {
            body = await response.Content.ReadAsStringAsync();
            using var document = JsonDocument.Parse(body);
            if (document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty("error", out var error)
                && error.ValueKind == JsonValueKind.String)
                body = error.GetString()!;
        }
        catch (Exception e) when (e is JsonException or HttpRequestException or InvalidOperationException)
        {
            body = response.ReasonPhrase ?? "";
        }
        return body.Length <= LongestErrorText ? body : body[..LongestErrorText] + "...";
    }

    /// <summary>One GET of the probe node: the status it got, or null when the server did not answer.</summary>
    private async Task<HttpStatusCode?> ProbeAsync()
    {
        try
        {
            // Goes past SendAsync, so the check makes a single try without retry delays.
            using var response = await client.GetAsync(Target(probePath), disposal.Token);
            Volatile.Write(ref reachability, 2);
            return response.StatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException)
        {
            MarkUnreachable();
            return null;
        }
    }

    private void MarkUnreachable()
    {
        // Must come before StartProbing, because the loop runs only while it reads 0.
        Volatile.Write(ref reachability, 0);
        StartProbing();
    }

    private void StartProbing()
    {
        // Of several failures at once, only the caller that swaps 0 for 1 starts the loop.
        if (disposal.IsCancellationRequested || Interlocked.CompareExchange(ref probing, 1, 0) != 0) return;
        _ = ProbeUntilReachableAsync();
    }

    private async Task ProbeUntilReachableAsync()
    {
        // Also ends when an ordinary request gets an answer, since SendAsync writes the same
        // field.
        while (!disposal.IsCancellationRequested && Reachability == 0)
        {
            try
            {
                await Task.Delay(settings.ProbeInterval, disposal.Token);
                using var response = await client.GetAsync(Target(probePath), disposal.Token);
                Volatile.Write(ref reachability, 2);
            }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException or ObjectDisposedException)
            {
                // Still unreachable (or shutting down): try again after the next interval.
            }
        }
        // Cleared before reachability is read again: in the reverse order, a failure between the
        // two steps would find the flag still at 1 and start no loop.
        Volatile.Write(ref probing, 0);
        // A failure that came in while this loop was ending still deserves a probe.
        if (Reachability == 0) StartProbing();
    }
}
