using Roadworks.Engine.Objects;

namespace Roadworks.Game.Models;

/// <summary>A heap of separate pieces sharing one parent, so their colliders can be switched together.</summary>
public sealed record HeapParts(SceneObject Root, Transform PiecesParent, SceneObject[] Pieces);
