/*
 * Links scene objects into a tree and converts poses between local and world space. The local
 * position, rotation and scale are the source values: world setters turn their input into a local
 * value through the parent, and world getters call Refresh, which brings the ancestors up to date
 * first. Changes to local values end in Invalidate, which marks the subtree for recomputing.
 * SetParent keeps both ends of a link in step, the parent field and the parent's child list, and
 * moves parentless objects in and out of the scene's root list.
 */
using System.Numerics;

namespace Roadworks.Engine.Objects;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are cached and
/// recomputed only after a change of this transform or one of its ancestors.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    /// <summary>
    /// List order is the sibling order that SiblingIndex reports and changes.
    /// </summary>
    private readonly List<Transform> children = new();

    // Invariant: a clean transform has clean ancestors, so invalidation can stop at a dirty node.
    private bool worldDirty = true;
    /// <summary>
    /// The three cached world values are valid only while worldDirty is false, so read them after
    /// Refresh.
    /// </summary>
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;

    internal Transform(SceneObject owner) { SceneObject = owner; }

    public SceneObject SceneObject { get; }
    public string Name => SceneObject.Name;
    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public IReadOnlyList<Transform> Children => children;
    public Transform Root { get { var t = this; while (t.parent != null) t = t.parent; return t; } }

    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Invalidate(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalizing keeps the rotation at unit length, which the matrix and direction maths here
        // rely on.
        set { localRotation = Quaternion.Normalize(value); Invalidate(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Invalidate(); }
    }

    public Vector3 LocalEulerAngles
    {
        // Angles are derived from the quaternion, so reading may give a different but equivalent
        // triple from the one set.
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        set
        {
            if (parent == null) LocalPosition = value;
            else LocalPosition = parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            // World rotation is parent times local, so the parent's inverse goes on the left to
            // solve for local.
            if (parent == null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    public Vector3 LossyScale
    {
        // Multiplies scales per axis up to the root and ignores rotations, so it is exact only
        // where rotated ancestors scale uniformly.
        get
        {
            var s = localScale;
            for (var p = parent; p != null; p = p.parent) s *= p.localScale;
            return s;
        }
    }

    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return localToWorld; } }

    public Matrix4x4 WorldToLocalMatrix
    {
        // Needs a non-zero scale on each axis up to the root, since a flattened axis has no
        // inverse.
        get { Matrix4x4.Invert(LocalToWorldMatrix, out var inv); return inv; }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        // Replaces the whole rotation with the shortest arc from world X, so any earlier roll
        // about that axis is lost.
        set => Rotation = FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = FromToRotation(Vector3.UnitY, value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Writes the fields directly so that the subtree is invalidated once, not once per
        // property.
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        Invalidate();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    /// <summary>
    /// Applies rotation only, so length is kept; TransformVector also applies scale, and
    /// TransformPoint adds translation as well.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    /// <summary>Turn so that forward points at <paramref name="target"/>, with <paramref name="worldUp"/> as the up hint.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - Position;
        // A target within about 1e-6 units gives no usable direction, so the rotation stays as it
        // is.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.LookRotation(dir, worldUp);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.Position, worldUp);
    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>Rotate by Euler angles about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Rotations.Euler(eulerDegrees);
    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

    public void RotateAround(Vector3 axis, float degrees, bool worldSpace = false)
    {
        var q = Rotations.AngleAxis(degrees, axis);
        // Multiplying on the left turns about world axes, on the right about the object's own
        // axes.
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    public void Translate(Vector3 delta, bool worldSpace = false)
    {
        // Both branches move in world units: under a parent scaled by 2, a delta of length 1 still
        // moves the object 1 world unit.
        if (worldSpace) Position += delta;
        else Position += TransformDirection(delta);
    }

    public int SiblingIndex
    {
        get => parent != null ? parent.children.IndexOf(this) : SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0;
        set
        {
            if (parent != null)
            {
                // Removing first shortens the list, so the clamp's upper bound is the end slot.
                // With three children, int.MaxValue becomes 2 and the child lands last.
                parent.children.Remove(this);
                parent.children.Insert(Math.Clamp(value, 0, parent.children.Count), this);
            }
            else SceneObject.Scene?.MoveRoot(SceneObject, value);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so it counts as a child of itself; SetParent relies
        // on that to refuse self-parenting.
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Attach to a new parent; by default the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool keepWorldPose = true)
    {
        if (newParent == parent) return;
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{newParent.Name}'.");
        Vector3 pos = default; Quaternion rot = default; Vector3 scale = default;
        if (keepWorldPose)
        {
            // The world pose must be read before the link changes, while it still resolves through
            // the old parent.
            pos = Position;
            rot = Rotation;
            scale = LossyScale;
        }
        // Taken before relinking, because the new parent may change whether the object is active
        // and OnHierarchyChanged needs the earlier state.
        bool wasActive = SceneObject.ActiveInHierarchy;
        if (parent != null) parent.children.Remove(this);
        else SceneObject.Scene?.RemoveRoot(SceneObject);
        parent = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            SceneObject.MoveToScene(newParent.SceneObject.Scene);
        }
        else SceneObject.Scene?.AddRoot(SceneObject);
        if (keepWorldPose)
        {
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            // Dividing by the new parent's scale keeps the world scale: 2 under a parent of 4
            // becomes 0.5. An axis where the parent has zero scale takes the world value
            // undivided.
            localScale = new Vector3(
                parentScale.X != 0 ? scale.X / parentScale.X : scale.X,
                parentScale.Y != 0 ? scale.Y / parentScale.Y : scale.Y,
                parentScale.Z != 0 ? scale.Z / parentScale.Z : scale.Z);
            worldDirty = false; // force the invalidation walk below
            Invalidate();
            // The world setters convert through the parent, so they run after the new link is in
            // place.
            Rotation = rot;
            Position = pos;
        }
        else Invalidate(force: true);
        SceneObject.OnHierarchyChanged(wasActive);
    }

    public void DetachChildren()
    {
        // Goes backwards because SetParent removes each child from this same list.
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null);
    }

    /// <summary>Find a descendant by a slash-separated path of child names.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        int start = 0;
        // Allows start to equal the length, so "a/" still looks for a child with an empty name
        // after "a". The first child with a matching name is taken, without going back to try a
        // later namesake.
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var part = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (var c in t.children)
                if (part.SequenceEqual(c.Name)) { next = c; break; }
            if (next == null) return null;
            t = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return t;
    }

    /// <summary>Names from the root down, separated by slashes.</summary>
    public string GetPath()
    {
        var names = new List<string>();
        // Includes the root's own name, whereas Find starts with the names of children, so the
        // root's Find needs the path without its first name.
        for (var t = this; t != null; t = t.parent) names.Add(t.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        // Both vectors must be non-zero, as a zero vector has no direction to normalize.
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        float d = Vector3.Dot(from, to);
        if (d > 0.999999f) return Quaternion.Identity;
        // Opposite vectors have a near-zero cross product, so a half turn about any perpendicular
        // axis is used. X crossed with from supplies it, or Y when from lies along X.
        if (d < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        // The cross product has length sin θ and w is 1 + cos θ, which after normalizing give the
        // half-angle form. At 90 degrees both are 1 and become about 0.707.
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }

    private void Invalidate(bool force = false)
    {
        // Below a dirty node everything is already dirty, so the walk can end here; force covers
        // the whole subtree regardless.
        if (worldDirty && !force) return;
        worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].Invalidate(force);
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        // Scale, then rotate, then translate (row vectors), composed without full matrix products.
        var local = Matrix4x4.CreateFromQuaternion(localRotation);
        // Each row is the image of one local axis, so scaling whole rows applies scale before
        // rotation.
        local.M11 *= localScale.X; local.M12 *= localScale.X; local.M13 *= localScale.X;
        local.M21 *= localScale.Y; local.M22 *= localScale.Y; local.M23 *= localScale.Y;
        local.M31 *= localScale.Z; local.M32 *= localScale.Z; local.M33 *= localScale.Z;
        local.M41 = localPosition.X; local.M42 = localPosition.Y; local.M43 = localPosition.Z;
        if (parent == null)
        {
            localToWorld = local;
            worldPosition = localPosition;
            worldRotation = localRotation;
        }
        else
        {
            // This getter refreshes the parent, and through it all ancestors, so it must come
            // before the direct read of parent.worldRotation below.
            var pm = parent.LocalToWorldMatrix;
            localToWorld = local * pm;
            worldPosition = Vector3.Transform(localPosition, pm);
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
        }
        worldDirty = false;
    }

    internal void SetParentForDestroy()
    {
        // Only cuts the link: unlike SetParent it keeps no pose, invalidates nothing and leaves
        // the scene's root list alone. It shrinks the parent's child list, so loops over that list
        // must allow for it.
        parent?.children.Remove(this);
        parent = null;
    }

    internal void CopyLocalFrom(Transform other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        // Parent and children are not copied, so the same local values can give a different world
        // pose here.
        Invalidate(force: true);
    }

    public override string ToString() => $"Transform({Name})";
}
