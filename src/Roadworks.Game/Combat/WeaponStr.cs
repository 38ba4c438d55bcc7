using Roadworks.Engine.Objects;

namespace Roadworks.Game.Combat;

/// <summary>One weapon a fighter can hold: its catalogue id, how it is held, its model (with its script) and shots per second.</summary>
public sealed class WeaponStr : ICloneRemappable
{
    public string description = "";
    public int weaponId;
    public WeaponType weaponType;
    public SceneObject? weaponObject;

    /// <summary>Shots per second; a burst fires the whole-number part of it.</summary>
    public float fireRate = 1f;

    // A copied fighter holds its own models, not its template's.
    object ICloneRemappable.CloneRemapped(IReadOnlyDictionary<object, object> map) => new WeaponStr
    {
        description = description, weaponId = weaponId, weaponType = weaponType, fireRate = fireRate,
        weaponObject = CloneMap.Of(weaponObject, map),
    };
}
