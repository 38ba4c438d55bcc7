using System.Numerics;
using Roadworks.Engine.Input;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Construction;

/// <summary>An orbit camera around a machine, turned by the joystick's look axes.</summary>
public sealed class CameraOrbitCar : Behaviour
{
    // The look axes are scaled as if read once per 50 Hz step, whatever the frame rate.
    private const float AxisStep = 0.02f;

    public Transform? target_Car;
    public float distance = 6f;
    public float x;
    public float y;
    public float xSpeed = 250f;
    public float ySpeed = 120f;
    public float yMinLi;
    public float yMaxLi = 45f;

    protected override void LateUpdate()
    {
        if (target_Car == null) return;
        x += Input.GetAxis("Mouse X") * xSpeed * AxisStep;
        y -= Input.GetAxis("Mouse Y") * ySpeed * AxisStep;
        if (y < -360f) y += 360f;
        if (y > 360f) y -= 360f;
        y = MathF.Min(MathF.Max(y, yMinLi), yMaxLi);
        var rotation = Rotations.Euler(y, x, 0f);
        Transform.SetPositionAndRotation(target_Car.Position + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation), rotation);
    }
}
