namespace Roadworks.Engine.Physics;

/// <summary>
/// Collider pairs that currently touch or overlap, keyed by the two collider ids. Removal swaps the last entry
/// into the hole, so walk it backwards when removing while iterating. No allocation once grown.
/// </summary>
internal sealed class PairTable
{
    internal struct Entry
    {
        public ulong Key;
        public Collider A;
        public Collider B;
        public Rigidbody? BodyA;
        public Rigidbody? BodyB;
        public int Stamp;
        public int Count;
    }

    private readonly Dictionary<ulong, int> index = new(64);
    private Entry[] entries = new Entry[64];
    private int count;

    public int Count => count;

    public ref Entry this[int i] => ref entries[i];

    public static ulong KeyOf(Collider a, Collider b)
    {
        uint x = (uint)a.Id, y = (uint)b.Id;
        return x < y ? ((ulong)x << 32) | y : ((ulong)y << 32) | x;
    }

    public static bool Involves(ulong key, Collider c) => (uint)(key >> 32) == (uint)c.Id || (uint)key == (uint)c.Id;

    public int Find(ulong key) => index.TryGetValue(key, out int i) ? i : -1;

    public int Add(ulong key, Collider a, Collider b)
    {
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        entries[count] = new Entry { Key = key, A = a, B = b, BodyA = a.Attached, BodyB = b.Attached };
        index[key] = count;
        return count++;
    }

    public void RemoveAt(int i)
    {
        index.Remove(entries[i].Key);
        int last = --count;
        if (i != last)
        {
            entries[i] = entries[last];
            index[entries[i].Key] = i;
        }
        entries[last] = default;
    }

    public void Clear()
    {
        index.Clear();
        Array.Clear(entries, 0, count);
        count = 0;
    }
}
