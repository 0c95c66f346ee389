using System.Collections.Concurrent;
using System.Globalization;
using Nivora.Engine.Online.Backends;
using Nivora.Engine.Platform;

namespace Nivora.Engine.Online;

/// <summary>
/// The online database over one backend (embedded store, HTTP server or offline), delivering every
/// result through the main thread's <see cref="OnlineDispatcher"/>. Disposing it (the game does so as
/// it quits) first lets the writes still in flight finish, for at most <see cref="DrainBound"/>.
/// </summary>
public sealed class OnlineDatabase : IOnlineDatabase, IDisposable
{
    /// <summary>How long quitting waits for writes in flight: a vote or an entry is worth a moment.</summary>
    public static readonly TimeSpan DefaultDrainBound = TimeSpan.FromSeconds(2);

    private static int working;

    private readonly OnlineDispatcher dispatcher;
    private readonly ConcurrentDictionary<Task, byte> writesInFlight = new();
    private int unanswered;
    private int disposed;

    /// <param name="drainBound">How long <see cref="Dispose"/> waits for writes in flight; <see cref="DefaultDrainBound"/> when null.</param>
    public OnlineDatabase(ITreeBackend backend, OnlineDispatcher dispatcher, TimeSpan? drainBound = null)
    {
        Backend = backend;
        this.dispatcher = dispatcher;
        DrainBound = drainBound ?? DefaultDrainBound;
        Root = new TreeReference(this);
    }

    internal ITreeBackend Backend { get; }

    public TimeSpan DrainBound { get; }

    public TreeReference Root { get; }

    public int Reachability => Backend.Reachability;

    public Task<DependencyStatus> CheckDependenciesAsync() => Run(Backend.CheckDependenciesAsync);

    public void DisablePersistence()
    {
    }

    /// <summary>
    /// Blocks until no client has work running on a worker (its results are then waiting for the next
    /// frame), for at most <paramref name="bound"/>; whether it got there. A scripted run calls it before
    /// each frame so the store answers in the same frame however busy the machine is.
    /// </summary>
    public static bool WaitUntilIdle(TimeSpan bound) => Volatile.Read(ref working) == 0 || SpinWait.SpinUntil(() => Volatile.Read(ref working) == 0, bound);

    /// <summary>Operations of this client whose answers have not been delivered on the main thread yet.</summary>
    public int Unanswered => Volatile.Read(ref unanswered);

    /// <summary>Waits for the writes in flight (at most <see cref="DrainBound"/>), then closes the backend.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) == 1) return;
        var pending = writesInFlight.Keys.ToArray();
        if (pending.Length > 0)
        {
            // Their results are not delivered any more; only whether they got to the store matters now.
            var settled = Task.WhenAll(pending.Select(t => t.ContinueWith(_ => { }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default)));
            if (!settled.Wait(DrainBound))
            {
                int unfinished = pending.Count(t => !t.IsCompleted);
                Log.Warning(string.Create(CultureInfo.InvariantCulture,
                    $"{unfinished} online write(s) still unfinished after {DrainBound.TotalSeconds:0.#} s at shutdown were given up."));
            }
        }
        Backend.Dispose();
    }

    /// <summary>Runs <paramref name="work"/> on a worker thread and completes the returned task on the main thread in a later frame.</summary>
    /// <param name="writes">Whether the work changes the store, so that shutting down waits for it.</param>
    internal Task<T> Run<T>(Func<Task<T>> work, bool writes = false)
    {
        var completion = new TaskCompletionSource<T>();
        long started = dispatcher.Frame;
        Interlocked.Increment(ref working);
        Interlocked.Increment(ref unanswered);
        var running = Task.Run(work);
        if (writes)
        {
            writesInFlight.TryAdd(running, 0);
            running.ContinueWith(done => writesInFlight.TryRemove(done, out _), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
        running.ContinueWith(
            done =>
            {
                dispatcher.Post(started, () =>
                {
                    Interlocked.Decrement(ref unanswered);
                    if (done.IsCompletedSuccessfully) completion.SetResult(done.Result);
                    else completion.SetException(OnlineException.From(done.Exception));
                });
                Interlocked.Decrement(ref working);
            },
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return completion.Task;
    }

    internal Task<T> Fail<T>(OnlineErrorKind kind, string message) => Run<T>(() => throw new OnlineException(kind, message));
}
