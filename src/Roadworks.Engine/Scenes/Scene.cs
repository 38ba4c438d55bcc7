/*
 * Keeps one scene's root objects in order, each at most once, and points every added root back at
 * the scene through SetSceneRoot.
 */
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Scenes;

/// <summary>A loaded scene: a name, a build index and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<SceneObject> Roots => roots;
    public int RootCount => roots.Count;

    internal void AddRoot(SceneObject o)
    {
        if (!roots.Contains(o)) roots.Add(o);
        o.SetSceneRoot(this);
    }

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);
    internal int RootIndexOf(SceneObject o) => roots.IndexOf(o);

    internal void MoveRoot(SceneObject o, int index)
    {
        // The index counts positions after o is taken out: with roots A, B, C, moving A to 1 gives
        // B, A, C. Anything past the end appends; a non-root is ignored.
        if (!roots.Remove(o)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
    }

    public override string ToString() => $"Scene({Name}, {BuildIndex})";
}
