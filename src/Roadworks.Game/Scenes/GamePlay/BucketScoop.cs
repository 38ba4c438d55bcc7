using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Game.Construction;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>
/// The bucket's scoop for loose stones (level 6): a stone inside the bucket's trigger while the bucket is
/// curled in rides along with it, and falls free once the bucket is tipped well open. The bucket has no solid
/// shape of its own (it passes through heaps and the truck's walls), so this is what carries a stone from
/// the ground to the truck for the loading rules to see it held there.
/// </summary>
public sealed class BucketScoop : Behaviour
{
    private struct Held
    {
        public Transform Stone;
        public Vector3 Position;
        public Quaternion Rotation;
    }

    /// <summary>Bucket joint angle (about x) at or below which a stone in the bucket is held.</summary>
    public float gripAngle = 15f;

    /// <summary>Bucket joint angle at or above which held stones fall out; past the loading rules' 70 degrees.</summary>
    public float releaseAngle = 85f;

    public int capacity = 3;
    public float stoneMass = 25f;

    public RearArron? rig;

    private readonly List<Held> held = new();

    public int HeldCount => held.Count;

    private float BucketAngle => rig != null ? rig.myRotation_Arrow4.X : 0f;

    protected override void OnTriggerStay(Collider other)
    {
        if (held.Count >= capacity || BucketAngle > gripAngle || !StoneManager.IsStone(other)) return;
        var stone = other.AttachedRigidbody?.Transform ?? other.Transform;
        for (int i = 0; i < held.Count; i++)
            if (held[i].Stone == stone) return;
        var body = stone.SceneObject.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
        var t = Transform;
        held.Add(new Held
        {
            Stone = stone,
            Position = t.InverseTransformPoint(stone.Position),
            Rotation = Quaternion.Conjugate(t.Rotation) * stone.Rotation,
        });
    }

    protected override void FixedUpdate()
    {
        if (held.Count == 0) return;
        if (BucketAngle >= releaseAngle)
        {
            Release();
            return;
        }
        var t = Transform;
        for (int i = 0; i < held.Count; i++)
        {
            var h = held[i];
            if (h.Stone.SceneObject.IsDestroyed) continue;
            var position = t.TransformPoint(h.Position);
            var rotation = t.Rotation * h.Rotation;
            var body = h.Stone.SceneObject.GetComponent<Rigidbody>();
            if (body != null)
            {
                body.Position = position;
                body.Rotation = rotation;
            }
            h.Stone.SetPositionAndRotation(position, rotation);
        }
    }

    /// <summary>Let every held stone fall as a loose body.</summary>
    public void Release()
    {
        foreach (var h in held)
        {
            if (h.Stone.SceneObject.IsDestroyed) continue;
            var body = h.Stone.SceneObject.GetComponent<Rigidbody>() ?? h.Stone.SceneObject.AddComponent<Rigidbody>();
            body.Mass = stoneMass;
            body.IsKinematic = false;
            body.Velocity = Vector3.Zero;
        }
        held.Clear();
    }

    protected override void OnDisable() => Release();
}
