/*
 * Each frame, hands the avatar's aim the first active child of the hand socket, so the aim follows
 * whichever weapon model is switched on there.
 */
using Roadworks.Engine.Objects;
using Roadworks.Game.Models;

namespace Roadworks.Game.Framework.Catalogue;

/// <summary>The weapon screen's model aims whichever weapon is shown in its hand.</summary>
public sealed class QnShowcaseAim : Behaviour
{
    public PersonAim? aim;
    public Transform? socket;

    protected override void Update()
    {
        if (aim == null || socket == null) return;
        Transform? shown = null;
        for (int i = 0; i < socket.ChildCount; i++)
        {
            var child = socket.GetChild(i);
            if (child.SceneObject.ActiveSelf) { shown = child; break; }
        }
        // With no active child the aim gets no weapon and weight 0.
        aim.weapon = shown;
        aim.weight = shown != null ? 1f : 0f;
    }
}
