using System.Numerics;
using Roadworks.Engine.Cameras;
using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Combat;

/// <summary>
/// A cover level's closing shot: when its object comes on, its camera takes the view from in front of the player
/// (dancing behind the last cover, or where it fell) for a few game seconds, and then the level manager hands over
/// to the in-level interface with the result.
/// </summary>
public sealed class QnCoverEndShot : Behaviour
{
    public bool success = true;
    public float seconds = 3f;
    public VirtualCamera? view;

    /// <summary>Confetti before the camera on a win (optional).</summary>
    public CameraFX? cameraFx;

    private GameWait wait;

    public bool Done { get; private set; }

    protected override void OnEnable()
    {
        Done = false;
        var player = CombatPlayers.CurrentPlayerScript;
        if (view != null && player != null)
        {
            var p = player.Transform;
            var at = p.Position;
            var forward = p.Forward;
            var eye = success ? at + forward * 3.2f + p.Right * 0.8f + new Vector3(0, 1.7f, 0) : at - forward * 4.5f + new Vector3(0, 4.2f, 0);
            view.Transform.Position = eye;
            view.Transform.LookAt(at + new Vector3(0, success ? 1.0f : 0.4f, 0));
            view.Snap();
        }
        if (success) cameraFx?.PlayConfettiFX();
        wait.Start(seconds);
    }

    protected override void Update()
    {
        if (Done || !wait.Over) return;
        Done = true;
        var lm = QnManagers.Instance?.LevelManager;
        if (lm == null) return;
        if (success) lm.LevelCompleteAfterAnimation(0f);
        else lm.LevelFailedAfterAnimation(0f);
    }
}
