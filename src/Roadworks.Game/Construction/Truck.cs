using System.Numerics;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Input;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Engine.UI;
using Roadworks.Game.Core;

namespace Roadworks.Game.Construction;

/// <summary>
/// The dump truck's body controls: a toggle swings the tailgate, a slider tips the body. Both states are
/// published as <c>truckGate</c> and <c>truckJack</c> for the unloading rules and the stone watcher. The
/// slider's maximum is the body's resting position. The component listens to <see cref="jackSlider"/> itself.
/// </summary>
public sealed class Truck : Behaviour
{
    public const float MovingPitch = 1.35f, MovingVolume = 0.32f;
    public const float RestingPitch = 1f, RestingVolume = 0.18f;

    public Transform? cover;
    public Key key_cover = Key.None;
    public float angelFB_cover;
    public float smooth = 0.3f;
    public Quaternion tRotation_cover = Quaternion.Identity;
    public bool a = true;

    public Transform? Piston1;
    public Transform? Piston2;

    public Transform? Ladle;
    public float speedRear_Ladle;
    public float minValue_Ladle;
    public float maxValue_Ladle;
    public Vector3 myRotation_Ladle;
    public RotAxis_Ladle myRotAxis_Ladle;

    public AudioSource? audioSourceLod;
    public Slider? jackSlider;
    public float jackPrivousValue;

    // Kept for the scene's key bindings; the operations here do not read them.
    public Key KeyFOR_Ladle, KeyAB_Ladle, KeyBAK_Ladle;

    private Action<float>? onJackChanged;
    private Slider? listening;

    protected override void OnEnable()
    {
        if (jackSlider == null) return;
        onJackChanged ??= _ => jack();
        listening = jackSlider;
        listening.ValueChanged += onJackChanged;
    }

    protected override void OnDisable()
    {
        if (listening != null && onJackChanged != null) listening.ValueChanged -= onJackChanged;
        listening = null;
    }

    protected override void Start()
    {
        if (Ladle != null) myRotation_Ladle = Ladle.LocalEulerAngles;
        if (cover != null) tRotation_cover = cover.LocalRotation;
        jackPrivousValue = 0f;
    }

    protected override void Update()
    {
        if (key_cover != Key.None && Input.GetKeyDown(key_cover))
        {
            Swing(a ? angelFB_cover : -angelFB_cover);
            a = !a;
        }
        if (cover != null)
        {
            float t = Math.Clamp(smooth * 10f * Time.DeltaTime, 0f, 1f);
            cover.LocalRotation = Quaternion.Slerp(cover.LocalRotation, tRotation_cover, t);
        }
    }

    protected override void LateUpdate()
    {
        if (Piston1 == null || Piston2 == null) return;
        Piston1.LookAt(Piston2.Position, Piston1.Up);
        Piston2.LookAt(Piston1.Position, Piston2.Up);
    }

    /// <summary>The tailgate button: opens a shut tailgate, shuts an open one.</summary>
    public void openTruckGate()
    {
        if (a)
        {
            Swing(angelFB_cover);
            a = false;
            Store.SetInt(GameKeys.TruckGate, 1);
        }
        else
        {
            Swing(-angelFB_cover);
            a = true;
            Store.SetInt(GameKeys.TruckGate, 0);
        }
    }

    /// <summary>A change of the body slider: tips the body by the change and records whether it is raised.</summary>
    public void jack()
    {
        if (jackSlider == null) return;
        float v = jackSlider.Value, p = jackPrivousValue;
        if (v < p)
        {
            Tip(v, p, up: true);
            SetSound(MovingPitch, MovingVolume);
        }
        else if (v > p)
        {
            Tip(v, p, up: false);
            SetSound(MovingPitch, MovingVolume);
        }
        if (v == jackSlider.MinValue || v == jackSlider.MaxValue) SetSound(RestingPitch, RestingVolume);
        jackPrivousValue = v;
        Store.SetInt(GameKeys.TruckJack, v != jackSlider.MaxValue ? 1 : 0);
    }

    private void Tip(float v, float p, bool up)
    {
        float step = speedRear_Ladle * Time.DeltaTime * (up ? 1f : -1f);
        switch (myRotAxis_Ladle)
        {
            // About x the slider's range is the body's range: the angle follows the slider exactly.
            case RotAxis_Ladle.XAxis: myRotation_Ladle.X += v - p; break;
            case RotAxis_Ladle.YAxis: myRotation_Ladle.Y = Limit(myRotation_Ladle.Y + step); break;
            case RotAxis_Ladle.ZAxis: myRotation_Ladle.Z = Limit(myRotation_Ladle.Z + step); break;
        }
        if (Ladle != null) Ladle.LocalRotation = Rotations.Euler(myRotation_Ladle);
    }

    private float Limit(float angle) => MathF.Min(MathF.Max(angle, minValue_Ladle), maxValue_Ladle);

    private void Swing(float degrees) =>
        tRotation_cover *= Rotations.AngleAxis(degrees, -Vector3.UnitX);

    private void SetSound(float pitch, float volume)
    {
        if (audioSourceLod == null) return;
        audioSourceLod.Pitch = pitch;
        audioSourceLod.Volume = volume;
    }
}
