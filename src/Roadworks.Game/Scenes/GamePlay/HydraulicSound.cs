using Roadworks.Engine.Audio;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>
/// Lets a hydraulic sound be heard only while the rig moves something: the rig raises the source's pitch while
/// a control is held and lowers it to 1 when none is.
/// </summary>
public sealed class HydraulicSound : Behaviour
{
    public AudioSource? source;

    protected override void LateUpdate()
    {
        if (source == null) return;
        bool moving = source.Pitch > 1.01f;
        if (moving && !source.IsPlaying) source.Play();
        else if (!moving && source.IsPlaying) source.Stop();
    }
}
