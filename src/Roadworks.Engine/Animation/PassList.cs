namespace Roadworks.Engine.Animation;

/// <summary>Something a per-frame pass visits; the pass keeps its slot so removal is O(1).</summary>
internal interface IPassMember
{
    int PassSlot { get; set; }
}

/// <summary>
/// The members of one per-frame pass. Removal leaves a hole so a running pass is never disturbed (a member
/// may switch others off from inside its step); holes are squeezed out before the next pass.
/// </summary>
internal sealed class PassList<T> where T : class, IPassMember
{
    private T?[] items = new T?[16];
    private int count;
    private int holes;

    public int Count => count;
    public int Live => count - holes;

    public T? this[int i] => items[i];

    public bool Contains(T item)
    {
        int s = item.PassSlot;
        return (uint)s < (uint)count && ReferenceEquals(items[s], item);
    }

    public void Add(T item)
    {
        // A copied component carries its original's slot; trust the slot only if it points back at the item.
        if (Contains(item)) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count] = item;
        item.PassSlot = count;
        count++;
    }

    public void Remove(T item)
    {
        if (!Contains(item)) return;
        items[item.PassSlot] = null;
        item.PassSlot = -1;
        holes++;
    }

    /// <summary>Squeeze out holes; only between passes.</summary>
    public void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var c = items[r];
            if (c == null) continue;
            items[w] = c;
            c.PassSlot = w;
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }
}
