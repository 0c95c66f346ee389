namespace Nivora.Game.Framework.Events;

/// <summary>
/// The listeners of one event as an immutable array. Subscribing and unsubscribing build a new array from
/// the current one and store it with a compare-and-swap, retried if another thread changed it meanwhile;
/// a raise calls the array it read once, so changes made during a raise take effect from the next one.
/// </summary>
public sealed class CopyOnWriteListenerList<T> where T : Delegate
{
    private T[] listeners = [];

    /// <summary>The listeners at this moment, in the order they subscribed. Never changed after it is read.</summary>
    public T[] Snapshot => Volatile.Read(ref listeners);

    public int Count => Snapshot.Length;

    public void Add(T? listener)
    {
        if (listener is null) return;
        while (true)
        {
            var current = Volatile.Read(ref listeners);
            var next = new T[current.Length + 1];
            current.CopyTo(next, 0);
            next[^1] = listener;
            if (Interlocked.CompareExchange(ref listeners, next, current) == current) return;
        }
    }

    /// <summary>Removes the most recent subscription of an equal handler; does nothing when there is none.</summary>
    public void Remove(T? listener)
    {
        if (listener is null) return;
        while (true)
        {
            var current = Volatile.Read(ref listeners);
            var at = Array.LastIndexOf(current, listener);
            if (at < 0) return;
            var next = new T[current.Length - 1];
            Array.Copy(current, 0, next, 0, at);
            Array.Copy(current, at + 1, next, at, current.Length - at - 1);
            if (Interlocked.CompareExchange(ref listeners, next, current) == current) return;
        }
    }
}
