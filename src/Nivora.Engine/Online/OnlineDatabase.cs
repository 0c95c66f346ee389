using Nivora.Engine.Online.Backends;

namespace Nivora.Engine.Online;

/// <summary>
/// The online database over one backend (embedded store, HTTP server or offline), delivering every
/// result through the main thread's <see cref="OnlineDispatcher"/>.
/// </summary>
public sealed class OnlineDatabase : IOnlineDatabase, IDisposable
{
    private readonly OnlineDispatcher dispatcher;

    public OnlineDatabase(ITreeBackend backend, OnlineDispatcher dispatcher)
    {
        Backend = backend;
        this.dispatcher = dispatcher;
        Root = new TreeReference(this);
    }

    internal ITreeBackend Backend { get; }

    public TreeReference Root { get; }

    public int Reachability => Backend.Reachability;

    public Task<DependencyStatus> CheckDependenciesAsync() => Run(Backend.CheckDependenciesAsync);

    public void DisablePersistence()
    {
    }

    public void Dispose() => Backend.Dispose();

    /// <summary>Runs <paramref name="work"/> on a worker thread and completes the returned task on the main thread in a later frame.</summary>
    internal Task<T> Run<T>(Func<Task<T>> work)
    {
        var completion = new TaskCompletionSource<T>();
        long started = dispatcher.Frame;
        Task.Run(work).ContinueWith(
            done => dispatcher.Post(started, () =>
            {
                if (done.IsCompletedSuccessfully) completion.SetResult(done.Result);
                else completion.SetException(OnlineException.From(done.Exception));
            }),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return completion.Task;
    }

    internal Task<T> Fail<T>(OnlineErrorKind kind, string message) => Run<T>(() => throw new OnlineException(kind, message));
}
