using System.Text.Json.Serialization;
using Nivora.Engine.Assets;

namespace Nivora.Game.Framework.Save;

/// <summary>
/// An authored list asset of references to other assets (or of enumeration values). Components ask it
/// for elements instead of keeping arrays of their own. "Nothing" is the empty value of
/// <typeparamref name="T"/>: an empty reference, or 0 for an enumeration. Assets are told apart by
/// identity, enumeration values by value. Changes made while the game runs are not saved.
/// </summary>
public abstract class ReferenceList<T> : DataAsset
{
    [JsonInclude]
    private List<T> _references = new();

    /// <summary>Appends <paramref name="item"/> unless the list holds it already.</summary>
    public void Add(T item)
    {
        if (!Contains(item)) _references.Add(item);
    }

    /// <summary>Removes the first element equal to <paramref name="item"/>; false when there is none.</summary>
    public bool Remove(T item)
    {
        var at = IndexOf(item);
        if (at < 0) return false;
        _references.RemoveAt(at);
        return true;
    }

    /// <summary>The element at <paramref name="index"/>, or the empty value when the index is outside the list.</summary>
    public T? Get(int index) => index >= 0 && index < _references.Count ? _references[index] : default;

    /// <summary>The first element, in list order, that <paramref name="match"/> accepts, or the empty value.</summary>
    public T? Find(Predicate<T> match)
    {
        ArgumentNullException.ThrowIfNull(match);
        foreach (var item in _references)
            if (match(item)) return item;
        return default;
    }

    /// <summary>A new list of the same elements in the same order; changing it leaves the asset as it is.</summary>
    public List<T> GetList() => new(_references);

    /// <summary>Takes <paramref name="list"/> itself (not a copy) as the content.</summary>
    public void SetList(List<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        _references = list;
    }

    public int Count() => _references.Count;

    public bool Contains(T item) => IndexOf(item) >= 0;

    public void Clear() => _references.Clear();

    private int IndexOf(T item)
    {
        for (var i = 0; i < _references.Count; i++)
            if (Same(_references[i], item)) return i;
        return -1;
    }

    private static bool Same(T a, T b) =>
        typeof(T).IsValueType ? EqualityComparer<T>.Default.Equals(a, b) : ReferenceEquals(a, b);
}
