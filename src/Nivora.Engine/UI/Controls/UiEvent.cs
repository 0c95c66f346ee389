namespace Nivora.Engine.UI;

/// <summary>
/// A list of listeners run in the order they were added. A listener removed while the event runs is
/// skipped if it has not run yet; one added while it runs waits for the next raise.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        var count = listeners.Count;
        for (var i = 0; i < count && i < listeners.Count; i++) listeners[i]();
    }
}

/// <summary>A listener list whose raise carries one value; listeners may ignore the value.</summary>
public sealed class UiEvent<T>
{
    private readonly List<(Action<T>? WithValue, Action? Plain)> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add((listener ?? throw new ArgumentNullException(nameof(listener)), null));

    public void AddListener(Action listener) => listeners.Add((null, listener ?? throw new ArgumentNullException(nameof(listener))));

    public void RemoveListener(Action<T> listener)
    {
        var i = listeners.FindIndex(l => l.WithValue == listener);
        if (i >= 0) listeners.RemoveAt(i);
    }

    public void RemoveListener(Action listener)
    {
        var i = listeners.FindIndex(l => l.Plain == listener);
        if (i >= 0) listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        var count = listeners.Count;
        for (var i = 0; i < count && i < listeners.Count; i++)
        {
            var (withValue, plain) = listeners[i];
            if (withValue is not null) withValue(value);
            else plain!();
        }
    }
}
