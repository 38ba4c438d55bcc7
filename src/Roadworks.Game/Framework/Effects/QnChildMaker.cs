/*
 * Reparents one configured transform under this object when the first start or an enabling matches
 * the chosen moment.
 */
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Effects;

/// <summary>Makes its object the parent of <see cref="child"/> at its moment, optionally placing it at the origin and switching it on.</summary>
public sealed class QnChildMaker : Behaviour
{
    public Transform? child;
    public bool resetTransform;
    public bool enableAfterOperation = true;
    public InitiateMethod initiateMethod = InitiateMethod.Enable;

    protected override void Start()
    {
        if (initiateMethod == InitiateMethod.Start) MakeChild();
    }

    protected override void OnEnable()
    {
        if (initiateMethod == InitiateMethod.Enable) MakeChild();
    }

    private void MakeChild()
    {
        if (child == null || child.SceneObject.IsDestroyed) return;
        // Parenting an ancestor under its own descendant would close a loop in the hierarchy, so
        // the child is left untouched.
        if (Transform.IsChildOf(child))
        {
            Log.Info($"'{child.Name}' holds '{Name}', so it cannot become its child.");
            return;
        }
        // Order matters: the reset acts on the child already under its new parent, and activation
        // comes last, so a child that was off wakes up in its final place.
        child.SetParent(Transform);
        if (resetTransform) QnGameSettings.ResetTransform(child);
        if (enableAfterOperation) child.SceneObject.SetActive(true);
    }
}
