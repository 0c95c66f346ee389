using Nivora.Engine.Platform;

namespace Nivora.Engine.Online;

/// <summary>Callback style for database tasks, for steps that are chained rather than awaited.</summary>
public static class OnlineTaskExtensions
{
    /// <summary>
    /// Runs <paramref name="onSuccess"/> or <paramref name="onFailure"/> where the task completes: on
    /// the main thread during <see cref="OnlineDispatcher.Pump"/> for every task of the online database.
    /// An exception thrown by a callback is written to the log.
    /// </summary>
    public static void Then<T>(this Task<T> task, Action<T> onSuccess, Action<OnlineException>? onFailure = null) =>
        task.ContinueWith(t => Run(() =>
        {
            if (t.IsCompletedSuccessfully) onSuccess(t.Result);
            else onFailure?.Invoke(OnlineException.From(t.Exception));
        }), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

    /// <inheritdoc cref="Then{T}"/>
    public static void Then(this Task task, Action onSuccess, Action<OnlineException>? onFailure = null) =>
        task.ContinueWith(t => Run(() =>
        {
            if (t.IsCompletedSuccessfully) onSuccess();
            else onFailure?.Invoke(OnlineException.From(t.Exception));
        }), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

    private static void Run(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Error("An online database callback failed: " + e);
        }
    }
}
