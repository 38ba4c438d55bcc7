using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Services;

/// <summary>
/// Showing and hiding scene-set objects. A missing object is skipped and an index outside its list writes a
/// log line instead of throwing, so a scene that lacks an entry degrades to a log line.
/// </summary>
internal static class Activation
{
    public static void Set(SceneObject? o, bool active)
    {
        if (o != null && !o.IsDestroyed) o.SetActive(active);
    }

    public static bool SetAt(IReadOnlyList<SceneObject>? list, int index, bool active, string owner, string listName)
    {
        if (list == null || (uint)index >= (uint)list.Count)
        {
            Log.Info($"{owner}: no entry {index} in {listName}.");
            return false;
        }
        Set(list[index], active);
        return true;
    }

    public static void SetAll(IReadOnlyList<SceneObject>? list, bool active)
    {
        if (list == null) return;
        for (int i = 0; i < list.Count; i++) Set(list[i], active);
    }

    /// <summary>Child <paramref name="childIndex"/> of an object (lock overlays, selection frames), if it has one.</summary>
    public static void SetChild(SceneObject? o, int childIndex, bool active)
    {
        if (o == null || o.IsDestroyed) return;
        var t = o.Transform;
        if (childIndex < t.ChildCount) t.GetChild(childIndex).SceneObject.SetActive(active);
    }
}
