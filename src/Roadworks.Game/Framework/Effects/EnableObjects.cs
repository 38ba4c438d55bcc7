using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Effects;

/// <summary>Switches objects on, in order, a set time after its moment (game time).</summary>
public sealed class EnableObjects : Behaviour
{
    public SceneObject?[] objectsToEnable = [];
    public InitiateMethod initiateMethod;

    /// <summary>Seconds of game time.</summary>
    public float delay;

    protected override void Start()
    {
        if (initiateMethod == InitiateMethod.Start) Schedule();
    }

    protected override void OnEnable()
    {
        if (initiateMethod == InitiateMethod.Enable) Schedule();
    }

    // A pending switch belongs to the object: switching it off cancels it, unless switching off is the moment.
    protected override void OnDisable()
    {
        if (initiateMethod == InitiateMethod.Disable) Schedule();
        else CancelInvoke(nameof(EnableAll));
    }

    private void Schedule() => Invoke(nameof(EnableAll), delay);

    public void EnableAll()
    {
        foreach (var o in objectsToEnable)
            if (o.IsAlive()) o!.SetActive(true);
    }
}
