using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Game.Services;

namespace Roadworks.Game.Scenes.Common;

/// <summary>Puts the player's keys, buttons and excavator pattern on the world when the game starts and whenever the settings change.</summary>
[ExecutionOrder(ExecutionOrderAttribute.Input)]
public sealed class ControlsApplier : Behaviour
{
    private int applied = -1;

    /// <summary>One for the whole run, made by whichever screen opens first.</summary>
    public static void Ensure()
    {
        if (SceneObject.FindObjectOfType<ControlsApplier>(includeInactive: true) != null) return;
        var o = new SceneObject("Controls");
        o.AddComponent<ControlsApplier>();
        SceneObject.DontDestroyOnLoad(o);
    }

    protected override void Awake() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        var world = Engine.World.Current;
        if (world.Settings.Version == applied) return;
        applied = world.Settings.Version;
        ControlBindings.Apply(world);
    }
}
