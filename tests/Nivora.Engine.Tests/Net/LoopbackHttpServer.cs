/*
 * Listens on a port chosen by the system and serves one request per connection. The constructor
 * starts AcceptLoop, which hands each client to Serve; that reads the request, records it, wakes
 * any waiters and then sends the prepared bytes or stays silent. The request list and the arrival
 * signal are shared with the test's thread and are touched only under the gate. Dispose cancels
 * the token that the loop and the open connections wait on.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Nivora.Tests.Net;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for tests: it either answers every request with one fixed response,
/// or accepts connections and never answers. It records what it was asked.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    public sealed record Request(string Method, string Path, string Body);

    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly List<Request> requests = new();
    /// <summary>
    /// Null marks the silent mode; otherwise these are the complete bytes of head and body, sent
    /// unchanged to each client.
    /// </summary>
    private readonly byte[]? response;
    private readonly object gate = new();
    /// <summary>
    /// The signal is completed while the gate is held, so continuations must run asynchronously;
    /// otherwise a waiter could resume inside the lock.
    /// </summary>
    private TaskCompletionSource arrived = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private LoopbackHttpServer(byte[]? response)
    {
        this.response = response;
        // Port 0 asks the system for a free port, so servers in parallel tests do not collide;
        // BaseUrl reads the real number back.
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        _ = AcceptLoop();
    }

    public static LoopbackHttpServer Answering(int status, string contentType, string body) =>
        Answering(status, contentType, Encoding.UTF8.GetBytes(body));

    public static LoopbackHttpServer Answering(int status, string contentType, byte[] body)
    {
        // Content-Length counts bytes, not characters: "é" is two in UTF-8. The text overload
        // therefore encodes before it comes here.
        var head = $"HTTP/1.1 {status} {(status < 400 ? "OK" : "Error")}\r\nContent-Type: {contentType}\r\n"
                   + $"Content-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        return new LoopbackHttpServer([.. Encoding.ASCII.GetBytes(head), .. body]);
    }

    /// <summary>A server that takes the connection and then says nothing until it is disposed.</summary>
    public static LoopbackHttpServer Silent() => new(null);

    /// <summary>A base URL on a loopback port where nothing listens, so connections are refused.</summary>
    public static string RefusedBaseUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        // The port was free a moment ago and is now closed again, so a connection to it finds no
        // listener.
        probe.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    public bool IsSilent => response is null;

    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";

    public IReadOnlyList<Request> Requests
    {
        // Returns a copy, so a test can go through it while further requests are being added.
        get { lock (gate) return requests.ToArray(); }
    }

    /// <summary>Waits until at least <paramref name="count"/> requests have arrived.</summary>
    public async Task WaitForRequests(int count)
    {
        // The ten seconds cover the whole wait, not each request; after that the wait throws a
        // cancellation exception instead of hanging the test run.
        using var giveUp = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        while (true)
        {
            Task next;
            lock (gate)
            {
                if (requests.Count >= count) return;
                // The count and the signal are read under one lock, so a request cannot slip in
                // between. Waiting for 2 with 1 recorded takes the current signal; the second
                // request completes it, and the loop then sees 2.
                next = arrived.Task;
            }
            await next.WaitAsync(giveUp.Token);
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling or stopping the listener surfaces here as an exception, which is the
            // normal way for the loop to end.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a connection that is kept silent does not hold up the next one.
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream);
                // Recording comes before the answer, so a client that has its response will find
                // its request in the list.
                lock (gate)
                {
                    requests.Add(request);
                    arrived.TrySetResult();
                    // A completion source fires only once, so each request leaves a fresh one for
                    // the next wait.
                    arrived = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                }
                if (response is null)
                {
                    // This delay ends only by cancellation, whose exception is caught below; the
                    // using block then closes the connection.
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    return;
                }
                await stream.WriteAsync(response, stop.Token);
            }
            catch (Exception)
            {
                // The client went away or the server stopped: nothing to answer.
            }
        }
    }

    private async Task<Request> ReadRequest(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        // Reading one byte at a time stops exactly after the blank line and leaves the body in the
        // stream for the second loop.
        while (!EndsWithBlankLine(buffer))
        {
            if (await stream.ReadAsync(one, stop.Token) == 0) break;
            buffer.Add(one[0]);
        }
        var head = Encoding.ASCII.GetString(buffer.ToArray());
        var lines = head.Split("\r\n");
        var first = lines[0].Split(' ');
        // Splitting at the first colon only keeps values that contain one, as in a Host header
        // with a port. Without a Content-Length header the result is 0 and no body is read.
        var length = lines.Select(l => l.Split(':', 2)).Where(p => p.Length == 2 && p[0].Trim().Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
            .Select(p => int.Parse(p[1].Trim())).FirstOrDefault();
        var body = new byte[length];
        var read = 0;
        // TCP may deliver the body in several pieces, so reading goes on until the length is
        // reached or the client closes.
        while (read < length)
        {
            var n = await stream.ReadAsync(body.AsMemory(read), stop.Token);
            if (n == 0) break;
            read += n;
        }
        // Only the bytes that arrived are decoded, so a body cut short does not end in zero bytes.
        return new Request(first[0], first.Length > 1 ? first[1] : "", Encoding.UTF8.GetString(body, 0, read));
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';
}
