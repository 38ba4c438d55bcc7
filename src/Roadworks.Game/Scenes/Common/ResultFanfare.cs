using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;
using Roadworks.Game.Services;

namespace Roadworks.Game.Scenes.Common;

/// <summary>The results screen's sound and confetti: a win jingle with confetti over the road, or the losing sound.</summary>
public sealed class ResultFanfare : Behaviour
{
    public List<ParticleSystem> confetti = new();
    public float delay = 0.3f;

    protected override void Start() => After(delay, Play, realTime: true);

    private void Play()
    {
        bool win = LevelOutcome.IsWin(Store.GetString(GameKeys.LevelEnd));
        var sounds = SoundsManager.Instance;
        if (sounds.IsAlive())
        {
            if (win) sounds!.playWinSound();
            else sounds!.playLoseSound(0.8f);
        }
        if (!win) return;
        foreach (var p in confetti) p.Play();
    }
}
