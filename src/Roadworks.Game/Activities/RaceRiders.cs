using Roadworks.Engine.Objects;

namespace Roadworks.Game.Activities;

/// <summary>
/// Puts the race's riders into the shared records when the race comes on (the player's rider as the current
/// player and the rider on the player's horse, fit to ride; the horse camera on the player's horse) and takes
/// them out again when the race is gone, so the next race starts with a rider who has not fallen.
/// </summary>
public sealed class RaceRiders : Behaviour
{
    public SceneObject? rider;
    public Transform? cameraTarget;

    protected override void OnEnable()
    {
        var holder = ThirdPersonPlayer.Shared;
        var horse = HorsePlayer.Shared;
        horse.SetDead(false);
        holder.player = rider;
        horse.horsePlayer = rider;
        horse.player = holder;
        holder.EnablePlayer();
        HorseCameraTarget.Shared.SetTarget(cameraTarget);
    }

    protected override void OnDestroy()
    {
        var horse = HorsePlayer.Shared;
        if (!ReferenceEquals(horse.horsePlayer, rider)) return;
        horse.DestroyPlayer();
        HorseCameraTarget.Shared.SetTarget(null);
    }
}
