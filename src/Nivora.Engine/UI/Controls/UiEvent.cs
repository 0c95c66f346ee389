namespace Nivora.Engine.UI;

/// <summary>
/// A list of listeners run in the order they were added. A listener removed while the event runs is
/// skipped if it has not run yet; one added while it runs waits for the next raise.
/// </summary>
public sealed class UiEvent
{
    private readonly GappedListenerList<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        var count = listeners.BeginRaise();
        try
        {
            for (var i = 0; i < count; i++) listeners[i]?.Invoke();
        }
        finally
        {
            listeners.EndRaise();
        }
    }
}

/// <summary>A listener list whose raise carries one value; listeners may ignore the value.</summary>
public sealed class UiEvent<T>
{
    // Each entry is an Action<T> or a plain Action.
    private readonly GappedListenerList<Delegate> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void AddListener(Action listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        var count = listeners.BeginRaise();
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (listeners[i] is Action<T> withValue) withValue(value);
                else if (listeners[i] is Action plain) plain();
            }
        }
        finally
        {
            listeners.EndRaise();
        }
    }
}
