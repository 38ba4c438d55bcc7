using Roadworks.Engine.Animation;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Combat;

/// <summary>One pop-up: its animator (trigger "Die") and the particles played with it.</summary>
public sealed class TextPopUpEffectsStr
{
    public Animator? anim;
    public ParticleSystem? fx;
}
