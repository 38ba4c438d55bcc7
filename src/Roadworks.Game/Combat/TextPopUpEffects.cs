using System.Numerics;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Combat;

/// <summary>The scene's floating death pop-up over a fallen enemy (one per scene, in the registry).</summary>
public sealed class TextPopUpEffects : Behaviour
{
    public const string DieTrigger = "Die";

    public TextPopUpEffectsStr enemyDeath = new();

    public void PlayEnemyDeathEffect(Transform t, Vector3 offset)
    {
        Transform.SetPositionAndRotation(t.Position + offset, t.Rotation);
        enemyDeath.anim?.SetTrigger(DieTrigger);
        enemyDeath.fx?.Play();
    }
}
