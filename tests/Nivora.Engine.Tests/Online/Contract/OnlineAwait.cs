/*
 * Lets a synchronous test wait for a task that needs the dispatcher pumped to complete, by running
 * the frame loop on the test's own thread before taking the result or the failure.
 */
using Nivora.Engine.Online;

namespace Nivora.Engine.Tests.Online.Contract;

/// <summary>Plays frames (pumps the dispatcher) until a database task completes, as the game's loop would.</summary>
public static class OnlineAwait
{
    private const int MaxFrames = 30_000;

    public static T Result<T>(OnlineDispatcher dispatcher, Task<T> task)
    {
        Frames(dispatcher, task);
        // The task is complete by now, so this does not block, and it rethrows the task's own
        // exception without an AggregateException around it.
        return task.GetAwaiter().GetResult();
    }

    public static void Done(OnlineDispatcher dispatcher, Task task)
    {
        Frames(dispatcher, task);
        task.GetAwaiter().GetResult();
    }

    public static OnlineException Failure(OnlineDispatcher dispatcher, Task task)
    {
        Frames(dispatcher, task);
        Assert.True(task.IsFaulted, "the operation was expected to fail");
        return Assert.IsType<OnlineException>(task.Exception!.InnerException);
    }

    private static void Frames(OnlineDispatcher dispatcher, Task task)
    {
        for (int frame = 0; frame < MaxFrames && !task.IsCompleted; frame++)
        {
            // The pause leaves time for work on other threads, and with the frame limit it bounds
            // the wait at 30 seconds or somewhat more.
            Thread.Sleep(1);
            dispatcher.Pump();
        }
        Assert.True(task.IsCompleted, $"the operation did not complete within {MaxFrames} frames");
    }
}
