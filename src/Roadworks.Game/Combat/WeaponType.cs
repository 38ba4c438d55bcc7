namespace Roadworks.Game.Combat;

/// <summary>How a weapon is held: a long gun (animator "IsGun") or a pistol.</summary>
public enum WeaponType
{
    Gun = 0,
    Pistol = 1,
}
