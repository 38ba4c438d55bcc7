/*
 * Keeps a Jitter world and the scene's transforms in agreement and turns overlaps and contacts
 * into component callbacks. Enabling a collider or joint just records it and sets structureDirty;
 * Flush later builds shapes, masses, write order and joints, in that order, and runs before a step
 * and before a query. OnFixedStep then sets velocities, steps, writes poses back, looks for
 * trigger overlaps and dispatches the events gathered on the way. A Jitter body's origin is its
 * centre of mass, so poses are shifted by AppliedCenterOfMass when they pass between body and
 * transform.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using JWorld = Jitter2.World;

namespace Roadworks.Engine.Physics;

/// <summary>
/// The physics of one world over Jitter2, stepped single-threaded in the fixed step. Each step: apply pending
/// registrations, pull transforms that game code moved into their bodies (a teleport), step Jitter with
/// substeps of at most 1/60 s, write dynamic bodies back to their transforms, then find trigger overlaps and
/// deliver trigger and contact callbacks. Attached lazily when the first body or collider is enabled.
/// </summary>
public sealed class PhysicsSystem : EngineSystem
{
    private const float MaxSubstep = 1f / 60f;
    /// <summary>
    /// Callbacks may queue further events while Dispatch walks the list, so this also ends a chain
    /// of handlers that keeps feeding itself.
    /// </summary>
    private const int MaxEventsPerStep = 100_000;

    private readonly JWorld world = new();
    /// <summary>
    /// A body's Slot is its index here; removal moves the last entry into the gap and updates that
    /// entry's Slot.
    /// </summary>
    private readonly List<Rigidbody> bodies = new();
    /// <summary>
    /// The same bodies sorted parents first; refreshed by Flush, not by registration.
    /// </summary>
    private readonly List<Rigidbody> writeOrder = new();
    private readonly List<Collider> colliders = new();
    private readonly List<CharacterJoint> joints = new();
    private readonly List<RigidBodyShape> shapeBuffer = new();
    private readonly List<IDynamicTreeProxy> candidates = new(64);
    private readonly List<Arbiter> arbiterScratch = new();
    private readonly List<MeshTriangleShape> rayTriangles = new();
    /// <summary>
    /// Contact callbacks carry shape ids, and this map leads from an id back to the collider.
    /// </summary>
    private readonly Dictionary<ulong, Collider> shapeOwners = new();
    /// <summary>
    /// Remembers the pair an arbiter was counted under, so its end can be matched without looking
    /// up the shapes again.
    /// </summary>
    private readonly Dictionary<Arbiter, ulong> arbiterPairs = new();
    /// <summary>
    /// Trigger pairs live by Stamp (seen in this step or not); contact pairs live by Count (number
    /// of open arbiters).
    /// </summary>
    private readonly PairTable triggerPairs = new();
    private readonly PairTable contactPairs = new();
    private readonly List<PhysicsEvent> events = new(64);
    /// <summary>
    /// Bit b of row a is set when layers a and b collide; both rows are kept in step, so the order
    /// of the two layers does not matter.
    /// </summary>
    private readonly uint[] layerMatrix = new uint[32];
    /// <summary>
    /// The two filters are kept as delegates so that a ray cast does not create new ones.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private Collision? collisionArg;
    private bool structureDirty;
    /// <summary>
    /// Registration hands out a fresh id, so a collider that is disabled and enabled again does not
    /// match pair keys from before.
    /// </summary>
    private int nextColliderId = 1;
    private int nextBodySequence;
    private int stamp;
    private int queryStamp;
    /// <summary>
    /// The ray filter receives nothing but a proxy, so Raycast passes its other arguments through
    /// these fields; they belong to one cast at a time.
    /// </summary>
    private int rayMask;
    private bool rayTriggers;
    private RigidBody? rayIgnore;
    private bool dispatching;

    public PhysicsSystem()
    {
        // With each bit set, layers collide with one another until told otherwise.
        Array.Fill(layerMatrix, uint.MaxValue);
        world.BroadPhaseFilter = new LayerFilter(this);
        world.SubstepCount = 2;
        rayPre = RayPre;
        rayPost = RayPost;
    }

    /// <summary>The system of <paramref name="world"/>, created on first use.</summary>
    internal static PhysicsSystem For(World world) => world.GetSystem<PhysicsSystem>() ?? world.AddSystem(new PhysicsSystem());

    public Vector3 Gravity
    {
        get => world.Gravity;
        // A vector with NaN or infinite parts is ignored and the previous gravity stays.
        set { if (value.IsFinite()) world.Gravity = value; }
    }

    /// <summary>Whether ray casts and overlaps see triggers when the query does not say.</summary>
    public bool QueriesHitTriggers { get; set; }

    public int BodyCount => bodies.Count;
    public int ColliderCount => colliders.Count;

    /// <summary>Jitter's world, for diagnostics and benchmarks; do not add bodies to it directly.</summary>
    internal JWorld JitterWorld => world;

    // ---- layers ----

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        // The cast turns a negative number into a huge one (-1 becomes 4294967295), so one
        // comparison covers both ends of the range.
        if ((uint)a > 31 || (uint)b > 31)
        {
            Log.Warning($"Collision layers are 0 to 31; ignoring the request for {a} and {b}.");
            return;
        }
        if (ignore)
        {
            // Ignoring layers 2 and 5 clears bit 5 in row 2 and bit 2 in row 5.
            layerMatrix[a] &= ~(1u << b);
            layerMatrix[b] &= ~(1u << a);
        }
        else
        {
            layerMatrix[a] |= 1u << b;
            layerMatrix[b] |= 1u << a;
        }
    }

    /// <summary>
    /// Layers outside 0 to 31 report false, in line with IgnoreLayerCollision refusing them.
    /// </summary>
    public bool GetIgnoreLayerCollision(int a, int b) =>
        (uint)a <= 31 && (uint)b <= 31 && (layerMatrix[a] & (1u << b)) == 0;

    internal bool LayersCollide(int a, int b) => (layerMatrix[a & 31] & (1u << (b & 31))) != 0;

    private static int LayerOf(Collider c) => c.SceneObject.Layer & 31;

    // ---- registration ----

    internal void Register(Rigidbody rb)
    {
        // A body that is already set means already registered, so a second call does nothing.
        if (rb.Body != null) return;
        rb.System = this;
        rb.Slot = bodies.Count;
        rb.Sequence = nextBodySequence++;
        bodies.Add(rb);
        // The Jitter body exists from here on, while its shapes wait for the next Flush.
        var body = world.CreateRigidBody();
        BodyHooks.Attach(this, body);
        rb.Body = body;
        rb.ConfigureBody(body);
        // Must be set before PlaceBody, which offsets the body by it; without a custom value the
        // centroid is worked out later by UpdateMass.
        rb.AppliedCenterOfMass = rb.HasCustomCenterOfMass ? rb.CenterOfMass : Vector3.Zero;
        var t = rb.Transform;
        PlaceBody(rb, t.Position, t.Rotation);
        MarkMassDirty(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.Body == null || rb.System != this) return;
        rb.RememberState();
        // Removing the Jitter body takes its shapes along, so just the bookkeeping is undone here.
        // Detach is not used because it would remove entries from the list being walked.
        foreach (var c in rb.Colliders)
        {
            ForgetShapes(c);
            c.Attached = null;
            // Marks the collider for rebuilding: the next Flush attaches it to a body further up,
            // or makes it static.
            c.Built = false;
            PurgeContacts(c);
        }
        rb.Colliders.Clear();
        world.Remove(rb.Body);
        rb.Body = null;
        // Removal in constant time: taking A out of [A, B, C] moves C into slot 0. If the body is
        // the last one, nothing moves.
        int slot = rb.Slot, last = bodies.Count - 1;
        if (slot != last)
        {
            bodies[slot] = bodies[last];
            bodies[slot].Slot = slot;
        }
        bodies.RemoveAt(last);
        rb.System = null;
        rb.Slot = -1;
        structureDirty = true;
    }

    internal void Register(Collider c)
    {
        if (c.System != null) return;
        c.System = this;
        c.Slot = colliders.Count;
        c.Id = nextColliderId++;
        c.Built = false;
        colliders.Add(c);
        // The shapes wait for Flush, because the owning body may be enabled after its colliders.
        structureDirty = true;
    }

    internal void Unregister(Collider c)
    {
        if (c.System != this) return;
        // Detach closes contact pairs but leaves trigger pairs alone, since Rebuild calls it too
        // and an overlap should carry on through a rebuild. Here the collider is really leaving,
        // so trigger pairs are closed separately.
        Detach(c);
        PurgeTriggers(c);
        int slot = c.Slot, last = colliders.Count - 1;
        if (slot != last)
        {
            colliders[slot] = colliders[last];
            colliders[slot].Slot = slot;
        }
        colliders.RemoveAt(last);
        c.System = null;
        c.Slot = -1;
    }

    internal void Register(CharacterJoint j)
    {
        if (j.System != null) return;
        j.System = this;
        joints.Add(j);
        // Constraints need both bodies in the world, so Flush makes them once that is the case.
        structureDirty = true;
    }

    internal void Unregister(CharacterJoint j)
    {
        if (j.System != this) return;
        Release(j);
        joints.Remove(j);
        j.System = null;
    }

    internal void MarkRebuild(Collider c)
    {
        c.NeedsRebuild = true;
        structureDirty = true;
    }

    internal void MarkMassDirty(Rigidbody rb)
    {
        rb.MassDirty = true;
        structureDirty = true;
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        // An unbuilt collider has nothing cached, and its flag is read when it is built and
        // tested.
        if (!c.Built) return;
        // Drop cached contact points so a collider turned into a trigger stops pushing at once.
        if (c.OwnBody != null) c.OwnBody.ClearContactCache();
        else if (c.Attached?.Body != null)
        {
            c.Attached.Body.ClearContactCache();
            // UpdateMass leaves triggers out, so the switch changes the body's mass centre,
            // inertia and surface values.
            MarkMassDirty(c.Attached);
        }
    }

    internal void OnMaterialChanged(Collider c)
    {
        // A static collider has a body to itself and takes the values directly. Colliders of a
        // rigid body share one friction and one bounce, so those are combined again in UpdateMass.
        if (c.OwnBody != null)
        {
            c.OwnBody.Friction = c.Friction;
            c.OwnBody.Restitution = c.Bounciness;
        }
        else if (c.Attached != null) MarkMassDirty(c.Attached);
    }

    /// <summary>The transform of <paramref name="rb"/> was set through the body: move the body there now.</summary>
    internal void Teleport(Rigidbody rb)
    {
        if (rb.Body == null) return;
        var t = rb.Transform;
        PlaceBody(rb, t.Position, t.Rotation);
    }

    /// <summary>Teleport <paramref name="rb"/> now if game code moved its transform since the last step.</summary>
    internal void SyncBody(Rigidbody rb)
    {
        if (rb.Body == null) return;
        var t = rb.Transform;
        var p = t.Position;
        var r = t.Rotation;
        // The comparison is exact: the stored values are what the transform returned after the
        // last write, so a difference means that something else moved it.
        if (p != rb.WrittenPosition || r != rb.WrittenRotation) PlaceBody(rb, p, r);
    }

    private void PlaceBody(Rigidbody rb, Vector3 position, Quaternion rotation)
    {
        var body = rb.Body!;
        // With the mass centre at (0, 1, 0), a transform at (5, 0, 0) turned 90 degrees about Z
        // puts the body at (4, 0, 0).
        body.Position = position + Vector3.Transform(rb.AppliedCenterOfMass, rotation);
        body.Orientation = rotation;
        // Recording the pose keeps SyncBody from taking this placement for a move by game code.
        rb.WrittenPosition = position;
        rb.WrittenRotation = rotation;
    }

    private static int DepthOf(Transform t)
    {
        // A root has depth 0, its grandchild depth 2.
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    // ---- building shapes ----

    /// <summary>Apply registrations, attachment changes, rebuilds and mass updates that are waiting.</summary>
    internal void Flush()
    {
        if (!structureDirty) return;
        // Cleared before the work starts, so a mark set during the pass leads to another pass at
        // the next Flush instead of being lost.
        structureDirty = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            // The owner is searched for afresh, which is how re-parenting and enabled or disabled
            // bodies are noticed.
            var rb = c.FindRigidbody();
            if (!c.Built || c.NeedsRebuild || rb != c.Attached) Rebuild(c, rb);
        }
        // Masses follow the shapes, whose volumes and centroids they are summed from.
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].MassDirty) UpdateMass(bodies[i]);
        // Bodies may have been re-parented too, so their write order is worked out again.
        RebuildWriteOrder();
        // Joints come last: their anchors are taken relative to the body positions, which
        // UpdateMass may just have shifted.
        for (int i = 0; i < joints.Count; i++) Hold(joints[i]);
    }

    // ---- joints ----

    /// <summary>Make the joint's constraints if both its bodies are in the world, or drop them if that changed.</summary>
    private void Hold(CharacterJoint j)
    {
        var own = j.GetComponent<Rigidbody>();
        var other = j.ConnectedBody;
        var b2 = own?.Body;
        var b1 = other != null && !other.IsDestroyed ? other.Body : null;
        // A joint needs two different bodies; a missing, destroyed or unregistered partner leaves
        // it without constraints.
        bool ready = b1 != null && b2 != null && b1 != b2;
        if (j.Constraints.Count > 0)
        {
            bool intact = ready && j.BuiltBody1 == b1 && j.BuiltBody2 == b2;
            // Jitter drops a constraint when one of its bodies is removed, which shows here as an
            // invalid handle.
            foreach (var c in j.Constraints) intact &= c.IsValid;
            if (intact) return;
            // Released even when not ready, so a joint that has lost a body keeps no stale
            // handles; if ready, it is built anew below.
            Release(j);
        }
        if (!ready) return;
        try
        {
            Build(j, other!, b1!, b2!);
        }
        catch (ArgumentException ex)
        {
            Log.Exception(ex, $"joining '{j.Transform.GetPath()}' to '{other!.Transform.GetPath()}'");
            // Removes the constraints already listed on the joint; with the list empty, a later
            // Flush tries again.
            Release(j);
        }
    }

    private void Build(CharacterJoint j, Rigidbody other, RigidBody b1, RigidBody b2)
    {
        var r2 = j.Transform.Rotation;
        // Where this bone would be turned to, resting on the connected body as it is now; the limits are from there.
        var rest = Quaternion.Normalize(other.Transform.Rotation * j.RestRotation);
        // The turn from the rest pose to the present pose, expressed in the bone's own axes, so
        // the joint axes can be measured against it directly.
        var off = Quaternion.Normalize(Quaternion.Inverse(rest) * r2);
        var socket = world.CreateConstraint<BallSocket>(b1, b2);
        socket.Initialize(j.Transform.Position);
        j.Constraints.Add(socket);
        if (j.Hinge)
        {
            float now = TwistDegrees(off, j.HingeAxis);
            var hinge = world.CreateConstraint<HingeAngle>(b1, b2);
            // The constraint counts from the pose it is created in, so the limits are shifted by
            // the present angle: -10 to 120 at 30 degrees becomes -40 to 90. For 0 to 120 at 130
            // degrees, Around widens -130 to -10 into -130 to 0.5.
            hinge.Initialize(Vector3.Transform(j.HingeAxis, r2), Around(j.HingeMin - now, j.HingeMax - now));
            j.Constraints.Add(hinge);
        }
        else
        {
            // The first axis belongs to the connected body and shows where the bone would point at
            // rest; the second is where it points now. The cone limits the angle between them.
            var axis1 = Vector3.Transform(j.Axis, rest);
            var axis2 = Vector3.Transform(j.Axis, r2);
            // Rounding can push the dot product slightly past 1, where Acos would return NaN,
            // hence the clamp. With a SwingLimit of 40 and a tilt of 55, the cone below opens to
            // 57 degrees.
            float tilt = MathF.Acos(Math.Clamp(Vector3.Dot(axis1, axis2), -1f, 1f)) * 180f / MathF.PI;
            // A pose already past the limit is let back in gently rather than snapped.
            float swing = MathF.Min(179f, MathF.Max(j.SwingLimit, tilt + 2f));
            var cone = world.CreateConstraint<ConeLimit>(b1, b2);
            cone.Initialize(axis1, axis2, AngularLimit.FromDegree(0f, swing));
            j.Constraints.Add(cone);
            float now = TwistDegrees(off, j.Axis);
            var twist = world.CreateConstraint<TwistAngle>(b1, b2);
            twist.Initialize(axis1, axis2, Around(j.LowTwistLimit - now, j.HighTwistLimit - now));
            j.Constraints.Add(twist);
        }
        // Hold compares these with the current bodies to see whether the constraints still fit.
        j.BuiltBody1 = b1;
        j.BuiltBody2 = b2;
        // A sleeping body would not react to the new constraints until something else woke it.
        b1.SetActivationState(true);
        b2.SetActivationState(true);
    }

    /// <summary>A range that holds 0 (the pose the constraint starts from), widened to it if need be.</summary>
    private static AngularLimit Around(float min, float max) =>
        AngularLimit.FromDegree(MathF.Min(min, -0.5f), MathF.Max(max, 0.5f));

    /// <summary>The signed turn of <paramref name="q"/> about <paramref name="axis"/> (its twist part), degrees.</summary>
    internal static float TwistDegrees(Quaternion q, Vector3 axis)
    {
        // Projecting the vector part onto the axis, assumed to be of unit length, keeps the turn
        // about it and drops the swing.
        float p = q.X * axis.X + q.Y * axis.Y + q.Z * axis.Z;
        float angle = 2f * MathF.Atan2(p, q.W) * 180f / MathF.PI;
        // Since q and -q are the same turn, the raw angle can leave the half circle: a negated 90
        // degree turn gives -270, folded back to 90.
        if (angle > 180f) angle -= 360f;
        else if (angle < -180f) angle += 360f;
        return angle;
    }

    private void Release(CharacterJoint j)
    {
        // Constraints that went away with a body are no longer valid, and after shutdown the world
        // is disposed; neither may be removed again.
        foreach (var c in j.Constraints)
            if (c.IsValid && !world.IsDisposed) world.Remove(c);
        j.Constraints.Clear();
        j.BuiltBody1 = j.BuiltBody2 = null;
    }

    private void Rebuild(Collider c, Rigidbody? rb)
    {
        // Takes the old shapes off whatever body they were on before the new owner is recorded.
        Detach(c);
        c.NeedsRebuild = false;
        // Set before the shapes are made, so a collider that yields none, or whose build fails, is
        // not tried again at each Flush.
        c.Built = true;
        c.Attached = rb;
        var t = c.Transform;
        // The scale is baked into the shapes; SyncColliders compares against this to know when
        // they are out of date.
        c.CachedScale = t.LossyScale;
        shapeBuffer.Clear();
        try
        {
            c.BuildShapes(c.CachedScale, rb == null, shapeBuffer);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"building the shape of {c.GetType().Name} on '{t.GetPath()}'");
            // Shapes made before the failure are discarded, so the collider stays registered but
            // empty.
            shapeBuffer.Clear();
        }
        if (rb == null)
        {
            // A static collider gets its own body at its own pose, so its shapes sit at the
            // frame's origin with no mass centre offset.
            var body = world.CreateRigidBody();
            BodyHooks.Attach(this, body);
            body.MotionType = MotionType.Static;
            body.Position = t.Position;
            body.Orientation = t.Rotation;
            body.Friction = c.Friction;
            body.Restitution = c.Bounciness;
            foreach (var s in shapeBuffer)
            {
                if (s is ColliderShape cs)
                {
                    cs.Place(Vector3.Zero, Quaternion.Identity);
                    cs.Apply(Vector3.Zero);
                }
                body.AddShape(s, MassInertiaUpdateMode.Preserve);
            }
            c.OwnBody = body;
            c.CachedWorld = t.LocalToWorldMatrix;
        }
        else
        {
            var (relPos, relRot) = RelativePose(rb.Transform, t);
            c.CachedRelPosition = relPos;
            c.CachedRelRotation = relRot;
            foreach (var s in shapeBuffer)
            {
                if (s is ColliderShape cs)
                {
                    cs.Place(relPos, relRot);
                    // Uses the mass centre known so far; UpdateMass applies the new one to each
                    // shape once the volumes are summed.
                    cs.Apply(rb.AppliedCenterOfMass);
                }
                // Preserve stops Jitter from working out the mass itself; UpdateMass does that
                // once for the whole body.
                rb.Body!.AddShape(s, MassInertiaUpdateMode.Preserve);
            }
            rb.Colliders.Add(c);
            MarkMassDirty(rb);
        }
        // From here on contacts on these shapes can be traced to the collider.
        foreach (var s in shapeBuffer) shapeOwners[s.ShapeId] = c;
        c.Shapes.AddRange(shapeBuffer);
        shapeBuffer.Clear();
    }

    private void Detach(Collider c)
    {
        if (!c.Built) return;
        var owner = c.Attached;
        if (c.OwnBody != null)
        {
            ForgetShapes(c);
            world.Remove(c.OwnBody);
            c.OwnBody = null;
        }
        else if (owner != null)
        {
            var body = owner.Body;
            foreach (var s in c.Shapes)
            {
                shapeOwners.Remove(s.ShapeId);
                // The shape is taken off only if it still sits on this body.
                if (body != null && s.RigidBody == body) body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            }
            c.Shapes.Clear();
            owner.Colliders.Remove(c);
            if (owner.Body != null) MarkMassDirty(owner);
        }
        c.Attached = null;
        c.Built = false;
        // Runs after Attached is cleared, which does no harm: the pair entries hold their own copy
        // of the bodies for the exit event.
        PurgeContacts(c);
    }

    private void ForgetShapes(Collider c)
    {
        foreach (var s in c.Shapes) shapeOwners.Remove(s.ShapeId);
        c.Shapes.Clear();
    }

    private void UpdateMass(Rigidbody rb)
    {
        rb.MassDirty = false;
        var body = rb.Body;
        if (body == null) return;
        float volume = 0f, friction = 0f, bounce = 0f;
        bool anySolid = false;
        var centroid = Vector3.Zero;
        foreach (var c in rb.Colliders)
        {
            // Triggers add no mass, friction or bounce.
            if (c.IsTrigger) continue;
            anySolid = true;
            // The body takes the highest friction and the highest bounce among its solid
            // colliders.
            friction = MathF.Max(friction, c.Friction);
            bounce = MathF.Max(bounce, c.Bounciness);
            foreach (var s in c.Shapes)
            {
                if (s is not ColliderShape cs) continue;
                volume += cs.Volume;
                // Weighted by volume: 1 unit at x = 0 and 3 units at x = 4 give 12 / 4 = 3.
                centroid += cs.Volume * cs.FrameCentroid;
            }
        }
        // A custom centre wins, then the centroid; a body without solid volume falls back to its
        // transform origin.
        var com = rb.HasCustomCenterOfMass ? rb.CenterOfMass : volume > 1e-9f ? centroid / volume : Vector3.Zero;
        bool moved = com != rb.AppliedCenterOfMass;
        rb.AppliedCenterOfMass = com;
        var inertia = JSymmetricMatrix.Zero;
        // A second pass is needed because inertia is taken about the mass centre, which is known
        // only after the first.
        foreach (var c in rb.Colliders)
        {
            foreach (var s in c.Shapes)
            {
                if (s is not ColliderShape cs) continue;
                // Trigger shapes are placed too, before the skip below, because they move with the
                // body's origin as well.
                cs.Apply(com);
                if (c.IsTrigger || cs.Volume <= 0f) continue;
                cs.CalculateMassInertia(out var part, out _, out _);
                inertia = JSymmetricMatrix.Add(part, inertia);
            }
        }
        float mass = rb.Mass;
        // The shapes' inertia is for a density of 1, so it is scaled by the real density: 1200 kg
        // over a volume of 6 gives a factor of 200. Without volume, a mass of 50 gets 5 on each
        // axis.
        inertia = volume > 1e-9f ? JSymmetricMatrix.Multiply(inertia, mass / volume) : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f * mass);
        try
        {
            body.SetMassInertia(inertia, mass, false);
        }
        catch (ArgumentException)
        {
            // If Jitter rejects the tensor, as for a nearly flat hull, the same plain one as for a
            // body without volume is used.
            body.SetMassInertia(JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f * mass), mass, false);
        }
        // With no solid collider there is nothing to take a maximum of, so the default friction of
        // a collider is used.
        body.Friction = anySolid ? friction : 0.6f;
        body.Restitution = bounce;
        // The body's origin moved inside the object, so the body is shifted to keep the transform
        // where it was. The last written pose is used, so a move by game code that is still
        // waiting is left for SyncBody to find.
        if (moved) PlaceBody(rb, rb.WrittenPosition, rb.WrittenRotation);
        body.SetActivationState(true);
    }

    private void RebuildWriteOrder()
    {
        writeOrder.Clear();
        foreach (var rb in bodies) rb.Depth = DepthOf(rb.Transform);
        writeOrder.AddRange(bodies);
        // Sort is not stable, so registration order settles equal depths and the result stays
        // repeatable.
        writeOrder.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Sequence.CompareTo(b.Sequence));
        foreach (var rb in bodies)
        {
            // Writing a parent drags its children along, so WriteBodies must rewrite a body below
            // another one even while it sleeps.
            rb.HasBodyAncestor = false;
            for (var p = rb.Transform.Parent; p != null && !rb.HasBodyAncestor; p = p.Parent)
                foreach (var comp in p.SceneObject.ComponentList)
                    if (comp is Rigidbody other && other.IsRegistered) { rb.HasBodyAncestor = true; break; }
        }
    }

    private static (Vector3, Quaternion) RelativePose(Transform frame, Transform t)
    {
        // The conjugate of a unit rotation is its inverse. For a frame at (10, 0, 0) turned 90
        // degrees about Y, a child at (10, 0, -2) comes out at (2, 0, 0). Distances stay in world
        // units, as the shapes already include the scale.
        var inv = Quaternion.Conjugate(frame.Rotation);
        return (Vector3.Transform(t.Position - frame.Position, inv), Quaternion.Normalize(inv * t.Rotation));
    }

    // ---- the step ----

    public override void OnFixedStep(float dt)
    {
        // Written this way round, the test also turns away NaN.
        if (!(dt > 0f)) return;
        SyncTransforms();
        PrepareBodies(dt);
        // A step of 0.05 s needs 3 substeps. Rounding could make the quotient 3.0000002 and the
        // ceiling 4, which the small subtraction prevents.
        world.SubstepCount = Math.Max(2, (int)MathF.Ceiling(dt / MaxSubstep - 1e-3f));
        world.Step(dt, false);
        WriteBodies();
        DetectTriggers();
        // Callbacks come last, so handlers see the new poses and may change the scene without
        // disturbing the step.
        Dispatch();
    }

    /// <summary>Bring bodies and colliders up to date with transforms that game code moved.</summary>
    internal void SyncTransforms()
    {
        // Shapes and owners must be current before poses are compared; the second Flush applies
        // the rebuilds that the comparison asks for.
        Flush();
        for (int i = 0; i < bodies.Count; i++) SyncBody(bodies[i]);
        SyncColliders();
        Flush();
    }

    private void SyncColliders()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.OwnBody == null) continue;
            var t = c.Transform;
            var m = t.LocalToWorldMatrix;
            // An unchanged matrix means the static collider has not moved, turned or been scaled.
            if (m == c.CachedWorld) continue;
            c.CachedWorld = m;
            // A new scale needs new shapes; otherwise moving the body is enough.
            if (t.LossyScale != c.CachedScale) { MarkRebuild(c); continue; }
            c.OwnBody.Position = t.Position;
            c.OwnBody.Orientation = t.Rotation;
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var bt = rb.Transform;
            bool moved = false;
            var list = rb.Colliders;
            for (int k = 0; k < list.Count; k++)
            {
                var c = list[k];
                var ct = c.Transform;
                if (ct.LossyScale != c.CachedScale) { MarkRebuild(c); continue; }
                // A collider on the body's own object cannot move relative to it.
                if (ct == bt) continue;
                // The collider has left this body's hierarchy, so Flush has to find its new owner.
                if (!ct.IsChildOf(bt)) { structureDirty = true; continue; }
                var (relPos, relRot) = RelativePose(bt, ct);
                if (relPos == c.CachedRelPosition && relRot == c.CachedRelRotation) continue;
                c.CachedRelPosition = relPos;
                c.CachedRelRotation = relRot;
                foreach (var s in c.Shapes)
                {
                    if (s is not ColliderShape cs) continue;
                    // Only the shapes move; mass, mass centre and inertia stay as UpdateMass last
                    // set them.
                    cs.Place(relPos, relRot);
                    cs.Apply(rb.AppliedCenterOfMass);
                }
                moved = true;
            }
            if (moved) rb.Body!.SetActivationState(true);
        }
    }

    private void PrepareBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            if (rb.IsKinematic)
            {
                // Moving by velocity rather than by teleport lets the body push what it meets on
                // the way.
                if (rb.HasMoveTarget) AimKinematic(rb, body, dt);
                continue;
            }
            ref var d = ref body.Data;
            if (!d.IsActive) continue;
            // Dividing instead of subtracting slows the body without ever reversing it: a drag of
            // 2 over 0.02 s multiplies the velocity by 1 / 1.04, about 0.96.
            if (rb.Drag > 0f) d.Velocity *= 1f / (1f + rb.Drag * dt);
            if (rb.AngularDrag > 0f) d.AngularVelocity *= 1f / (1f + rb.AngularDrag * dt);
        }
    }

    private static void AimKinematic(Rigidbody rb, RigidBody body, float dt)
    {
        var targetRot = rb.MoveTargetRotation;
        Vector3 targetCom = rb.MoveTargetPosition + Vector3.Transform(rb.AppliedCenterOfMass, targetRot);
        // The speed that covers the distance in exactly one step: 0.1 m in 0.02 s is 5 m/s.
        body.Velocity = (targetCom - (Vector3)body.Position) / dt;
        var delta = Quaternion.Normalize(targetRot * Quaternion.Conjugate((Quaternion)body.Orientation));
        // Both signs describe the same turn; a positive W picks the short way, so 350 degrees
        // becomes 10 the other way.
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        float sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
        // For almost no turn the axis is undefined, and the division below would blow up.
        if (sinHalf < 1e-6f)
        {
            body.AngularVelocity = JVector.Zero;
            return;
        }
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        var axis = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf;
        body.AngularVelocity = axis * (angle / dt);
    }

    private void WriteBodies()
    {
        // Parents go first, since setting a parent afterwards would carry an already written child
        // away.
        for (int i = 0; i < writeOrder.Count; i++)
        {
            var rb = writeOrder[i];
            var body = rb.Body;
            if (body == null) continue;
            if (rb.IsKinematic)
            {
                // Without a move target, a kinematic body stays where its transform put it.
                if (!rb.HasMoveTarget) continue;
                // A target lasts one step. The velocities are cleared too, or the body would coast
                // on in the next one.
                rb.HasMoveTarget = false;
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            else if (!body.Data.IsActive && !rb.HasBodyAncestor) continue;
            Quaternion r = body.Data.Orientation;
            // Undoes the offset of PlaceBody, from mass centre back to transform origin.
            Vector3 p = (Vector3)body.Data.Position - Vector3.Transform(rb.AppliedCenterOfMass, r);
            var t = rb.Transform;
            t.SetPositionAndRotation(p, r);
            // Read back instead of storing p and r, because the passage through a parent may round
            // them and SyncBody compares exactly.
            rb.WrittenPosition = t.Position;
            rb.WrittenRotation = t.Rotation;
        }
    }

    // ---- triggers ----

    private void DetectTriggers()
    {
        // TryPair marks the pairs it finds with this number; those still carrying an older one
        // have ended.
        stamp++;
        for (int i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.IsTrigger || !trigger.Built) continue;
            if (trigger.Attached == null) DetectAgainstBodies(trigger);
            else DetectInTree(trigger);
        }
        // Backwards, because RemoveAt moves the last entry into the freed slot.
        for (int i = triggerPairs.Count - 1; i >= 0; i--)
        {
            ref var e = ref triggerPairs[i];
            if (e.Stamp == stamp) continue;
            // Queued before the removal, which overwrites the slot that e refers to.
            Queue(PhysicsEventKind.TriggerExit, e.A, e.B, e.BodyA, e.BodyB);
            triggerPairs.RemoveAt(i);
        }
    }

    /// <summary>A static trigger can only meet colliders of rigid bodies, so test those instead of the tree.</summary>
    private void DetectAgainstBodies(Collider trigger)
    {
        foreach (var ts in trigger.Shapes)
        {
            var box = ts.WorldBoundingBox;
            for (int b = 0; b < bodies.Count; b++)
            {
                var list = bodies[b].Colliders;
                for (int k = 0; k < list.Count; k++)
                {
                    var other = list[k];
                    foreach (var os in other.Shapes)
                    {
                        if (JBoundingBox.Disjoint(box, os.WorldBoundingBox)) continue;
                        // One overlapping shape settles this collider; the search goes on with the
                        // next one.
                        if (TryPair(trigger, ts, other, os)) break;
                    }
                }
            }
        }
    }

    private void DetectInTree(Collider trigger)
    {
        foreach (var ts in trigger.Shapes)
        {
            candidates.Clear();
            var sink = new ProxySink(candidates);
            world.DynamicTree.Query(ref sink, ts.WorldBoundingBox);
            for (int k = 0; k < candidates.Count; k++)
            {
                if (candidates[k] is not RigidBodyShape os) continue;
                var other = OwnerOf(os);
                // Candidates of different colliders are mixed here, so the loop runs on; the stamp
                // check in TryPair makes repeats cheap.
                if (other != null) TryPair(trigger, ts, other, os);
            }
        }
    }

    /// <summary>Record the pair when the two shapes overlap; true when the pair is known to overlap this step.</summary>
    private bool TryPair(Collider trigger, RigidBodyShape ts, Collider other, RigidBodyShape os)
    {
        if (other == trigger || !other.Built) return false;
        // Two static colliders form no pair, nor do two colliders of the same body.
        if (trigger.Attached == null && other.Attached == null) return false;
        if (trigger.Attached != null && trigger.Attached == other.Attached) return false;
        if (!LayersCollide(LayerOf(trigger), LayerOf(other))) return false;
        ulong key = PairTable.KeyOf(trigger, other);
        int idx = triggerPairs.Find(key);
        // Already recorded in this step, by another shape or, when both are triggers, from the
        // other side. This keeps it to one event per pair and step.
        if (idx >= 0 && triggerPairs[idx].Stamp == stamp) return true;
        if (!Overlap(ts, os)) return false;
        if (idx < 0)
        {
            idx = triggerPairs.Add(key, trigger, other);
            triggerPairs[idx].Stamp = stamp;
            Queue(PhysicsEventKind.TriggerEnter, trigger, other, trigger.Attached, other.Attached);
        }
        else
        {
            ref var e = ref triggerPairs[idx];
            e.Stamp = stamp;
            // Owners can change while an overlap lasts; refreshing them sends the later exit to
            // the current bodies.
            e.BodyA = e.A.Attached;
            e.BodyB = e.B.Attached;
            Queue(PhysicsEventKind.TriggerStay, e.A, e.B, e.BodyA, e.BodyB);
        }
        return true;
    }

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        // Bodies supply the world poses; a shape's offset within its body is part of the shape
        // itself.
        ref var da = ref a.RigidBody.Data;
        ref var db = ref b.RigidBody.Data;
        return NarrowPhase.Overlap(a, b, da.Orientation, db.Orientation, da.Position, db.Position);
    }

    private void PurgeTriggers(Collider c)
    {
        for (int i = triggerPairs.Count - 1; i >= 0; i--)
        {
            ref var e = ref triggerPairs[i];
            if (e.A != c && e.B != c) continue;
            // The exit waits in the list for the next Dispatch, or for the running one if a
            // handler caused this.
            Queue(PhysicsEventKind.TriggerExit, e.A, e.B, e.BodyA, e.BodyB);
            triggerPairs.RemoveAt(i);
        }
    }

    // ---- contacts ----

    internal void OnContactBegin(Arbiter arbiter)
    {
        ref var cd = ref arbiter.Handle.Data;
        // Shapes that no longer have an owner in the map are passed over.
        if (!shapeOwners.TryGetValue(cd.Key.Key1, out var a) || !shapeOwners.TryGetValue(cd.Key.Key2, out var b) || a == b) return;
        ulong key = PairTable.KeyOf(a, b);
        arbiterPairs[arbiter] = key;
        int idx = contactPairs.Find(key);
        if (idx < 0) idx = contactPairs.Add(key, a, b);
        ref var e = ref contactPairs[idx];
        // Two colliders can share several arbiters, one per pair of shapes. A box resting on three
        // triangles of a mesh counts 1, 2, 3 and raises a single enter.
        if (++e.Count != 1) return;
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        Vector3 point, normal;
        if ((cd.UsageMask & ContactData.MaskContact0) != 0)
        {
            // The contact point is stored relative to the body's centre, so the position is added
            // to reach world space.
            point = (Vector3)body1.Position + (Vector3)cd.Contact0.RelativePosition1;
            normal = cd.Contact0.Normal;
        }
        else
        {
            // With no first contact stored, the midpoint of the bodies and the line between them
            // stand in.
            point = ((Vector3)body1.Position + (Vector3)body2.Position) * 0.5f;
            normal = Vector3.Normalize((Vector3)body2.Position - (Vector3)body1.Position);
        }
        // Velocity at the contact point, spin included: turning at 10 rad/s adds 5 m/s at a
        // distance of 0.5 m.
        Vector3 v1 = (Vector3)body1.Velocity + Vector3.Cross(body1.AngularVelocity, point - (Vector3)body1.Position);
        Vector3 v2 = (Vector3)body2.Velocity + Vector3.Cross(body2.AngularVelocity, point - (Vector3)body2.Position);
        // Jitter's normal runs from the first body to the second. A receives the event as it is
        // and expects a normal towards itself, hence the minus; CollisionFor flips it for B.
        events.Add(new PhysicsEvent
        {
            Kind = PhysicsEventKind.CollisionEnter,
            A = a,
            B = b,
            BodyA = a.Attached,
            BodyB = b.Attached,
            Point = point,
            Normal = -normal,
            RelativeVelocity = v1 - v2,
        });
    }

    internal void OnContactEnd(Arbiter arbiter)
    {
        // Fails for an arbiter that was not recorded or whose pair PurgeContacts has closed
        // already.
        if (!arbiterPairs.Remove(arbiter, out ulong key)) return;
        int idx = contactPairs.Find(key);
        if (idx < 0) return;
        ref var e = ref contactPairs[idx];
        // The exit is raised when the last arbiter of the pair is gone.
        if (--e.Count > 0) return;
        Queue(PhysicsEventKind.CollisionExit, e.A, e.B, e.BodyA, e.BodyB);
        contactPairs.RemoveAt(idx);
    }

    /// <summary>Explicit shape removal raises no end-of-contact in Jitter, so close the pairs here.</summary>
    private void PurgeContacts(Collider c)
    {
        bool any = false;
        for (int i = contactPairs.Count - 1; i >= 0; i--)
        {
            ref var e = ref contactPairs[i];
            if (e.A != c && e.B != c) continue;
            Queue(PhysicsEventKind.CollisionExit, e.A, e.B, e.BodyA, e.BodyB);
            contactPairs.RemoveAt(i);
            any = true;
        }
        if (!any) return;
        // Keys are gathered first, so the dictionary is not changed while it is walked.
        arbiterScratch.Clear();
        foreach (var kv in arbiterPairs)
            if (PairTable.Involves(kv.Value, c)) arbiterScratch.Add(kv.Key);
        // A rebuilt collider keeps its id, so a late end from an old arbiter would otherwise lower
        // the count of the new pair.
        foreach (var arb in arbiterScratch) arbiterPairs.Remove(arb);
        arbiterScratch.Clear();
    }

    // ---- delivery ----

    private void Queue(PhysicsEventKind kind, Collider a, Collider b, Rigidbody? bodyA, Rigidbody? bodyB) =>
        events.Add(new PhysicsEvent { Kind = kind, A = a, B = b, BodyA = bodyA, BodyB = bodyB });

    private void Dispatch()
    {
        // If a handler leads back here, the outer loop carries on and picks up whatever was added.
        if (dispatching) return;
        dispatching = true;
        try
        {
            for (int i = 0; i < events.Count; i++)
            {
                if (i == MaxEventsPerStep)
                {
                    Log.Warning($"More than {MaxEventsPerStep} physics callbacks in one step; the rest are dropped.");
                    break;
                }
                // A copy, because handlers can make the list grow and move its storage.
                var e = events[i];
                DeliverSide(in e, e.A, e.BodyA, e.B, false);
                DeliverSide(in e, e.B, e.BodyB, e.A, true);
            }
        }
        finally
        {
            // Cleared even after an early exit, so no event is delivered twice.
            events.Clear();
            dispatching = false;
        }
    }

    private void DeliverSide(in PhysicsEvent e, Collider self, Rigidbody? body, Collider other, bool flip)
    {
        var so = self.SceneObject;
        DeliverTo(so, in e, other, flip);
        if (body != null)
        {
            var bo = body.SceneObject;
            // When collider and body share an object, its components are told once.
            if (bo != so) DeliverTo(bo, in e, other, flip);
        }
    }

    private void DeliverTo(SceneObject obj, in PhysicsEvent e, Collider other, bool flip)
    {
        // An object destroyed or deactivated since the event was queued hears nothing, while the
        // other side is still told.
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || c.IsPendingDestroy) continue;
            // Caught per component, so one failing handler does not silence the rest.
            try
            {
                switch (e.Kind)
                {
                    case PhysicsEventKind.TriggerEnter: c.RunTriggerEnter(other); break;
                    case PhysicsEventKind.TriggerStay: c.RunTriggerStay(other); break;
                    case PhysicsEventKind.TriggerExit: c.RunTriggerExit(other); break;
                    case PhysicsEventKind.CollisionEnter: c.RunCollisionEnter(CollisionFor(in e, other, flip)); break;
                    // Queue fills in no contact details, so an exit arrives with zero point,
                    // normal and velocity.
                    default: c.RunCollisionExit(CollisionFor(in e, other, flip)); break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{e.Kind} of {c.GetType().Name} on '{obj.Transform.GetPath()}'");
            }
        }
    }

    private Collision CollisionFor(in PhysicsEvent e, Collider other, bool flip)
    {
        // The two sides see opposite signs: a normal of (0, 1, 0) for A is (0, -1, 0) for B.
        var normal = flip ? -e.Normal : e.Normal;
        var rel = flip ? -e.RelativeVelocity : e.RelativeVelocity;
        if (collisionArg == null) collisionArg = new Collision(other, e.Point, normal, rel);
        else collisionArg.Set(other, e.Point, normal, rel);
        return collisionArg;
    }

    // ---- queries ----

    internal static Collider? OwnerOf(IDynamicTreeProxy proxy) => proxy switch
    {
        ColliderShape cs => cs.Owner,
        MeshTriangleShape ts => ts.Owner,
        _ => null,
    };

    private bool HitsTriggers(QueryTriggerInteraction q) =>
        q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    /// <summary>The nearest collider along a ray, skipping colliders of <paramref name="ignore"/> and those the ray starts in.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, Rigidbody? ignore = null)
    {
        hit = default;
        // The negated comparison rejects a NaN distance as well as zero and negative ones.
        if (!origin.IsFinite() || !direction.IsFinite() || !(maxDistance > 0f)) return false;
        float len = direction.Length();
        if (len < 1e-9f) return false;
        // Applies waiting rebuilds but does not look for moved transforms; SyncTransforms does
        // that.
        Flush();
        // With unit length, the ray parameter is the distance in world units.
        var dir = direction / len;
        rayMask = layerMask;
        rayTriggers = HitsTriggers(triggers);
        rayIgnore = ignore?.Body;
        rayTriangles.Clear();
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        try
        {
            found = float.IsFinite(maxDistance)
                ? world.DynamicTree.RayCast(origin, dir, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda)
                : world.DynamicTree.RayCast(origin, dir, rayPre, rayPost, out proxy, out normal, out lambda);
        }
        finally
        {
            rayIgnore = null;
        }
        Collider? owner = found && proxy != null ? OwnerOf(proxy) : null;
        Vector3 n = normal;
        // The search for triangles starts from Jitter's hit, or from the full range if there was
        // none, and narrows with each closer hit.
        float best = owner != null ? lambda : maxDistance;
        // Triangles are tested here rather than by Jitter, whose test lets a ray slip through a shared edge.
        for (int i = 0; i < rayTriangles.Count; i++)
        {
            if (!RayTriangle(rayTriangles[i], origin, dir, best, out float t, out var tn)) continue;
            best = t;
            n = tn;
            owner = rayTriangles[i].Owner;
        }
        rayTriangles.Clear();
        if (owner == null) return false;
        float nl = n.Length();
        hit = new RaycastHit
        {
            Point = origin + dir * best,
            Normal = nl > 1e-9f ? n / nl : -dir,
            Distance = best,
            Collider = owner,
        };
        return true;
    }

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        var c = OwnerOf(proxy);
        if (c == null || !c.Built) return false;
        if (c.IsTrigger && !rayTriggers) return false;
        if ((rayMask & (1 << LayerOf(c))) == 0) return false;
        if (rayIgnore != null && ((RigidBodyShape)proxy).RigidBody == rayIgnore) return false;
        if (proxy is MeshTriangleShape tri)
        {
            // Returning false keeps Jitter from testing the triangle. Nothing is sorted by
            // distance yet, so the list may hold triangles beyond the nearest hit.
            rayTriangles.Add(tri);
            return false;
        }
        return true;
    }

    // A ray that starts inside a shape reports it with a zero normal; such a shape does not count as hit.
    private static bool RayPost(DynamicTree.RayCastResult result) => result.Normal.LengthSquared() > 0f;

    /// <summary>Front faces only, edges included, so a ray along a shared edge still lands.</summary>
    private static bool RayTriangle(MeshTriangleShape tri, Vector3 origin, Vector3 dir, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        tri.GetWorldVertices(out var ja, out var jb, out var jc);
        Vector3 a = ja, b = jb, c = jc;
        var e1 = b - a;
        var e2 = c - a;
        // Points outwards, given the corner order in which MeshCollider builds its triangles.
        normal = Vector3.Cross(e1, e2);
        var p = Vector3.Cross(dir, e2);
        float det = Vector3.Dot(e1, p);
        // Positive only when the ray runs against the normal, so this drops back faces, parallel
        // rays and triangles without area.
        if (det <= 1e-12f) return false;
        float inv = 1f / det;
        var s = origin - a;
        // u and v are the weights of corners b and c; the point is inside when both are at least 0
        // and their sum is at most 1.
        float u = Vector3.Dot(s, p) * inv;
        const float Eps = 1e-5f;
        if (u < -Eps || u > 1f + Eps) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(dir, q) * inv;
        if (v < -Eps || u + v > 1f + Eps) return false;
        t = Vector3.Dot(e2, q) * inv;
        // The strict upper bound keeps the earlier hit when two lie at the same distance.
        return t >= 0f && t < maxT;
    }

    /// <summary>Colliders that touch a sphere, each once, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        if (!center.IsFinite() || !(radius >= 0f)) return 0;
        Flush();
        bool withTriggers = HitsTriggers(triggers);
        // A radius of 0 is allowed and works as a tiny sphere, in effect a point test.
        radius = MathF.Max(radius, 1e-4f);
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        candidates.Clear();
        var sink = new ProxySink(candidates);
        world.DynamicTree.Query(ref sink, box);
        queryStamp++;
        var sphere = SupportPrimitives.CreateSphere(radius);
        JQuaternion identity = JQuaternion.Identity;
        JVector at = center;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape s) continue;
            var c = OwnerOf(s);
            // The stamp marks colliders already in the results, which saves a search through the
            // list.
            if (c == null || !c.Built || c.QueryStamp == queryStamp) continue;
            if (c.IsTrigger && !withTriggers) continue;
            if ((layerMask & (1 << LayerOf(c))) == 0) continue;
            ref var d = ref s.RigidBody.Data;
            if (!NarrowPhase.Overlap(sphere, s, identity, d.Orientation, at, d.Position)) continue;
            // Set after a real overlap, so a miss on one shape leaves the collider's other shapes
            // to be tried.
            c.QueryStamp = queryStamp;
            results.Add(c);
        }
        candidates.Clear();
        return results.Count;
    }

    public override void OnShutdown()
    {
        // Pending events and open pairs are dropped without exit callbacks.
        events.Clear();
        triggerPairs.Clear();
        contactPairs.Clear();
        if (!world.IsDisposed) world.Dispose();
    }

    /// <summary>Keeps Jitter from generating contacts for triggers and for layers that ignore each other.</summary>
    private sealed class LayerFilter : IBroadPhaseFilter
    {
        private readonly PhysicsSystem system;

        public LayerFilter(PhysicsSystem system) { this.system = system; }

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            var a = OwnerOf(proxyA);
            var b = OwnerOf(proxyB);
            // Returning false means no contact; triggers find their overlaps in DetectTriggers
            // instead.
            if (a == null || b == null || a.IsTrigger || b.IsTrigger) return false;
            // Group 0 means no group, so two colliders with the default value are not kept apart.
            if (a.IgnoreGroup != 0 && a.IgnoreGroup == b.IgnoreGroup) return false;
            return system.LayersCollide(LayerOf(a), LayerOf(b));
        }
    }

    /// <summary>Forwards Jitter's contact begin and end once per arbiter (both bodies raise them).</summary>
    private sealed class BodyHooks
    {
        private readonly PhysicsSystem system;
        private readonly RigidBody body;

        private BodyHooks(PhysicsSystem system, RigidBody body)
        {
            this.system = system;
            this.body = body;
        }

        public static void Attach(PhysicsSystem system, RigidBody body)
        {
            var hooks = new BodyHooks(system, body);
            body.BeginCollide += hooks.Begin;
            body.EndCollide += hooks.End;
            body.Tag = hooks;
        }

        private void Begin(Arbiter arbiter)
        {
            // One call per arbiter keeps the pair's Count equal to its number of open arbiters.
            if (arbiter.Body1 == body) system.OnContactBegin(arbiter);
        }

        private void End(Arbiter arbiter)
        {
            if (arbiter.Body1 == body) system.OnContactEnd(arbiter);
        }
    }
}
