namespace Roadworks.Engine.Rendering;

/// <summary>
/// Colours along 0…1: keys sorted by time, linear between neighbours, the end keys held beyond them.
/// An empty gradient is white.
/// </summary>
public sealed class Gradient
{
    private readonly List<(float Time, Color Color)> keys = new();

    public Gradient() { }

    public Gradient(Color start, Color end)
    {
        AddKey(0f, start);
        AddKey(1f, end);
    }

    public int KeyCount => keys.Count;

    /// <summary>A key at <paramref name="time"/> (clamped to 0…1); a key already at that time is replaced.</summary>
    public Gradient AddKey(float time, Color color)
    {
        time = float.IsFinite(time) ? Math.Clamp(time, 0f, 1f) : 0f;
        int i = 0;
        while (i < keys.Count && keys[i].Time < time) i++;
        if (i < keys.Count && keys[i].Time == time) keys[i] = (time, color);
        else keys.Insert(i, (time, color));
        return this;
    }

    public Color Evaluate(float time)
    {
        if (keys.Count == 0) return Color.White;
        if (!(time > keys[0].Time)) return keys[0].Color;
        for (int i = 1; i < keys.Count; i++)
        {
            var (t1, c1) = keys[i];
            if (time > t1) continue;
            var (t0, c0) = keys[i - 1];
            return Color.Lerp(c0, c1, (time - t0) / (t1 - t0));
        }
        return keys[^1].Color;
    }
}
