using System.Numerics;
using Roadworks.Engine;
using Roadworks.Engine.Input;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;
using Roadworks.Engine.Vehicles;

namespace Roadworks.Game.Construction.Autoplay;

/// <summary>
/// What a scripted step may use: the level's registry, the machines, and the player's controls. Driving goes
/// through the "Horizontal", "Vertical" and "Jump" axes as a gamepad's stick and button would; on-screen
/// buttons are worked by holding the key bound to them.
/// </summary>
public sealed class AutoplayContext
{
    public const string SteerAxis = "Horizontal", ThrottleAxis = "Vertical", HandbrakeAxis = "Jump";

    private readonly World world;
    private readonly HashSet<Key> held = new();
    private readonly LevelManager? levels;
    private readonly SceneObject[]? machines;

    public AutoplayContext(World world, int level, LevelManager levels)
    {
        this.world = world;
        Level = level;
        this.levels = levels;
    }

    /// <summary>A screen without a level manager: a menu, or the tutorial with its own <paramref name="machines"/>.</summary>
    public AutoplayContext(World world, SceneObject[]? machines = null)
    {
        this.world = world;
        this.machines = machines;
    }

    public int Level { get; }
    public LevelManager Levels => levels ?? throw new InvalidOperationException("This screen has no level manager.");
    public InputState Input => world.Input;

    /// <summary>The machine of <c>vehicles</c> at <paramref name="index"/>.</summary>
    public VehicleController? Machine(int index)
    {
        var list = levels != null ? levels.vehicles : machines;
        return list != null && index >= 0 && index < list.Length ? list[index]?.GetComponent<VehicleController>() : null;
    }

    // ---- the stick ----

    /// <summary>Push the stick: steering −1…1 (right positive), throttle −1…1 (negative brakes, then reverses).</summary>
    public void Stick(float steer, float throttle)
    {
        Input.SetAxisOverride(SteerAxis, Math.Clamp(steer, -1f, 1f));
        Input.SetAxisOverride(ThrottleAxis, Math.Clamp(throttle, -1f, 1f));
    }

    public void Handbrake(bool on) => Input.SetAxisOverride(HandbrakeAxis, on ? 1f : null);

    /// <summary>Let go of the stick and the handbrake.</summary>
    public void ReleaseStick()
    {
        Input.SetAxisOverride(SteerAxis, null);
        Input.SetAxisOverride(ThrottleAxis, null);
        Input.SetAxisOverride(HandbrakeAxis, null);
    }

    // ---- buttons, through their keys ----

    /// <summary>The first key bound to an on-screen control, or <see cref="Key.None"/>.</summary>
    public Key KeyFor(string control)
    {
        var bindings = EventSystem.Get(world).Bindings.Entries;
        for (int i = 0; i < bindings.Count; i++)
            if (bindings[i].Control == control) return bindings[i].Key;
        return Key.None;
    }

    /// <summary>Whether the control is on screen and can be pressed.</summary>
    public bool IsShown(string control) => EventSystem.Get(world).FindControl(control) != null;

    public void Hold(Key key)
    {
        if (key == Key.None || !held.Add(key)) return;
        Input.Hold(key);
    }

    public void Release(Key key)
    {
        if (held.Remove(key)) Input.Release(key);
    }

    public void Tap(Key key)
    {
        if (key != Key.None) Input.Tap(key);
    }

    /// <summary>Let go of everything held.</summary>
    public void ReleaseAll()
    {
        foreach (var key in held) Input.Release(key);
        held.Clear();
        ReleaseStick();
    }

    // ---- geometry ----

    /// <summary>Yaw from a direction on the ground, degrees (0 = +Z, 90 = +X).</summary>
    public static float YawOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * Rotations.Rad2Deg;

    /// <summary>The unit direction of a yaw on the ground.</summary>
    public static Vector3 DirectionOf(float yaw)
    {
        float r = yaw * Rotations.Deg2Rad;
        return new Vector3(MathF.Sin(r), 0, MathF.Cos(r));
    }

    /// <summary>An angle difference folded into −180…180.</summary>
    public static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
