using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;

namespace Roadworks.Engine.Vehicles;

/// <summary>
/// Tyre marks as one mesh strip per tyre, drawn by the <see cref="MeshFilter"/> and <see cref="MeshRenderer"/>
/// on this object. Sections live in a ring buffer of <see cref="MaxMarks"/>: the oldest marks make way for new
/// ones, and the mesh is rewritten in place, so laying marks allocates nothing. The ring's storage is made when
/// its first mark is laid: a site keeps a ring of thousands of marks for each kind of ground, and a level
/// drives on few of them.
/// </summary>
public sealed class TireMarkRenderer : Component
{
    private struct Section
    {
        public Vector3 Position;
        public Vector3 Left;
        public Vector3 Right;
        public float Alpha;
        public int Serial;
    }

    private int maxMarks = 1024;
    private int capacity;
    private Section[] sections = [];
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private Color[] colors = [];
    private int[] triangles = [];
    private int count;
    private int serial;
    private bool dirty;

    /// <summary>Sections kept before the oldest are reused. Set before the object first becomes active.</summary>
    public int MaxMarks
    {
        get => maxMarks;
        set
        {
            int v = Math.Clamp(value, 8, 16384);
            if (v == maxMarks) return;
            maxMarks = v;
            if (Mesh != null) Allocate();
        }
    }

    /// <summary>Shortest distance between two sections of a strip, metres.</summary>
    public float MinDistance { get; set; } = 0.2f;

    /// <summary>Colour of a mark at full intensity (alpha included).</summary>
    public Color Color { get; set; } = new(0.12f, 0.1f, 0.08f, 0.8f);

    public Mesh? Mesh { get; private set; }

    /// <summary>Sections in use.</summary>
    public int Count => count;

    protected override void Awake()
    {
        Allocate();
        var filter = GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        filter.SharedMesh = Mesh;
        if (GetComponent<MeshRenderer>() == null)
        {
            var renderer = SceneObject.AddComponent<MeshRenderer>();
            renderer.CastShadows = false;
        }
    }

    private void Allocate()
    {
        capacity = 0;
        sections = [];
        vertices = normals = [];
        uvs = [];
        colors = [];
        triangles = [];
        count = serial = 0;
        Grow(0);
        dirty = false;
    }

    /// <summary>Make room for <paramref name="sectionCount"/> sections.</summary>
    private void Grow(int sectionCount)
    {
        int from = capacity;
        capacity = sectionCount;
        Array.Resize(ref sections, capacity);
        Array.Resize(ref vertices, capacity * 4);
        Array.Resize(ref normals, capacity * 4);
        Array.Resize(ref uvs, capacity * 4);
        Array.Resize(ref colors, capacity * 4);
        Array.Resize(ref triangles, capacity * 6);
        for (int i = from; i < capacity; i++)
        {
            int v = i * 4, t = i * 6;
            // Front faces seen from above: cross(j − i, k − i) points down, into the ground.
            triangles[t] = v;
            triangles[t + 1] = v + 1;
            triangles[t + 2] = v + 2;
            triangles[t + 3] = v + 1;
            triangles[t + 4] = v + 3;
            triangles[t + 5] = v + 2;
            uvs[v] = new Vector2(0, 0);
            uvs[v + 1] = new Vector2(1, 0);
            uvs[v + 2] = new Vector2(0, 1);
            uvs[v + 3] = new Vector2(1, 1);
        }
        if (Mesh == null) Mesh = new Mesh("TireMarks", vertices, normals, uvs, triangles, colors);
        else Mesh.SetData(vertices, normals, uvs, triangles, colors);
        Mesh.SetVertexData(vertices, normals, uvs, colors, count * 6);
    }

    /// <summary>The section a handle from <see cref="AddMark"/> names, or −1 once the ring has reused it.</summary>
    private int IndexOf(int handle)
    {
        if (handle <= 0) return -1;
        int i = (handle - 1) % maxMarks;
        return sections.Length > i && sections[i].Serial == handle ? i : -1;
    }

    /// <summary>
    /// Continue the strip whose last mark is <paramref name="previous"/> (−1 starts a new strip) to
    /// <paramref name="point"/>, <paramref name="width"/> wide. Returns the handle to continue from next time.
    /// </summary>
    public int AddMark(Vector3 point, Vector3 normal, Vector3 direction, float width, float intensity, int previous)
    {
        if (Mesh == null || !point.IsFinite()) return -1;
        int prev = IndexOf(previous);
        if (prev >= 0 && Vector3.DistanceSquared(sections[prev].Position, point) < MinDistance * MinDistance) return previous;
        if (serial == int.MaxValue) Clear();
        int handle = ++serial;
        int i = (handle - 1) % maxMarks;
        if (capacity < maxMarks) Grow(maxMarks);
        if (count < maxMarks) count++;
        if (prev == i) prev = -1; // the strip's last section is the one the ring reuses now
        var dir = prev >= 0 ? point - sections[prev].Position : direction;
        var side = Vector3.Cross(normal, dir);
        float sl = side.Length();
        side = sl > 1e-6f ? side / sl * (width * 0.5f) : Vector3.Zero;
        float alpha = Math.Clamp(intensity, 0f, 1f) * Color.A;
        var t = Transform;
        sections[i] = new Section
        {
            Position = point,
            Left = t.InverseTransformPoint(point - side),
            Right = t.InverseTransformPoint(point + side),
            Alpha = alpha,
            Serial = handle,
        };
        int v = i * 4;
        var localNormal = Vector3.Normalize(t.InverseTransformDirection(normal));
        ref var cur = ref sections[i];
        if (prev >= 0)
        {
            ref var last = ref sections[prev];
            vertices[v] = last.Left;
            vertices[v + 1] = last.Right;
            colors[v] = colors[v + 1] = Color.WithAlpha(last.Alpha);
        }
        else
        {
            vertices[v] = cur.Left;
            vertices[v + 1] = cur.Right;
            colors[v] = colors[v + 1] = Color.WithAlpha(0f);
        }
        vertices[v + 2] = cur.Left;
        vertices[v + 3] = cur.Right;
        colors[v + 2] = colors[v + 3] = Color.WithAlpha(alpha);
        normals[v] = normals[v + 1] = normals[v + 2] = normals[v + 3] = localNormal;
        dirty = true;
        return handle;
    }

    /// <summary>Remove every mark.</summary>
    public void Clear()
    {
        Array.Clear(vertices);
        Array.Clear(colors);
        Array.Clear(sections);
        count = serial = 0;
        dirty = true;
    }

    internal bool IsDirty => dirty;

    /// <summary>
    /// Hand the rewritten vertices to the renderer once per frame. Until the ring wraps, the sections in use are
    /// the first <see cref="Count"/>, so only their triangles are drawn.
    /// </summary>
    internal void Publish()
    {
        if (!dirty || Mesh == null) return;
        dirty = false;
        Mesh.SetVertexData(vertices, normals, uvs, colors, count * 6);
    }

    protected override void LateUpdate() => Publish();

    protected override void OnCloned()
    {
        Mesh = null;
        sections = [];
        vertices = [];
        normals = [];
        uvs = [];
        colors = [];
        triangles = [];
        count = serial = 0;
        dirty = false;
    }
}
