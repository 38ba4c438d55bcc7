using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Rendering;

/// <summary>The mesh an object shows (drawn by the <see cref="MeshRenderer"/> beside it).</summary>
public sealed class MeshFilter : Component
{
    public Mesh? SharedMesh { get; set; }
}
