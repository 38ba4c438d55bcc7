using Roadworks.Engine;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Effects;

/// <summary>
/// A record several scenes share: the character last bound into a cut-scene, for cameras and components of
/// later scenes to find. <see cref="Shared"/> lasts as long as the running game.
/// </summary>
public sealed class TimelineActivePlayer
{
    public SceneObject? currentPlayer;

    /// <summary>The game's one shared record.</summary>
    public static TimelineActivePlayer Shared
    {
        get
        {
            var w = World.Current;
            var r = w.GetService<TimelineActivePlayer>();
            if (r == null)
            {
                r = new TimelineActivePlayer();
                w.SetService(r);
            }
            return r;
        }
    }
}
