using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Models;

namespace Roadworks.Game.Combat;

/// <summary>
/// One weapon of the arcade: its id (the one the weapon managers and the selection screen share), the name
/// shown, its price in arcade tokens (0 = open from the start), shots per second (a burst fires the whole-number
/// part), how it is held, the damage of each of its bullets and its model for a person's weapon socket.
/// </summary>
public sealed record WeaponInfo(int Id, string Name, int Price, float FireRate, WeaponType Type, float Damage, Func<Transform, SceneObject> BuildModel);

/// <summary>The weapons of the arcade, in the order the selection screen lists them.</summary>
public static class WeaponCatalogue
{
    public const int RifleId = 1, SubmachineGunId = 2, PistolId = 3;

    public static readonly IReadOnlyList<WeaponInfo> Weapons =
    [
        new(RifleId, "Assault Rifle", 0, 5f, WeaponType.Gun, 25f, RifleModel.Build),
        new(SubmachineGunId, "Submachine Gun", 300, 9f, WeaponType.Gun, 15f, SmgModel.Build),
        new(PistolId, "Service Pistol", 150, 3f, WeaponType.Pistol, 40f, PistolModel.Build),
    ];

    public static WeaponInfo First => Weapons[0];

    /// <summary>The weapon with that id, or null.</summary>
    public static WeaponInfo? Find(int id)
    {
        foreach (var w in Weapons)
            if (w.Id == id) return w;
        return null;
    }

    /// <summary>The stored choice; a stored id that is no weapon gives the first weapon, with a log line.</summary>
    public static WeaponInfo Selected
    {
        get
        {
            int id = QnGameSettings.SelectedWeaponId;
            if (Find(id) is { } w) return w;
            Log.Info($"Stored weapon id {id} is not a weapon; the {First.Name} is used.");
            return First;
        }
    }
}
