using Roadworks.Engine.Input;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Vehicles;

namespace Roadworks.Game.Construction;

/// <summary>
/// Feeds a machine's vehicle controller from the on-screen pedals and steering, or from the keyboard axes.
/// In continuous mode one pedal brakes while the machine rolls forwards and reverses once it has stopped.
/// Runs before the vehicle controller, which applies what it is given in the same physics step.
/// </summary>
[ExecutionOrder(ExecutionOrderAttribute.Controls)]
public sealed class VehicleStandardInput : Behaviour
{
    private const float StandStill = 0.1f;

    public VehicleController? target;
    public InputMode InputModeValue;
    public bool continuousForwardAndReverse = true;
    public string steerAxis = "Horizontal";
    public string throttleAndBrakeAxis = "Vertical";
    public string handbrakeAxis = "Jump";
    public Key resetVehicleKey = Key.Return;
    public float steerInput;
    public float forwardInput;
    public float reverseInput;
    public float handbrakeInput;
    public bool m_doReset;

    protected override void OnEnable() => target ??= GetComponent<VehicleController>();

    public void AccValue(float v) => forwardInput = v;

    /// <summary>The reverse pedal reports its press as a negative value.</summary>
    public void BackValue(float v) => reverseInput = -v;

    public void SteerValue(float v) => steerInput = v;

    protected override void Update()
    {
        if (Input.GetKeyDown(resetVehicleKey)) m_doReset = true;
    }

    protected override void FixedUpdate()
    {
        if (target == null) return;
        if (InputModeValue == InputMode.keyboard)
        {
            steerInput = Math.Clamp(Input.GetAxis(steerAxis), -1f, 1f);
            float t = Input.GetAxis(throttleAndBrakeAxis);
            forwardInput = Math.Clamp(t, 0f, 1f);
            reverseInput = Math.Clamp(-t, 0f, 1f);
            handbrakeInput = Math.Clamp(Input.GetAxis(handbrakeAxis), 0f, 1f);
        }

        var (throttle, brake) = Pedals(target.Speed);
        target.SteerInput = steerInput;
        target.ThrottleInput = throttle;
        target.BrakeInput = brake;
        target.HandbrakeInput = handbrakeInput;

        if (m_doReset)
        {
            target.ResetVehicle();
            m_doReset = false;
        }
    }

    /// <summary>Throttle and brake for the machine's signed speed <paramref name="s"/> (km/h).</summary>
    internal (float Throttle, float Brake) Pedals(float s)
    {
        if (!continuousForwardAndReverse)
        {
            if (Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl)) return (-reverseInput, 0f);
            return (forwardInput, reverseInput);
        }
        if (s > StandStill) return (forwardInput, reverseInput);
        if (reverseInput > StandStill) return (-reverseInput, 0f);
        if (forwardInput > StandStill) return s < -StandStill ? (0f, forwardInput) : (forwardInput, 0f);
        return (0f, 0f);
    }
}
