/*
 * Serves the JSON tree over HTTP. HandleAsync checks the token, parses the path from the raw
 * request target and hands the request on by method, and it also turns store and request
 * exceptions into status codes. Reads go straight to the store, while PUT and PATCH check body and
 * write rules first and only then write through RecordWrites, inside Writing. One instance keeps
 * the store, the token bytes and the write gate for all the requests it handles. Replies, errors
 * included, go out as JSON through Answer.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http.Features;
using Nivora.Engine.Online;
using Nivora.Engine.Online.Backends;
using Nivora.Engine.Online.Backends.Embedded;
using Nivora.Engine.Online.Backends.Http;
using Nivora.Engine.Online.Tree;
using Nivora.Engine.Platform;

namespace Nivora.OnlineServer;

/// <summary>Answers every request of <see cref="TreeProtocol"/> from the server's store.</summary>
public sealed class TreeEndpoint
{
    private readonly ITreeStore store;
    private readonly RecordWrites writes;
    /// <summary>
    /// Kept as UTF-8 bytes because the fixed-time comparison works on bytes; null turns the check
    /// off.
    /// </summary>
    private readonly byte[]? token;
    private readonly IReadOnlyCollection<string> plainRoots;
    // The embedded file takes one writer at a time whatever happens, so this process's writers queue here
    // without holding threads (other processes are kept out by the file's lock). A database's own locks
    // order the writers of one node and let those of disjoint nodes run at once, so they meet no gate.
    private readonly SemaphoreSlim? writeGate;

    /// <param name="plainRoots">Roots besides the game's that take any write.</param>
    public TreeEndpoint(ITreeStore store, string? authToken, IReadOnlyCollection<string> plainRoots)
    {
        this.store = store;
        writes = new RecordWrites(store);
        this.plainRoots = plainRoots;
        writeGate = store is SqliteTreeStore ? new SemaphoreSlim(1, 1) : null;
        token = authToken is null ? null : Encoding.UTF8.GetBytes(authToken);
    }

    public async Task HandleAsync(HttpContext context)
    {
        try
        {
            // Comes before any parsing, so a caller without the token learns nothing about whether
            // its path or body was valid.
            if (!Authorized(context.Request))
            {
                context.Response.Headers.WWWAuthenticate = "Bearer";
                await Answer(context, StatusCodes.Status401Unauthorized, Error("a valid bearer token is needed"));
                return;
            }
            // RawTarget is the target as the client sent it, with percent escapes still in place,
            // so the protocol's own parser gets to interpret them. Request.Path has already been
            // decoded and only stands in when there is no raw target.
            string raw = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? context.Request.Path.Value ?? "/";
            int query = raw.IndexOf('?');
            // The raw target still carries the query, so it is cut at the first '?': "/a/b?x=1" is
            // parsed as "/a/b".
            if (!TreeProtocol.TryParsePath(query < 0 ? raw : raw[..query], out var path, out var problem))
            {
                await Answer(context, StatusCodes.Status400BadRequest, Error(problem!));
                return;
            }
            if (HttpMethods.IsGet(context.Request.Method)) await GetAsync(context, path);
            else if (HttpMethods.IsPut(context.Request.Method)) await PutAsync(context, path);
            else if (HttpMethods.IsPatch(context.Request.Method)) await PatchAsync(context, path);
            else
            {
                context.Response.Headers.Allow = "GET, PUT, PATCH";
                await Answer(context, StatusCodes.Status405MethodNotAllowed, Error("only GET, PUT and PATCH are served"));
            }
        }
        catch (OnlineException e) when (e.Kind == OnlineErrorKind.InvalidValue)
        {
            // The request's own value caused this, so the client gets the message. This clause has
            // to stay ahead of the general one, which would otherwise answer 503 for it.
            await Answer(context, StatusCodes.Status400BadRequest, Error(e.Message));
        }
        catch (OnlineException e)
        {
            // The details go to the log only, since the message may describe the store; the client
            // gets a fixed text and a status that invites a retry.
            Log.Error("The online server's store failed: " + e.Message);
            await Answer(context, StatusCodes.Status503ServiceUnavailable, Error("the store is busy or failed; try again"));
        }
        catch (BadHttpRequestException e)
        {
            // Thrown by the web server while a request is read, for example for a body over its
            // size limit, and it brings its own status code.
            await Answer(context, e.StatusCode, Error(e.Message));
        }
    }

    private async Task GetAsync(HttpContext context, TreePath path)
    {
        if (!TryQuery(context.Request, out var query, out var problem))
        {
            await Answer(context, StatusCodes.Status400BadRequest, Error(problem!));
            return;
        }
        bool wantsETag = string.Equals(context.Request.Headers[TreeProtocol.ETagRequestHeader], "true", StringComparison.OrdinalIgnoreCase);
        // A null query after a successful parse means a plain read of the whole node.
        if (query is not null)
        {
            if (wantsETag)
            {
                await Answer(context, StatusCodes.Status400BadRequest, Error("an ETag is given for a node, not for a query"));
                return;
            }
            await Answer(context, StatusCodes.Status200OK, TreeJson.ToJson(await store.QueryAsync(path, query)));
            return;
        }
        var value = await store.ReadAsync(path);
        // Headers must be set before Answer starts the body. The ETag is computed for a null value
        // too, so an absent node also has one.
        if (wantsETag) context.Response.Headers.ETag = TreeJson.ETag(value);
        await Answer(context, StatusCodes.Status200OK, TreeJson.ToJson(value));
    }

    private async Task PutAsync(HttpContext context, TreePath path)
    {
        if (context.Request.Query.Count > 0)
        {
            await Answer(context, StatusCodes.Status400BadRequest, Error("a write takes no query parameters"));
            return;
        }
        var body = await WriteBody.ReadAsync(context.Request, context.RequestAborted);
        if (body.Problem is not null)
        {
            await Answer(context, StatusCodes.Status400BadRequest, Error(body.Problem));
            return;
        }
        if (!TreeValues.TryParse(body.Text, path.Depth, null, out var value, out var problem))
        {
            await Answer(context, StatusCodes.Status400BadRequest, Error(problem!));
            return;
        }
        // Runs after parsing because the rules look at the value as well as the path. Null means
        // the write is allowed; otherwise the text is the reason sent back.
        if (GameWriteRules.Refusal(path, value, plainRoots) is { } refusal)
        {
            await Answer(context, StatusCodes.Status403Forbidden, Error(refusal));
            return;
        }
        // Null means an unconditional write. With If-Match present, the trimmed header text is
        // passed on as the ETag the node is expected to have.
        string? expected = context.Request.Headers.IfMatch.Count > 0 ? context.Request.Headers.IfMatch.ToString().Trim() : null;
        var result = await Writing(() => writes.PutAsync(path, value, expected), context.RequestAborted);
        // Set on failure as well as success, so a client that gets a 412 receives a value together
        // with its matching ETag and can base its next attempt on them.
        if (expected is not null) context.Response.Headers.ETag = TreeJson.ETag(result.Value);
        await Answer(context, result.Committed ? StatusCodes.Status200OK : StatusCodes.Status412PreconditionFailed, TreeJson.ToJson(result.Value));
    }

    private async Task PatchAsync(HttpContext context, TreePath path)
    {
        // An update touches several nodes, so one If-Match could not say which of them it is
        // about; it is refused rather than ignored.
        if (context.Request.Query.Count > 0 || context.Request.Headers.IfMatch.Count > 0)
        {
            await Answer(context, StatusCodes.Status400BadRequest, Error("an update takes no query parameters and no if-match"));
            return;
        }
        var body = await WriteBody.ReadAsync(context.Request, context.RequestAborted);
        if (body.Problem is not null)
        {
            await Answer(context, StatusCodes.Status400BadRequest, Error(body.Problem));
            return;
        }
        if (!TreeProtocol.TryParseUpdate(body.Text, path, out var values, out var problem))
        {
            await Answer(context, StatusCodes.Status400BadRequest, Error(problem!));
            return;
        }
        // Every path is judged before anything is written, so one refusal stops the whole update:
        // if the second of two paths is refused, the first is not stored either.
        foreach (var (relative, value) in values)
        {
            // The rules need the full path, not the relative one: for a request at "a", the entry
            // "b/c" is judged as "a/b/c".
            path.TryAppend(relative, out var full, out _);
            if (GameWriteRules.Refusal(full, value, plainRoots) is { } refusal)
            {
                await Answer(context, StatusCodes.Status403Forbidden, Error($"{relative}: {refusal}"));
                return;
            }
        }
        var stored = await Writing(() => writes.UpdateAsync(path, values), context.RequestAborted);
        var answer = new JsonObject();
        // Built from what the write returned, not from what was sent, so the client sees values as
        // stored. Keys stay flat relative paths: "b/c" is one property, not an object inside
        // another.
        foreach (var (relative, value) in stored) answer[relative.Text] = TreeJson.ToPlain(value);
        await Answer(context, StatusCodes.Status200OK, answer.ToJsonString());
    }

    /// <summary>
    /// Runs a write, behind the gate when there is one. Cancellation only ends the wait for a turn;
    /// the write delegate gets no token from here, so a client that disconnects does not interrupt
    /// a write through it.
    /// </summary>
    private async Task<T> Writing<T>(Func<Task<T>> write, CancellationToken cancellation)
    {
        if (writeGate is null) return await write();
        // Stays outside the try: a cancelled wait has taken no slot, and releasing one in finally
        // would let a second writer in or throw.
        await writeGate.WaitAsync(cancellation);
        try
        {
            return await write();
        }
        finally
        {
            writeGate.Release();
        }
    }

    private static bool TryQuery(HttpRequest request, out TreeQuerySpec? query, out string? problem)
    {
        var parameters = new List<KeyValuePair<string, string?>>();
        foreach (var (name, values) in request.Query)
        {
            // Refused rather than picking one: "?x=1&x=2" arrives as a single name with two
            // values.
            if (values.Count != 1)
            {
                query = null;
                problem = $"the query parameter \"{name}\" is given more than once";
                return false;
            }
            parameters.Add(new(name, values[0]));
        }
        return TreeProtocol.TryParseQuery(parameters, out query, out problem);
    }

    private bool Authorized(HttpRequest request)
    {
        if (token is null) return true;
        // The scheme's name is not case-sensitive (RFC 9110); the credentials are.
        var header = request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        // A missing header reads as empty text and fails here too.
        if (!header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase)) return false;
        // The remainder is taken as it is, without trimming: "bearer abc" gives "abc", while a
        // second space would become part of the credentials.
        var given = Encoding.UTF8.GetBytes(header[scheme.Length..]);
        // The time taken does not depend on where the bytes differ, so timing does not show how
        // much of a guess was right. Different lengths give false.
        return CryptographicOperations.FixedTimeEquals(given, token);
    }

    /// <summary>
    /// Building a JsonObject escapes the message, which often quotes names taken from the request.
    /// </summary>
    private static string Error(string message) => new JsonObject { ["error"] = message }.ToJsonString();

    private static async Task Answer(HttpContext context, int status, string json)
    {
        // Once a response has started, its status and headers can no longer change. This matters
        // when a failure during the write of one answer leads a catch in HandleAsync to try
        // another.
        if (context.Response.HasStarted) return;
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        await context.Response.WriteAsync(json, context.RequestAborted);
    }
}
