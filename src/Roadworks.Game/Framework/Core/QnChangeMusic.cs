/*
 * Waits for the lifecycle moment chosen in initiateMethod, then schedules the call that hands the
 * track to the sound manager; without a live manager nothing changes.
 */
using Roadworks.Engine.Objects;
using Roadworks.Engine.Audio;

namespace Roadworks.Game.Framework.Core;

/// <summary>Switches the framework's music to this scene's track, after a delay in game time.</summary>
public sealed class QnChangeMusic : Behaviour
{
    public AudioClip? music;
    public InitiateMethod initiateMethod = InitiateMethod.Enable;
    public float delay;

    protected override void Start() => On(InitiateMethod.Start);
    protected override void OnEnable() => On(InitiateMethod.Enable);
    protected override void OnDisable() => On(InitiateMethod.Disable);

    private void On(InitiateMethod moment)
    {
        // None and Update match no moment passed in here, so with them the track changes only
        // through a direct call.
        if (initiateMethod == moment) Invoke(nameof(ChangeCurrentMusic), delay);
    }

    public void ChangeCurrentMusic() => QnSoundManager.Instance?.ChangeMusic(music);
}
