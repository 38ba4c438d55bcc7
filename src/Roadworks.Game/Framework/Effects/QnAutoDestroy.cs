using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Effects;

/// <summary>Destroys its own object at its moment, after a wait in game time when <see cref="hasDelay"/> is set.</summary>
public sealed class QnAutoDestroy : Behaviour
{
    public InitiateMethod initiateMethod;
    public bool hasDelay;
    public float destroyAfter = 2f;

    protected override void Start()
    {
        if (initiateMethod == InitiateMethod.Start) DestroyMe(hasDelay ? destroyAfter : 0f);
    }

    protected override void OnEnable()
    {
        if (initiateMethod == InitiateMethod.Enable) DestroyMe(hasDelay ? destroyAfter : 0f);
    }

    /// <summary>Destroy this object after <paramref name="delay"/> seconds of game time; switching it off first cancels.</summary>
    public void DestroyMe(float delay)
    {
        if (!(delay > 0f)) SceneObject.Destroy(SceneObject);
        else if (SceneObject.ActiveInHierarchy) After(delay, () => SceneObject.Destroy(SceneObject));
        else Log.Info($"'{Name}' is switched off and cannot wait {delay} s to be destroyed; it stays.");
    }
}
