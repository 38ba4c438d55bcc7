using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Loop;

/// <summary>
/// Components that receive one per-frame callback, in registration order. Removal leaves a hole so that a
/// running iteration is never disturbed; holes are squeezed out between iterations.
/// </summary>
internal sealed class CallbackList
{
    public enum Kind { Update, Fixed, Late }

    private Component?[] items = new Component?[64];
    private int count;
    private int holes;

    public CallbackList(Kind kind) { ListKind = kind; }

    public Kind ListKind { get; }
    public int Count => count;
    public int Live => count - holes;

    public Component? this[int i] => items[i];

    public void Add(Component c)
    {
        if (Slot(c) >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count] = c;
        SetSlot(c, count);
        count++;
    }

    public void Remove(Component c)
    {
        int s = Slot(c);
        if (s < 0) return;
        items[s] = null;
        SetSlot(c, -1);
        holes++;
    }

    /// <summary>Squeeze out holes; only between iterations.</summary>
    public void Compact()
    {
        if (holes == 0 || holes < 16 && holes * 4 < count) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var c = items[r];
            if (c == null) continue;
            items[w] = c;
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
