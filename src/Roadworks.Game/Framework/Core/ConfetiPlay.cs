using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Framework.Core;

/// <summary>The level-complete confetti: a set of particle systems started together.</summary>
public sealed class ConfetiPlay : Behaviour
{
    public ParticleSystem[] ps = [];

    public void PlayConfetti()
    {
        foreach (var p in ps) p?.Play();
    }
}
