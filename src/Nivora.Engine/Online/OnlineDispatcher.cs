using System.Collections.Concurrent;
using Nivora.Engine.Platform;

namespace Nivora.Engine.Online;

/// <summary>
/// The main thread's inbox for database results. The game calls <see cref="Pump"/> once per frame on
/// its main thread; every result (and so every continuation the game attached to it) is delivered
/// there, never in the frame in which the operation was started.
/// </summary>
public sealed class OnlineDispatcher
{
    private readonly ConcurrentQueue<Delivery> arrived = new();
    private readonly List<Delivery> held = [];
    private readonly List<Delivery> due = [];
    private long frame;

    private readonly record struct Delivery(long StartedInFrame, Action Work);

    /// <summary>How many times <see cref="Pump"/> has run: the number of the current frame.</summary>
    public long Frame => Interlocked.Read(ref frame);

    /// <summary>Results that arrived but have not been delivered yet.</summary>
    internal int PendingCount => arrived.Count + held.Count;

    /// <summary>
    /// Delivers every result of an operation started in an earlier frame, in arrival order. Results of
    /// operations started now (for example by a continuation run here) wait for the next frame.
    /// </summary>
    public void Pump()
    {
        long now = Interlocked.Increment(ref frame);
        due.AddRange(held);
        held.Clear();
        while (arrived.TryDequeue(out var delivery))
            (delivery.StartedInFrame < now ? due : held).Add(delivery);
        foreach (var delivery in due)
        {
            try
            {
                delivery.Work();
            }
            catch (Exception e)
            {
                Log.Error("An online database continuation failed: " + e);
            }
        }
        due.Clear();
    }

    /// <summary>Hands <paramref name="work"/> to the main thread; called from any thread.</summary>
    internal void Post(long startedInFrame, Action work) => arrived.Enqueue(new Delivery(startedInFrame, work));
}
