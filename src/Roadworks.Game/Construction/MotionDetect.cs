using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Construction;

/// <summary>
/// Turns its object's movement into an amplitude that rises with motion and decays at rest, and hands it to
/// a material's "_Amp" property (a wobble or shake shader).
/// </summary>
public sealed class MotionDetect : Behaviour
{
    public const string AmpProperty = "_Amp";

    public Material? targetMat;
    public float sensitivity;
    public float decayRate;
    public float maxAmplitude;
    public Vector3 lastPos;
    public Quaternion lastRot;
    public Vector3 speedVec;
    public Vector4 rotVec;
    public float amp;
    public float movementDelta;

    protected override void Start()
    {
        lastPos = Transform.Position;
        lastRot = Transform.Rotation;
        amp = 0f;
    }

    protected override void Update()
    {
        var pos = Transform.Position;
        var rot = Transform.Rotation;
        rotVec = new Vector4(lastRot.X - rot.X, lastRot.Y - rot.Y, lastRot.Z - rot.Z, lastRot.W - rot.W);
        speedVec = lastPos - pos;
        movementDelta = speedVec.Length() + 0.25f * (MathF.Abs(rotVec.X) + MathF.Abs(rotVec.Y) + MathF.Abs(rotVec.Z));
        float dt = Time.DeltaTime;
        amp += sensitivity * dt * movementDelta;
        amp -= decayRate * decayRate * dt;
        amp = MathF.Min(MathF.Max(amp, 0f), maxAmplitude);
        targetMat?.SetFloat(AmpProperty, amp);
        lastPos = pos;
        lastRot = rot;
    }
}
