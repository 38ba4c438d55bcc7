using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Framework.Catalogue.Dressing;

/// <summary>
/// Writing one material slot of a renderer, in place: a slot the renderer has not got is a log line, not a
/// fault. What the slot is for (<paramref name="what"/>, an item id) only goes into that line, so dressing
/// builds no text.
/// </summary>
internal static class MaterialSlots
{
    public static bool Set(MeshRenderer? renderer, int index, Material? material, string what, int id = 0)
    {
        if (renderer == null || material == null) return false;
        var mats = renderer.SharedMaterials;
        if ((uint)index >= (uint)mats.Length)
        {
            Log.Warning($"{Describe(what, id)}: material slot {index} is past the {mats.Length} of '{renderer.Transform.GetPath()}'; nothing was changed.");
            return false;
        }
        mats[index] = material;
        return true;
    }

    public static Material? Get(MeshRenderer? renderer, int index, string what)
    {
        if (renderer == null) return null;
        var mats = renderer.SharedMaterials;
        if ((uint)index < (uint)mats.Length) return mats[index];
        Log.Warning($"{what}: material slot {index} is past the {mats.Length} of '{renderer.Transform.GetPath()}'.");
        return null;
    }

    private static string Describe(string what, int id) => id != 0 ? $"{what} {id}" : what;
}
