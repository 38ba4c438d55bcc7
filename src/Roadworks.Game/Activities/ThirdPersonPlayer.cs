using Roadworks.Engine;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Activities;

/// <summary>
/// Shared data, not a scene's: the player character being played now. Scenes set and clear it; it outlives
/// them, so whoever reads it treats a destroyed character as none.
/// </summary>
public sealed class ThirdPersonPlayer
{
    public SceneObject? player;

    /// <summary>The one holder of the running game.</summary>
    public static ThirdPersonPlayer Shared => SharedOf<ThirdPersonPlayer>();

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
        if (player.IsAlive()) SceneObject.Destroy(player!);
        player = null;
    }

    internal static T SharedOf<T>() where T : class, new()
    {
        var w = World.Current;
        var s = w.GetService<T>();
        if (s == null)
        {
            s = new T();
            w.SetService(s);
        }
        return s;
    }
}
