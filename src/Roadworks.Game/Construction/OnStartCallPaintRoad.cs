using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;

namespace Roadworks.Game.Construction;

/// <summary>Switches on the road-works levels' own paint objects when the level starts.</summary>
public sealed class OnStartCallPaintRoad : Behaviour
{
    public List<SceneObject?> objects = new();

    /// <summary>Entries of <see cref="objects"/> shown in each level.</summary>
    public static int[] ShownIn(int level) => level switch
    {
        4 => [5, 6],
        5 => [0],
        8 => [1, 3],
        9 => [7],
        10 => [2, 4],
        _ => [],
    };

    protected override void Start()
    {
        foreach (int i in ShownIn(Store.GetInt(GameKeys.Level)))
        {
            var o = i < objects.Count ? objects[i] : null;
            if (o != null) o.SetActive(true);
            else Log.Info($"No scene object at objects[{i}]");
        }
    }
}
