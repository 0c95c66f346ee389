/*
 * Pins down when OnlineDispatcher hands over results. A test starts an operation, uses
 * WaitForArrival to let the result reach the dispatcher without delivering it, and then calls Pump
 * and checks what ran and in which frame. Frame numbers are compared exactly, so an added or
 * removed Pump changes the expected values. Tests that need no stored data use the offline
 * backend, whose operations fail and so run the second callback of Then.
 */
using Nivora.Engine.Online;
using Nivora.Engine.Online.Backends;
using Nivora.Engine.Online.Backends.Embedded;
using Nivora.Engine.Tests.Online.Contract;

namespace Nivora.Engine.Tests.Online;

/// <summary>Results reach the game only on the main thread, when it pumps, in a later frame than the call.</summary>
public sealed class OnlineDispatcherTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly OnlineDispatcher dispatcher = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Waits without pumping, so the result stays pending and the test decides when it is
    /// delivered.
    /// </summary>
    private void WaitForArrival(int count = 1)
    {
        for (int i = 0; i < 30_000 && dispatcher.PendingCount < count; i++) Thread.Sleep(1);
        Assert.True(dispatcher.PendingCount >= count, "the result never arrived");
    }

    [Fact]
    public void A_result_waits_for_the_pump_and_its_continuations_run_on_the_pumping_thread()
    {
        using var db = new OnlineDatabase(new SqliteTreeStore(folder.Path, () => 42), dispatcher);
        int mainThread = Environment.CurrentManagedThreadId;
        // This pump has nothing to deliver but makes the frame number 1, so the delivery below
        // falls in frame 2.
        dispatcher.Pump();
        int? awaitedOn = null, thenOn = null;
        long thenFrame = -1;

        var read = db.Root.Child("x").ReadAsync();
        // Runs up to its await and returns, so awaitedOn stays null until the read completes.
        var awaited = Continue(read);
        read.Then(_ => { thenOn = Environment.CurrentManagedThreadId; thenFrame = dispatcher.Frame; });
        WaitForArrival();

        // The result has arrived, yet the task must look unfinished until the pump.
        Assert.False(read.IsCompleted);
        Assert.Null(thenOn);
        dispatcher.Pump();
        Assert.True(read.IsCompletedSuccessfully);
        Assert.Equal(mainThread, thenOn);
        Assert.Equal(2, thenFrame);
        Assert.True(awaited.IsCompletedSuccessfully);
        Assert.Equal(mainThread, awaitedOn);

        async Task Continue(Task<TreeSnapshot> task)
        {
            await task;
            awaitedOn = Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public void An_operation_started_by_a_continuation_completes_in_a_later_frame_even_when_its_result_is_already_there()
    {
        using var db = new OnlineDatabase(new OfflineTreeBackend(), dispatcher);
        long innerFrame = -1, startedIn = -1;

        db.Root.Child("a").ReadAsync().Then(_ => { }, _ =>
        {
            startedIn = dispatcher.Frame;
            db.Root.Child("b").ReadAsync().Then(_ => { }, _ => innerFrame = dispatcher.Frame);
            // Waiting inside the callback makes the inner result pending while the first pump is
            // still running. That pump must leave it, so innerFrame is still -1 afterwards and
            // becomes 2 with the next one.
            WaitForArrival();
        });
        WaitForArrival();
        dispatcher.Pump();

        Assert.Equal(1, startedIn);
        Assert.Equal(-1, innerFrame);
        dispatcher.Pump();
        Assert.Equal(2, innerFrame);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_other_results_are_still_delivered()
    {
        using var db = new OnlineDatabase(new OfflineTreeBackend(), dispatcher);
        bool secondRan = false;
        db.Root.Child("a").ReadAsync().Then(_ => { }, _ => throw new InvalidOperationException("callback broke"));
        db.Root.Child("b").ReadAsync().Then(_ => { }, _ => secondRan = true);
        // Both results must be pending first, so that one pump has to deliver the second despite
        // the exception.
        WaitForArrival(2);

        dispatcher.Pump();

        Assert.True(secondRan);
        Assert.True(Nivora.Engine.Platform.Log.Contains("callback broke"));
    }

    [Fact]
    public void A_bad_path_fails_in_a_later_frame_too()
    {
        using var db = new OnlineDatabase(new OfflineTreeBackend(), dispatcher);
        // No store is needed to see that the path is bad, yet the failure goes through the
        // dispatcher like any other result.
        var read = db.Root.Child("a.b").ReadAsync();
        WaitForArrival();
        Assert.False(read.IsCompleted);
        dispatcher.Pump();
        Assert.Equal(OnlineErrorKind.InvalidPath, ((OnlineException)read.Exception!.InnerException!).Kind);
    }
}
