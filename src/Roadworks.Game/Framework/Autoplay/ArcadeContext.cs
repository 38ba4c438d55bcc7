using System.Numerics;
using Roadworks.Engine;
using Roadworks.Engine.Input;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Locomotion;

namespace Roadworks.Game.Framework.Autoplay;

/// <summary>
/// What the arcade's scripted player may use: the keys bound to the on-screen controls, and the walking stick
/// ("Horizontal" and "Vertical", as a gamepad's stick would push them), pushed relative to the camera's heading
/// as a player sees it.
/// </summary>
public sealed class ArcadeContext
{
    public const string StrafeAxis = "Horizontal", ForwardAxis = "Vertical";

    private readonly World world;

    public ArcadeContext(World world) => this.world = world;

    public InputState Input => world.Input;

    /// <summary>The walker of the gameplay scene, when it is on.</summary>
    public QnWalker? Walker
    {
        get
        {
            if (walker.IsAlive() && walker!.SceneObject.ActiveInHierarchy) return walker;
            walker = SceneObject.FindObjectOfType<QnWalker>();
            return walker;
        }
    }

    private QnWalker? walker;

    public Key KeyFor(string control)
    {
        var bindings = EventSystem.Get(world).Bindings.Entries;
        for (int i = 0; i < bindings.Count; i++)
            if (bindings[i].Control == control) return bindings[i].Key;
        return Key.None;
    }

    public bool IsShown(string control) => EventSystem.Get(world).FindControl(control) != null;

    public void Tap(Key key)
    {
        if (key != Key.None) Input.Tap(key);
    }

    /// <summary>Push the stick towards a direction on the ground, as seen through the walker's view.</summary>
    public void Steer(Vector3 worldDirection)
    {
        var w = Walker;
        if (w == null) return;
        var f = w.ViewForward;
        var right = new Vector3(f.Z, 0, -f.X);
        var d = new Vector3(worldDirection.X, 0, worldDirection.Z);
        if (d.LengthSquared() > 1e-6f) d = Vector3.Normalize(d);
        Input.SetAxisOverride(StrafeAxis, Vector3.Dot(d, right));
        Input.SetAxisOverride(ForwardAxis, Vector3.Dot(d, f));
    }

    public void ReleaseStick()
    {
        Input.SetAxisOverride(StrafeAxis, null);
        Input.SetAxisOverride(ForwardAxis, null);
    }
}
