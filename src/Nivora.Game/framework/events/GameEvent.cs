namespace Nivora.Game.Framework.Events;

// One event of the hub per arity its listeners take. A raise calls the listeners subscribed when it began,
// in the order they subscribed; one added or removed meanwhile counts from the next raise. Nothing is
// caught, so a failing listener stops the raise there.

public sealed class GameEvent
{
    private readonly CopyOnWriteListenerList<Action> listeners = new();

    public void Add(Action? listener) => listeners.Add(listener);

    public void Remove(Action? listener) => listeners.Remove(listener);

    public void Raise()
    {
        foreach (var listener in listeners.Snapshot) listener();
    }
}

public sealed class GameEvent<T>
{
    private readonly CopyOnWriteListenerList<Action<T>> listeners = new();

    public void Add(Action<T>? listener) => listeners.Add(listener);

    public void Remove(Action<T>? listener) => listeners.Remove(listener);

    public void Raise(T arg)
    {
        foreach (var listener in listeners.Snapshot) listener(arg);
    }
}

public sealed class GameEvent<T1, T2>
{
    private readonly CopyOnWriteListenerList<Action<T1, T2>> listeners = new();

    public void Add(Action<T1, T2>? listener) => listeners.Add(listener);

    public void Remove(Action<T1, T2>? listener) => listeners.Remove(listener);

    public void Raise(T1 arg1, T2 arg2)
    {
        foreach (var listener in listeners.Snapshot) listener(arg1, arg2);
    }
}

public sealed class GameEvent<T1, T2, T3, T4>
{
    private readonly CopyOnWriteListenerList<Action<T1, T2, T3, T4>> listeners = new();

    public void Add(Action<T1, T2, T3, T4>? listener) => listeners.Add(listener);

    public void Remove(Action<T1, T2, T3, T4>? listener) => listeners.Remove(listener);

    public void Raise(T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        foreach (var listener in listeners.Snapshot) listener(arg1, arg2, arg3, arg4);
    }
}
