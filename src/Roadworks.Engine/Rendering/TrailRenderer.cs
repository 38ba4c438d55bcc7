using System.Numerics;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Rendering;

/// <summary>
/// A ribbon left behind a moving object (paint or tar lines, skid streaks): while emitting, a point is added
/// whenever the object has moved <see cref="MinVertexDistance"/> from the last one, and each point lives
/// <see cref="Time"/> seconds of game time. Points sit in a fixed ring buffer, oldest first, so a running
/// trail allocates nothing; when it is full the oldest point gives way. The renderer draws the points and
/// the object's current position as the live head, with width and colour from tail to head.
/// </summary>
public sealed class TrailRenderer : Component
{
    private Vector3[] points;
    private float[] births;
    private int head;
    private int count;
    private float clock;

    public TrailRenderer() : this(256) { }

    private TrailRenderer(int capacity)
    {
        points = new Vector3[capacity];
        births = new float[capacity];
    }

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 2f;
    public float StartWidth { get; set; } = 0.3f;
    public float EndWidth { get; set; }

    /// <summary>Colour at the head (the newest end).</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the tail (the oldest end).</summary>
    public Color EndColor { get; set; } = new(1, 1, 1, 0);

    public bool Emitting { get; set; } = true;
    public float MinVertexDistance { get; set; } = 0.1f;
    public Material? Material { get; set; }

    /// <summary>Points kept at most; changing it clears the trail.</summary>
    public int Capacity
    {
        get => points.Length;
        set
        {
            int n = Math.Max(2, value);
            if (n == points.Length) return;
            points = new Vector3[n];
            births = new float[n];
            Clear();
        }
    }

    public int PointCount => count;

    /// <summary>Point <paramref name="index"/> from the oldest (0) to the newest (<see cref="PointCount"/> − 1), in world space.</summary>
    public Vector3 GetPoint(int index) => points[Slot(index)];

    /// <summary>Seconds since point <paramref name="index"/> was laid.</summary>
    public float GetPointAge(int index) => clock - births[Slot(index)];

    /// <summary>Width at a place along the trail: 0 is the head (newest), 1 the tail.</summary>
    public float WidthAt(float t) => StartWidth + (EndWidth - StartWidth) * Math.Clamp(t, 0f, 1f);

    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, t);

    /// <summary>Place from head to tail of point <paramref name="index"/>, by its age.</summary>
    public float AgeShare(int index) => Time > 0f ? Math.Clamp(GetPointAge(index) / Time, 0f, 1f) : 1f;

    public void Clear()
    {
        head = 0;
        count = 0;
    }

    /// <summary>Add a point now, wherever the object is.</summary>
    public void AddPosition(Vector3 position)
    {
        int slot = (head + count) % points.Length;
        if (count == points.Length)
        {
            head = (head + 1) % points.Length;
            slot = (head + count - 1) % points.Length;
        }
        else count++;
        points[slot] = position;
        births[slot] = clock;
    }

    /// <summary>Advance by <paramref name="dt"/> game seconds (the particle pass calls this).</summary>
    public void Simulate(float dt)
    {
        if (dt > 0f) clock += dt;
        float life = MathF.Max(0f, Time);
        while (count > 0 && clock - births[head] > life)
        {
            head = (head + 1) % points.Length;
            count--;
        }
        if (!Emitting) return;
        var p = Transform.Position;
        if (count == 0 || Vector3.DistanceSquared(p, points[Slot(count - 1)]) >= MinVertexDistance * MinVertexDistance) AddPosition(p);
    }

    private int Slot(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return (head + index) % points.Length;
    }

    protected override void OnEnable() => ParticlePass.For(SceneObject.World).Add(this);

    protected override void OnDisable()
    {
        ParticlePass.For(SceneObject.World).Remove(this);
        Clear();
    }

    protected override void OnCloned()
    {
        points = new Vector3[points.Length];
        births = new float[births.Length];
        Clear();
    }
}
