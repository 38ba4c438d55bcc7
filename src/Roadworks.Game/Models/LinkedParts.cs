using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Models;

/// <summary>
/// Holds a garment together across the bones it hangs from. It sits on the garment's main part (a shirt's torso,
/// the pelvis of trousers, the left shoe): the other parts show exactly while the main part is shown, and wear its
/// materials slot by slot, so switching or recolouring the main part is switching or recolouring the garment.
/// </summary>
public sealed class LinkedParts : Behaviour
{
    /// <summary>The garment's other parts.</summary>
    public MeshRenderer[] parts = [];

    /// <summary>Per part, per material slot: the main part's slot it wears, or −1 to keep its own (bare skin below a sleeve).</summary>
    public int[][] slots = [];

    protected override void OnEnable()
    {
        for (int i = 0; i < parts.Length; i++)
            if (parts[i].IsAlive()) parts[i].SceneObject.SetActive(true);
        Sync();
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < parts.Length; i++)
            if (parts[i].IsAlive()) parts[i].SceneObject.SetActive(false);
    }

    /// <summary>Copies the main part's materials to the linked slots; in place, so a dress change allocates nothing.</summary>
    public void Sync()
    {
        var main = GetComponent<MeshRenderer>();
        if (main == null) return;
        var from = main.SharedMaterials;
        for (int i = 0; i < parts.Length && i < slots.Length; i++)
        {
            if (!parts[i].IsAlive()) continue;
            var to = parts[i].SharedMaterials;
            var map = slots[i];
            for (int s = 0; s < to.Length && s < map.Length; s++)
                if (map[s] >= 0 && map[s] < from.Length) to[s] = from[map[s]];
        }
    }

    /// <summary>Brings the garment whose main part is <paramref name="main"/> in step, if it is one.</summary>
    public static void SyncFrom(SceneObject? main)
    {
        if (main.IsAlive()) main!.GetComponent<LinkedParts>()?.Sync();
    }
}
