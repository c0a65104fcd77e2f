namespace ReefExpress.Engine.Core;

/// <summary>Where an item keeps its place in one <see cref="SwapRemoveList{T}"/>: -1 while it is in none.</summary>
public delegate ref int PlaceIn<T>(T item);

/// <summary>
/// A list in which each item knows its own place, so that taking one out costs the same whatever
/// the length: the last item moves into the gap. Order is kept only as far as that allows, which is
/// the same order every run. Adding and removing allocate nothing once the room is there.
/// </summary>
public sealed class SwapRemoveList<T> where T : class
{
    private readonly List<T> _items;
    private readonly PlaceIn<T> _place;

    public SwapRemoveList(PlaceIn<T> place, int capacity = 0)
    {
        _place = place;
        _items = new List<T>(capacity);
    }

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public bool Contains(T item)
    {
        int i = _place(item);
        return i >= 0 && i < _items.Count && ReferenceEquals(_items[i], item);
    }

    /// <summary>Puts <paramref name="item"/> at the end; its place is then <see cref="Count"/> - 1.</summary>
    public void Add(T item)
    {
        _place(item) = _items.Count;
        _items.Add(item);
    }

    /// <summary>
    /// Takes <paramref name="item"/> out and moves the last item into its place, which is returned
    /// (the item that stood last at <see cref="Count"/> before the call now stands there; a list
    /// kept beside this one moves the same way). -1, and nothing changes, for an item not in it.
    /// </summary>
    public int Remove(T item)
    {
        int i = _place(item);
        if (i < 0) return -1;
        int last = _items.Count - 1;
        var moved = _items[last];
        _items[i] = moved;
        _place(moved) = i;
        _items.RemoveAt(last);
        _place(item) = -1;
        return i;
    }

    /// <summary>Empties the list; every item's place is -1 again.</summary>
    public void Clear()
    {
        foreach (var item in _items) _place(item) = -1;
        _items.Clear();
    }

    /// <summary>Adds every item, in order, to the end of <paramref name="into"/>.</summary>
    public void CopyTo(List<T> into) => into.AddRange(_items);

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();
}
