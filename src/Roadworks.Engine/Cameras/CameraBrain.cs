using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Engine.Cameras;

/// <summary>
/// Drives the real camera on its object from the virtual cameras: the live one with the highest priority (equal
/// priorities: the one enabled last) is shown; when that choice changes the brain cuts or blends over, from the
/// old camera as it moves on (or from the mixed view, when a blend is broken off) into the new one as it moves.
/// With no live virtual camera the camera is left where it is. Blends, damping and shakes run in game time, or in
/// real time with <see cref="IgnoreTimeScale"/> (a slow-motion shot that should still cut in briskly).
/// </summary>
public sealed class CameraBrain : Component
{
    private CameraShake shake;
    private VirtualCamera? active;
    private VirtualCamera? from;
    private CameraState fromSnapshot;
    private CameraBlend blend;
    private float blendTime;
    private bool blending;
    private CameraState output;
    internal CameraSystem? System;

    public CameraBlend DefaultBlend { get; set; } = new(CameraBlendStyle.EaseInOut, 1f);

    public bool IgnoreTimeScale { get; set; }

    /// <summary>The virtual camera shown (or being blended into).</summary>
    public VirtualCamera? ActiveCamera => active;

    /// <summary>The camera being blended out of, while a blend runs from a live one.</summary>
    public VirtualCamera? PreviousCamera => blending ? from : null;

    public bool IsBlending => blending;

    /// <summary>Weight of the active camera in the view, 0…1 (1 when not blending).</summary>
    public float BlendWeight => blending ? blend.Weight(blendTime / blend.Duration) : 1f;

    /// <summary>The view the camera was given last, shake included.</summary>
    public CameraState Output => output;

    public bool IsShaking => shake.Running;

    /// <summary>
    /// Shake the view: <paramref name="amplitudeDegrees"/> at first, dying away over <paramref name="duration"/>
    /// seconds, <paramref name="frequency"/> nods a second. Replaces a shake that is running.
    /// </summary>
    public void Shake(float amplitudeDegrees, float duration = 0.5f, float frequency = 5f)
    {
        if (!float.IsFinite(amplitudeDegrees) || !float.IsFinite(duration) || !float.IsFinite(frequency) || duration <= 0f)
        {
            StopShake();
            return;
        }
        shake = new CameraShake
        {
            Amplitude = Math.Clamp(amplitudeDegrees, -45f, 45f),
            Duration = duration,
            Frequency = MathF.Max(0f, frequency),
        };
    }

    public void StopShake() => shake = default;

    protected override void OnEnable() => CameraSystem.For(SceneObject.World).Add(this);

    protected override void OnDisable() => System?.Remove(this);

    protected override void OnCloned()
    {
        System = null;
        active = from = null;
        blending = false;
        shake = default;
    }

    internal float DeltaTime(World world) => IgnoreTimeScale ? world.Time.UnscaledDeltaTime : world.Time.DeltaTime;

    internal bool Shows(VirtualCamera v) => ReferenceEquals(active, v) || (blending && ReferenceEquals(from, v));

    internal void Tick(VirtualCamera? best, float dt)
    {
        if (!ReferenceEquals(best, active)) Switch(best);
        if (active == null) return;
        var view = active.State;
        if (blending)
        {
            blendTime += dt;
            var start = from != null ? from.State : fromSnapshot;
            if (blendTime >= blend.Duration) blending = false;
            else view = CameraState.Lerp(start, view, blend.Weight(blendTime / blend.Duration));
        }
        if (!blending) from = null;
        if (shake.Running)
        {
            shake.Elapsed += dt;
            view.Rotation = Quaternion.Normalize(view.Rotation * shake.Offset());
        }
        output = view;
        Transform.SetPositionAndRotation(view.Position, view.Rotation);
        if (GetComponent<Camera>() is { } camera) camera.FieldOfView = view.FieldOfView;
    }

    private void Switch(VirtualCamera? next)
    {
        var previous = active;
        active = next;
        if (next == null)
        {
            blending = false;
            from = null;
            return;
        }
        var style = next.BlendIn ?? DefaultBlend;
        if (previous == null || style.IsCut)
        {
            blending = false;
            from = null;
            return;
        }
        // Broken off mid-blend: go on from the mixed view as it stood.
        if (blending)
        {
            fromSnapshot = output;
            from = null;
        }
        else
        {
            from = previous;
            fromSnapshot = previous.State;
        }
        blend = style;
        blendTime = 0f;
        blending = true;
    }
}
