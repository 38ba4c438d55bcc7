using Roadworks.Engine.Objects;
using Roadworks.Game.Combat;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Locomotion;

/// <summary>
/// The gameplay scene's player manager: the walker in a walking level, the fighter in a cover level (whichever
/// the level has switched on), and the walker while neither is on.
/// </summary>
public sealed class QnPlayerHolder : Behaviour, IQnPlayerManager
{
    public QnWalker? walker;
    public PlayerCoverController? fighter;

    public IQnPlayer? CurrentPlayer
    {
        get
        {
            if (fighter.IsAlive() && fighter!.SceneObject.ActiveInHierarchy) return fighter;
            if (walker.IsAlive()) return walker;
            return fighter.IsAlive() ? fighter : null;
        }
    }
}
