using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Loop;

/// <summary>
/// Components that receive one per-frame callback, by execution order and within one order in registration
/// order. Removal leaves a hole so that a running iteration is never disturbed; holes are squeezed out between
/// iterations. A component that must go before others already listed waits, while an iteration runs, until
/// the next one begins.
/// </summary>
internal sealed class CallbackList
{
    public enum Kind { Update, Fixed, Late }

    private const int Waiting = -2;

    private Component?[] items = new Component?[64];
    private int[] orders = new int[64];
    private readonly List<(Component Item, int Order)> waiting = new();
    private int count;
    private int holes;

    public CallbackList(Kind kind) { ListKind = kind; }

    public Kind ListKind { get; }
    public int Count => count;
    public int Live => count - holes;

    public Component? this[int i] => items[i];

    /// <summary>Set while a pass walks the list: inserts in the middle then wait for the next pass.</summary>
    public bool Iterating { get; set; }

    public void Add(Component c, int order = 0)
    {
        int slot = Slot(c);
        if (slot >= 0 || slot == Waiting) return;
        if (count == 0 || orders[count - 1] <= order)
        {
            Append(c, order);
            return;
        }
        if (Iterating)
        {
            waiting.Add((c, order));
            SetSlot(c, Waiting);
            return;
        }
        Insert(c, order);
    }

    private void Append(Component c, int order)
    {
        Grow();
        items[count] = c;
        orders[count] = order;
        SetSlot(c, count);
        count++;
    }

    // After the last entry of the same or a lower order; moves the later ones up by one.
    private void Insert(Component c, int order)
    {
        Grow();
        int at = count;
        while (at > 0 && orders[at - 1] > order) at--;
        for (int i = count; i > at; i--)
        {
            items[i] = items[i - 1];
            orders[i] = orders[i - 1];
            if (items[i] is { } moved) SetSlot(moved, i);
        }
        items[at] = c;
        orders[at] = order;
        SetSlot(c, at);
        count++;
    }

    private void Grow()
    {
        if (count < items.Length) return;
        Array.Resize(ref items, items.Length * 2);
        Array.Resize(ref orders, orders.Length * 2);
    }

    public void Remove(Component c)
    {
        int s = Slot(c);
        if (s == Waiting)
        {
            for (int i = 0; i < waiting.Count; i++)
                if (waiting[i].Item == c) { waiting.RemoveAt(i); break; }
            SetSlot(c, -1);
            return;
        }
        if (s < 0) return;
        items[s] = null;
        SetSlot(c, -1);
        holes++;
    }

    /// <summary>Squeeze out holes and place the waiting entries; only between iterations.</summary>
    public void Compact()
    {
        if (waiting.Count > 0)
        {
            foreach (var (item, order) in waiting)
            {
                SetSlot(item, -1);
                Insert(item, order);
            }
            waiting.Clear();
        }
        if (holes == 0 || holes < 16 && holes * 4 < count) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var c = items[r];
            if (c == null) continue;
            items[w] = c;
            orders[w] = orders[r];
            SetSlot(c, w);
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    private int Slot(Component c) => ListKind switch
    {
        Kind.Update => c.UpdateSlot,
        Kind.Fixed => c.FixedSlot,
        _ => c.LateSlot,
    };

    private void SetSlot(Component c, int s)
    {
        switch (ListKind)
        {
            case Kind.Update: c.UpdateSlot = s; break;
            case Kind.Fixed: c.FixedSlot = s; break;
            default: c.LateSlot = s; break;
        }
    }
}
