using Roadworks.Engine.Objects;

namespace Roadworks.Game.Activities;

/// <summary>Shared data, not a scene's: the rider on the player's horse, the player holder, and whether the rider has fallen.</summary>
public sealed class HorsePlayer
{
    public SceneObject? horsePlayer;
    public ThirdPersonPlayer? player;
    private bool _isDead;

    public static HorsePlayer Shared => ThirdPersonPlayer.SharedOf<HorsePlayer>();

    public bool IsDead() => _isDead;

    public void SetDead(bool dead) => _isDead = dead;

    /// <summary>The rider leaves: alive again for the next ride, and gone with the holder's character.</summary>
    public void DestroyPlayer()
    {
        _isDead = false;
        if (!horsePlayer.IsAlive()) return;
        SceneObject.Destroy(horsePlayer!);
        horsePlayer = null;
        player?.DestroyPlayer();
    }
}
