/*
 * Plays a confetti burst on request and holds a flag that turns further requests away until a
 * timer, checked in Update, runs out.
 */
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Combat;

/// <summary>A confetti burst that does not restart while one is playing.</summary>
public sealed class CameraFX : Behaviour
{
    public ParticleSystem? confettiFX;
    public bool confettiFXRunning;

    private GameWait running;

    public void PlayConfettiFX()
    {
        if (confettiFXRunning || confettiFX == null) return;
        confettiFX.SceneObject.SetActive(true);
        confettiFXRunning = true;
        confettiFX.Play();
        // The extra 0.2 outlasts the burst slightly: a duration of 2 blocks replays for 2.2.
        running.Start(confettiFX.Duration + 0.2f);
    }

    protected override void Update()
    {
        if (!running.Over) return;
        running.Clear();
        confettiFXRunning = false;
    }
}
