namespace PlatoonDash.Engine.Core;

/// <summary>An item of a <see cref="SwapRegistry{T}"/>: it remembers its slot, -1 when in none.</summary>
internal interface ISwapRegistryItem
{
    int RegistryIndex { get; set; }
}

/// <summary>
/// The live items of a subsystem: adding and removing cost O(1) and allocate nothing once the list has grown.
/// Removing moves the last item into the freed slot, so the order is not kept.
/// </summary>
internal sealed class SwapRegistry<T>
    where T : class, ISwapRegistryItem
{
    private readonly List<T> _items;

    public SwapRegistry(int capacity)
    {
        _items = new List<T>(capacity);
    }

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    /// <summary>Adds the item unless it is already in.</summary>
    public void Add(T item)
    {
        if (item.RegistryIndex >= 0)
        {
            return;
        }

        item.RegistryIndex = _items.Count;
        _items.Add(item);
    }

    /// <summary>Removes the item if it is in.</summary>
    public void Remove(T item)
    {
        int index = item.RegistryIndex;
        if (index < 0)
        {
            return;
        }

        int last = _items.Count - 1;
        T moved = _items[last];
        _items[index] = moved;
        moved.RegistryIndex = index;
        _items.RemoveAt(last);
        item.RegistryIndex = -1;
    }

    public void CopyTo(T[] array) => _items.CopyTo(array);

    /// <summary>Room for <paramref name="capacity"/> items, so adding up to that many allocates nothing.</summary>
    public void EnsureCapacity(int capacity) => _items.EnsureCapacity(capacity);
}
