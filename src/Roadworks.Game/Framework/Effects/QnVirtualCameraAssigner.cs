using Roadworks.Engine.Cameras;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Effects;

/// <summary>Points the virtual camera beside it at the character last bound into a cut-scene.</summary>
public sealed class QnVirtualCameraAssigner : Behaviour
{
    public TimelineActivePlayer? currentPlayer;
    public bool lookAt;
    public bool follow;
    public InitiateMethod initiateMethod;

    protected override void Start()
    {
        if (initiateMethod == InitiateMethod.Start) Assign();
    }

    protected override void OnEnable()
    {
        if (initiateMethod == InitiateMethod.Enable) Assign();
    }

    /// <summary>A character that has gone since it was recorded is not aimed at: the camera keeps its targets.</summary>
    public void Assign()
    {
        var cam = GetComponent<VirtualCamera>();
        if (cam == null) return;
        var player = currentPlayer?.currentPlayer;
        if (player == null) return;
        if (player.IsDestroyed)
        {
            Log.Info($"'{Name}': the recorded character is gone; the camera keeps its targets.");
            return;
        }
        if (lookAt) cam.LookAt = player.Transform;
        if (follow) cam.Follow = player.Transform;
    }
}
