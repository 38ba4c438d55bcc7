using Jitter2.Collision.Shapes;

namespace Roadworks.Engine.Physics;

/// <summary>One triangle of a static mesh collider.</summary>
internal sealed class MeshTriangleShape : TriangleShape
{
    public MeshTriangleShape(TriangleMesh mesh, int index, Collider owner) : base(mesh, index)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
