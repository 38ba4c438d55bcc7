using Roadworks.Engine.Objects;

namespace Roadworks.Game.Combat;

/// <summary>One weapon a fighter can hold: its catalogue id, how it is held, its model (with its script) and shots per second.</summary>
public sealed class WeaponStr
{
    public string description = "";
    public int weaponId;
    public WeaponType weaponType;
    public SceneObject? weaponObject;

    /// <summary>Shots per second; a burst fires the whole-number part of it.</summary>
    public float fireRate = 1f;
}
