namespace Nivora.Engine.UI;

/// <summary>
/// Listeners of an event. While a raise goes round, a removed listener leaves a gap instead of shifting
/// the rest, so the raise neither skips nor repeats anyone; the gaps close when the last raise ends.
/// </summary>
internal sealed class GappedListenerList<TListener> where TListener : class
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
