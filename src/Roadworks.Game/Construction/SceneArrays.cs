using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;

namespace Roadworks.Game.Construction;

/// <summary>
/// Reads of the scene-set arrays at their fixed indices. A scene that lacks an element gets a log line
/// naming the array and index, and the step is skipped.
/// </summary>
internal static class SceneArrays
{
    public static SceneObject? At(SceneObject[]? array, int index, string name)
    {
        if (array != null && index >= 0 && index < array.Length && array[index] != null) return array[index];
        Log.Info($"No scene object at {name}[{index}]");
        return null;
    }

    public static void Show(SceneObject[]? array, int index, string name, bool on = true) => At(array, index, name)?.SetActive(on);

    /// <summary>Child <paramref name="index"/> of an object, if it has one.</summary>
    public static SceneObject? Child(SceneObject? parent, int index)
    {
        if (parent == null) return null;
        var t = parent.Transform;
        return index >= 0 && index < t.ChildCount ? t.GetChild(index).SceneObject : null;
    }

    /// <summary>The inner panel (child 0) of a dialogue.</summary>
    public static SceneObject? Inner(SceneObject? dialogue) => Child(dialogue, 0);

    /// <summary>Make the body of every machine kinematic or dynamic; with <paramref name="activeOnly"/> only machines active in the scene.</summary>
    public static void SetKinematic(SceneObject[]? vehicles, bool kinematic, bool activeOnly)
    {
        if (vehicles == null) return;
        foreach (var v in vehicles)
        {
            if (v == null || (activeOnly && !v.ActiveInHierarchy)) continue;
            var body = v.GetComponent<Rigidbody>();
            if (body != null) body.IsKinematic = kinematic;
        }
    }

    public static void SetKinematic(SceneObject? vehicle, bool kinematic)
    {
        var body = vehicle?.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = kinematic;
    }
}
