using Roadworks.Engine;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Activities;

/// <summary>
/// Shared between scenes (not a scene object): the character the player is playing now, as the gameplay
/// scene's player manager last set it. One per world.
/// </summary>
public sealed class ThirdPersonPlayer
{
    public SceneObject? player;

    public static ThirdPersonPlayer Current
    {
        get
        {
            var world = World.Current;
            var holder = world.GetService<ThirdPersonPlayer>();
            if (holder == null) world.SetService(holder = new ThirdPersonPlayer());
            return holder;
        }
    }

    public void EnablePlayer()
    {
        if (player.IsAlive()) player!.SetActive(true);
    }

    public void DisablePlayer()
    {
        if (player.IsAlive()) player!.SetActive(false);
    }

    public void DestroyPlayer()
    {
        if (player.IsAlive()) SceneObject.Destroy(player);
        player = null;
    }
}
