/*
 * Builds the small scenes shared by the physics tests and records the callbacks they provoke.
 * Tests call Host with a build callback, and inside it use Ground, Box and Trigger to place
 * colliders. A ContactLog added to an object then turns its trigger and collision callbacks into
 * text lines, which Compact shortens so a whole sequence can be compared as one string.
 */
using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Scenes;

namespace Roadworks.Engine.Tests.Physics;

/// <summary>Small scenes for physics cases: one fixed step (0.02 s) per frame.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// Used as the frame time, so Step(25) on the host simulates 0.5 s.
    /// </summary>
    public const float Step = 0.02f;

    public static HeadlessHost Host(Action<Scene>? build = null) => TestHost.Create(build, frameTime: Step);

    public static BoxCollider Ground(float size = 100f, string tag = "Untagged")
    {
        var o = new SceneObject("Ground") { Tag = tag };
        // The slab is 1 m thick, so a centre at -0.5 puts its top at y = 0. Resting heights in the
        // tests are measured from there.
        o.Transform.Position = new Vector3(0, -0.5f, 0);
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector3(size, 1f, size);
        return c;
    }

    /// <summary>
    /// The position is the box's centre, so a default 1 m cube rests on the ground at y = 0.5.
    /// </summary>
    public static Rigidbody Box(string name, Vector3 position, Vector3? size = null, float mass = 1f, bool kinematic = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.IsKinematic = kinematic;
        return rb;
    }

    /// <summary>
    /// Has no rigid body of its own, which makes it a static trigger.
    /// </summary>
    public static BoxCollider Trigger(string name, Vector3 position, Vector3 size, string tag = "Untagged")
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = true;
        return c;
    }
}

/// <summary>Writes the trigger and contact callbacks it gets as "Name.Kind(Other)".</summary>
internal sealed class ContactLog : Behaviour
{
    public List<string> Lines = new();
    public int Stays;
    /// <summary>
    /// Overwritten by each new solid contact, so these hold the latest one only.
    /// </summary>
    public System.Numerics.Vector3 HitNormal, HitPoint;

    /// <summary>
    /// The line starts with the object that owns the log and names the other collider in brackets,
    /// for example Zone.Enter(Mover).
    /// </summary>
    private void Note(string kind, Collider other) => Lines.Add($"{Name}.{kind}({other.Name})");

    protected override void OnTriggerEnter(Collider other) => Note("Enter", other);
    protected override void OnTriggerStay(Collider other) { Stays++; Note("Stay", other); }
    protected override void OnTriggerExit(Collider other) => Note("Exit", other);
    protected override void OnCollisionEnter(Collision c)
    {
        HitNormal = c.Normal;
        HitPoint = c.Point;
        Note("Hit", c.Collider);
    }
    protected override void OnCollisionExit(Collision c) => Note("Left", c.Collider);

    /// <summary>The log with runs of the same line collapsed to "line×n".</summary>
    public string Compact()
    {
        var parts = new List<string>();
        for (int i = 0; i < Lines.Count;)
        {
            // Starting at i makes the first comparison succeed, so j ends at least one past i and
            // the outer loop advances.
            int j = i;
            while (j < Lines.Count && Lines[j] == Lines[i]) j++;
            parts.Add(j - i > 1 ? $"{Lines[i]}x{j - i}" : Lines[i]);
            i = j;
        }
        return string.Join(" ", parts);
    }
}
