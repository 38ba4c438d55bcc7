using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;

namespace Roadworks.Game.Construction;

/// <summary>The finish point of the driving levels: anything that enters it completes the level.</summary>
public sealed class LevelEnd : Behaviour
{
    public SceneObject? Game_Controller_;
    public LevelManager? LevelManager;

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Info(other.Tag);
        var gc = Game_Controller_?.GetComponent<GameController>();
        if (gc != null) gc.LevelCompleted();
        else Log.Info("No gameplay controller on Game_Controller_");
    }
}
