using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Mathematics;
using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Combat;

/// <summary>
/// A fighter's weapons: exactly one model shown, fired in bursts of the whole-number part of its fire rate, one
/// shot every 1 / fire rate seconds. The player's manager fires a new burst whenever it is in firing position and
/// none is running; an enemy's fires one burst per firing cycle.
/// </summary>
public sealed class WeaponManager : Behaviour
{
    public const string IsGun = "IsGun";

    public WeaponStr[] weapons = [];
    public bool isOnPlayer;
    public bool randomizeWeaponOnEnemy;
    public int enemyWeaponId = 1;
    public bool testing;
    public int testingWeaponId;
    public WeaponStr? currentWeapon;
    public WeaponScript? currentWeaponScript;
    public PlayerAnimationController? playerAnimationController;
    public EnemyCoverController? ecc;
    public bool fireRoutineRunning;

    /// <summary>The player is leaned out and shooting (written by the player's controller).</summary>
    public bool InFiringPosition { get; set; }

    public bool IsWeaponNull => currentWeapon == null;

    /// <summary>Game time of the last shot fired (negative before any).</summary>
    public double LastShotTime { get; private set; } = double.NegativeInfinity;

    private int shotsLeft;
    private float interval;
    private GameWait nextShot;
    private bool warnedRate;

    protected override void Awake()
    {
        if (isOnPlayer) playerAnimationController ??= GetComponent<PlayerAnimationController>();
        else ecc ??= GetComponent<EnemyCoverController>();
        int id;
        if (testing) id = testingWeaponId;
        else if (isOnPlayer)
        {
            id = QnGameSettings.SelectedWeaponId;
            if (Find(id) == null && weapons.Length > 0)
            {
                Log.Info($"Stored weapon id {id} is not among the player's weapons; the first one ({weapons[0].weaponId}) is used.");
                id = weapons[0].weaponId;
            }
        }
        else if (randomizeWeaponOnEnemy && weapons.Length > 0) id = weapons[Rand.Range(0, weapons.Length)].weaponId;
        else id = enemyWeaponId;
        SetWeaponWithId(id);
    }

    private WeaponStr? Find(int id)
    {
        foreach (var w in weapons)
            if (w != null && w.weaponId == id) return w;
        return null;
    }

    /// <summary>Hold the first weapon with that id; with none the fighter keeps what it has.</summary>
    public void SetWeaponWithId(int weaponId)
    {
        var w = Find(weaponId);
        if (w != null) SetWeapon(w);
    }

    public void SetWeapon(WeaponStr weapon)
    {
        ResetAllWeapons();
        currentWeapon = weapon;
        currentWeaponScript = weapon.weaponObject?.GetComponent<WeaponScript>();
        bool gun = weapon.weaponType == WeaponType.Gun;
        if (isOnPlayer) playerAnimationController?.SetAnimBool(IsGun, gun);
        else ecc?.SetAnimBool(IsGun, gun);
        weapon.weaponObject?.SetActive(true);
        warnedRate = false;
    }

    public void ResetAllWeapons()
    {
        currentWeapon = null;
        currentWeaponScript = null;
        foreach (var w in weapons) w?.weaponObject?.SetActive(false);
    }

    public void NoWeapon() => ResetAllWeapons();

    private bool OwnerAlive => isOnPlayer ? CombatPlayers.CurrentPlayerScript is not { IsDead: true } : ecc == null || !ecc.isDead;

    protected override void Update()
    {
        if (isOnPlayer && InFiringPosition) Fire();
    }

    /// <summary>Start a burst, unless the owner is dead, there is nothing to fire or a burst is running.</summary>
    public void Fire()
    {
        if (!OwnerAlive || currentWeaponScript == null || fireRoutineRunning) return;
        fireRoutineRunning = true;
        if (currentWeapon == null)
        {
            fireRoutineRunning = false;
            return;
        }
        float rate = currentWeapon.fireRate;
        shotsLeft = float.IsFinite(rate) && rate >= 1f ? (int)MathF.Min(rate, 1000f) : 0;
        if (shotsLeft == 0)
        {
            if (!warnedRate) Log.Info($"{Name}: fire rate {rate} of weapon {currentWeapon.weaponId} fires no shot (a burst fires the whole-number part).");
            warnedRate = true;
            fireRoutineRunning = false;
            return;
        }
        interval = 1f / rate;
        Shot();
    }

    // Bursts go on after the frame's work, as a routine's waits would.
    protected override void LateUpdate()
    {
        if (!fireRoutineRunning || !nextShot.Over) return;
        if (shotsLeft > 0 && OwnerAlive) Shot();
        else EndBurst();
    }

    private void Shot()
    {
        currentWeaponScript?.Fire();
        LastShotTime = Roadworks.Engine.Loop.Time.TimeSinceStartD;
        shotsLeft--;
        nextShot.Start(interval);
    }

    private void EndBurst()
    {
        nextShot.Clear();
        fireRoutineRunning = false;
    }

    protected override void OnDisable() => EndBurst();
}
