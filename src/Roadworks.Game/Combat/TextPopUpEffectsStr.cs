using Roadworks.Engine.Objects;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Combat;

/// <summary>One pop-up: its animator (trigger "Die") and the particles played with it.</summary>
public sealed class TextPopUpEffectsStr : ICloneRemappable
{
    public Animator? anim;
    public ParticleSystem? fx;

    object ICloneRemappable.CloneRemapped(IReadOnlyDictionary<object, object> map) => new TextPopUpEffectsStr
    {
        anim = CloneMap.Of(anim, map), fx = CloneMap.Of(fx, map),
    };
}
