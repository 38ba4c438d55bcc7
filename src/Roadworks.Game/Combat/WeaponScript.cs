using Roadworks.Engine.Audio;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Combat;

/// <summary>
/// A weapon model's shooting: each shot turns the muzzle's heading by the next value of a spread table (the
/// turn stays, and each table sums to 0, so shots fan out and come back), puts a bullet at the muzzle and plays
/// the shot. A player's weapon fires only while its manager is in firing position.
/// </summary>
public sealed class WeaponScript : Behaviour
{
    public WeaponManager? weaponManager;
    public Transform? bulletSpawnPoint;
    public SceneObject? bullet;
    public AudioClip? shootingSound;

    /// <summary>Turns the muzzle to the aim point before each shot (optional).</summary>
    public AimPivot? aimPivot;

    /// <summary>The flash at the muzzle, a few sparks a shot (optional).</summary>
    public ParticleSystem? muzzleFlash;

    public int _currentRandIndex;
    public float[] _randVal1 = [-2f, 0f, 2f];
    public float[] _randVal2 = [5f, 0f, -5f];

    private AudioSource? audioSource;

    /// <summary>The bullet of the last shot.</summary>
    public BulletScript? LastBullet { get; private set; }

    /// <summary>Called with each bullet fired (the cameras manager watches the player's for the kill shot).</summary>
    public event Action<WeaponScript, BulletScript>? Fired;

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        if (audioSource != null && shootingSound != null) audioSource.Clip = shootingSound;
    }

    public void Fire()
    {
        var wm = weaponManager;
        bool player = wm != null && wm.isOnPlayer;
        if (player && !wm!.InFiringPosition) return;
        if (bullet == null || bulletSpawnPoint == null) return;
        aimPivot?.Aim();
        var table = player ? _randVal1 : _randVal2;
        if (table.Length > 0)
        {
            if (_currentRandIndex < 0 || _currentRandIndex >= table.Length) _currentRandIndex = 0;
            float v = table[_currentRandIndex];
            _currentRandIndex = (_currentRandIndex + 1) % table.Length;
            bulletSpawnPoint.LocalRotation = Roadworks.Engine.Objects.Rotations.Euler(0f, v, 0f) * bulletSpawnPoint.LocalRotation;
        }
        var copy = CombatPool.Current.Take(bullet, bulletSpawnPoint.Position, bulletSpawnPoint.Rotation);
        LastBullet = copy.GetComponent<BulletScript>();
        muzzleFlash?.Emit(6);
        PlayFireSound();
        if (LastBullet != null) Fired?.Invoke(this, LastBullet);
    }

    public void PlayFireSound()
    {
        if (audioSource == null || audioSource.Clip == null) return;
        audioSource.PlayOneShot(audioSource.Clip);
    }
}
