namespace Nivora.Engine.UI;

/// <summary>
/// A list of listeners run in the order they were added. A listener removed while the event runs is
/// skipped if it has not run yet; one added while it runs waits for the next raise.
/// </summary>
public sealed class UiEvent
{
    private readonly ListenerList<Action> listeners = new();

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
    private readonly ListenerList<Delegate> listeners = new();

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

/// <summary>
/// Listeners of an event. While a raise goes round, a removed listener leaves a gap instead of shifting
/// the rest, so the raise neither skips nor repeats anyone; the gaps close when the last raise ends.
/// </summary>
internal sealed class ListenerList<TListener> where TListener : class
{
    private readonly List<TListener?> items = new();
    private int raising;
    private int gaps;

    public int Count => items.Count - gaps;

    public TListener? this[int index] => items[index];

    public void Add(TListener listener) => items.Add(listener);

    public void Remove(TListener listener)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i] is not { } item || !item.Equals(listener)) continue;
            if (raising > 0)
            {
                items[i] = null;
                gaps++;
            }
            else items.RemoveAt(i);
            return;
        }
    }

    public void Clear()
    {
        if (raising == 0)
        {
            items.Clear();
            return;
        }
        for (var i = 0; i < items.Count; i++) items[i] = null;
        gaps = items.Count;
    }

    /// <summary>Starts a raise; the listeners to run are those before the returned count.</summary>
    public int BeginRaise()
    {
        raising++;
        return items.Count;
    }

    public void EndRaise()
    {
        if (--raising > 0 || gaps == 0) return;
        items.RemoveAll(static l => l is null);
        gaps = 0;
    }
}
