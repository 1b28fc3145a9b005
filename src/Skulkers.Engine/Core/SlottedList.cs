namespace Skulkers.Engine.Core;

/// <summary>
/// An unordered registry with O(1) add and remove (the last item fills the hole), and a reusable snapshot for walking
/// it while items add or remove themselves. Allocates only when it grows.
/// </summary>
public sealed class SlottedList<T> where T : class, ISlotted
{
    readonly List<T> items = new();
    T?[] snapshot = new T?[16];

    public int Count => items.Count;

    public T this[int index] => items[index];

    public IReadOnlyList<T> Items => items;

    public void Add(T item)
    {
        if (item.Slot >= 0) return;
        item.Slot = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        int slot = item.Slot;
        if (slot < 0) return;
        int last = items.Count - 1;
        if (slot != last)
        {
            items[slot] = items[last];
            items[slot].Slot = slot;
        }
        items.RemoveAt(last);
        item.Slot = -1;
    }

    /// <summary>Copies the items into a buffer owned by the list; read entries with <see cref="TakeFromSnapshot"/>.</summary>
    public int TakeSnapshot()
    {
        int n = items.Count;
        if (snapshot.Length < n) snapshot = new T?[Math.Max(n, snapshot.Length * 2)];
        items.CopyTo(snapshot!);
        return n;
    }

    /// <summary>The snapshot entry at <paramref name="index"/>, cleared so the buffer holds no stale references.</summary>
    public T TakeFromSnapshot(int index)
    {
        var item = snapshot[index]!;
        snapshot[index] = null;
        return item;
    }
}
