namespace SugarHuts.Engine.Rendering;

/// <summary>The active and enabled components of one kind, in the order they arrived. Leaving
/// leaves a hole that the next <see cref="Compact"/> closes, so a component may leave (or
/// another join) while the list is being walked.</summary>
internal sealed class ComponentRegistry<T> where T : class, IRegistered
{
    private T?[] _items = new T?[32];
    private int _holes;

    public int Count { get; private set; }

    public T? this[int index] => _items[index];

    public void Add(T item)
    {
        if (item.RegistryIndex >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        item.RegistryIndex = Count;
        _items[Count++] = item;
    }

    public void Remove(T item)
    {
        int i = item.RegistryIndex;
        if (i < 0 || i >= Count || !ReferenceEquals(_items[i], item)) return;
        _items[i] = null;
        item.RegistryIndex = -1;
        _holes++;
    }

    /// <summary>Closes the holes, keeping the order. Never call while walking the list.</summary>
    public void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < Count; r++)
        {
            var item = _items[r];
            if (item is null) continue;
            item.RegistryIndex = w;
            _items[w++] = item;
        }
        Array.Clear(_items, w, Count - w);
        Count = w;
        _holes = 0;
    }
}
