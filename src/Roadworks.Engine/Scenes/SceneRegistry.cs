namespace Roadworks.Engine.Scenes;

/// <summary>Scene builders by name and build index (the order they are registered in).</summary>
public sealed class SceneRegistry
{
    private readonly List<(string Name, Action<Scene> Build)> scenes = new();
    private readonly Dictionary<string, int> byName = new(StringComparer.Ordinal);

    public int Count => scenes.Count;

    public SceneRegistry Add(string name, Action<Scene> build)
    {
        if (byName.ContainsKey(name)) throw new ArgumentException($"Scene '{name}' is registered twice.");
        byName[name] = scenes.Count;
        scenes.Add((name, build));
        return this;
    }

    /// <summary>Put another builder under a registered name (tests swap a heavy scene for a stand-in), or add it.</summary>
    public SceneRegistry Replace(string name, Action<Scene> build)
    {
        if (!byName.TryGetValue(name, out var i)) return Add(name, build);
        scenes[i] = (scenes[i].Name, build);
        return this;
    }

    /// <summary>Another name for a registered scene (the menu is reached under two names).</summary>
    public SceneRegistry Alias(string alias, string name)
    {
        byName[alias] = byName.TryGetValue(name, out var i) ? i : throw new ArgumentException($"No scene '{name}'.");
        return this;
    }

    public bool Contains(string name) => byName.ContainsKey(name);
    public int BuildIndexOf(string name) => byName.TryGetValue(name, out var i) ? i : -1;
    public string NameAt(int buildIndex) => scenes[buildIndex].Name;
    public IEnumerable<string> Names => scenes.Select(s => s.Name);

    internal bool TryGet(string name, out int index, out string canonical, out Action<Scene> build)
    {
        if (byName.TryGetValue(name, out index))
        {
            (canonical, build) = scenes[index];
            return true;
        }
        canonical = name;
        build = null!;
        return false;
    }
}
