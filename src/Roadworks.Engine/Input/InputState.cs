/*
 * Turns key, mouse and gamepad input into a per-frame snapshot with press and release edges and
 * named, smoothed axes. Setters may run several times between frames; they only store state or add
 * to the pending fields. BeginFrame then moves current into previous, samples the new state and
 * steps the axes. Key and button reads compare those two snapshots, so a press is seen only after
 * the next BeginFrame and its down edge lasts until the one after. Axis overrides skip the
 * snapshot and show at once.
 */
using System.Numerics;

namespace Roadworks.Engine.Input;

/// <summary>
/// Keyboard, mouse and gamepad state of one world, sampled once per frame. A device backend writes the
/// physical state; scripted players and tests hold keys and set axes on top of it, through the same reads.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.Count;
    /// <summary>
    /// A key has three sources: physical, held and tapped. BeginFrame ORs them, so lifting the real
    /// key does not end a scripted hold.
    /// </summary>
    private readonly bool[] physical = new bool[KeyCount];
    /// <summary>
    /// A count, not a flag: two Hold calls on one key need two Release calls before it goes up.
    /// </summary>
    private readonly int[] held = new int[KeyCount];
    private readonly bool[] tapped = new bool[KeyCount];
    private readonly bool[] current = new bool[KeyCount];
    private readonly bool[] previous = new bool[KeyCount];

    private readonly bool[] mousePhysical = new bool[3];
    private readonly bool[] mouseCurrent = new bool[3];
    private readonly bool[] mousePrevious = new bool[3];

    private readonly float[] padAxes = new float[(int)GamepadAxis.Count];
    private readonly bool[] padButtons = new bool[(int)GamepadButton.Count];
    private readonly bool[] padCurrent = new bool[(int)GamepadButton.Count];
    private readonly bool[] padPrevious = new bool[(int)GamepadButton.Count];

    /// <summary>
    /// Names match by exact case, so "horizontal" finds no axis. The dictionary and axisList share
    /// the same slots: one serves lookup by name, the other the walk over the axes each frame.
    /// </summary>
    private readonly Dictionary<string, AxisSlot> axes = new(StringComparer.Ordinal);
    private readonly List<AxisSlot> axisList = new();

    private sealed class AxisSlot
    {
        public required AxisDefinition Def;
        public float Value;
        public float Raw;
        /// <summary>
        /// Null means no override. While set it hides Value and Raw from the reads, but StepAxis
        /// keeps updating both underneath, so handing the axis back shows their live state.
        /// </summary>
        public float? Override;
    }

    public InputState()
    {
        foreach (var d in AxisDefinition.Defaults()) DefineAxis(d);
    }

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float MouseWheel { get; private set; }
    public bool GamepadConnected { get; private set; }
    public bool AnyKeyDown { get; private set; }

    /// <summary>What the player used last: the pointer, the keyboard or the gamepad.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;

    /// <summary>Multiplies the mouse's movement on the "Mouse X" and "Mouse Y" axes.</summary>
    public float MouseSensitivity { get; set; } = 1f;

    /// <summary>Moving the mouse up turns the view down.</summary>
    public bool InvertMouseY { get; set; }

    /// <summary>Characters typed this frame (for input fields).</summary>
    public string TypedText { get; private set; } = "";

    private Vector2 pendingMousePosition;
    private Vector2 pendingMouseDelta;
    private float pendingWheel;
    private string pendingText = "";
    private bool mouseMoved;

    /// <summary>Add an axis, or give an existing one new keys and settings (its value and any override stay).</summary>
    public void DefineAxis(AxisDefinition def)
    {
        // The slot is reused rather than replaced, which also keeps axisList free of a second
        // entry that would be stepped as well.
        if (axes.TryGetValue(def.Name, out var old))
        {
            old.Def = def;
            return;
        }
        var slot = new AxisSlot { Def = def };
        axes[def.Name] = slot;
        axisList.Add(slot);
    }

    // ---- backend side ----

    public void SetPhysicalKey(Key key, bool down) => physical[(int)key] = down;
    public void SetPhysicalMouseButton(MouseButton b, bool down) => mousePhysical[(int)b] = down;

    public void SetPhysicalMouse(Vector2 position, Vector2 delta, float wheel)
    {
        // The latest position wins, while movement and wheel add up: deltas of 3 and 4 pixels
        // reported between two frames read as 7.
        pendingMousePosition = position;
        pendingMouseDelta += delta;
        pendingWheel += wheel;
        mouseMoved = true;
    }

    public void SetGamepad(bool connected, ReadOnlySpan<float> axesValues, ReadOnlySpan<bool> buttons)
    {
        GamepadConnected = connected;
        // Copies only as many values as both sides hold. Extra input is dropped, and with a
        // shorter span the remaining entries keep their last values.
        axesValues[..Math.Min(axesValues.Length, padAxes.Length)].CopyTo(padAxes);
        buttons[..Math.Min(buttons.Length, padButtons.Length)].CopyTo(padButtons);
    }

    public void AddTypedText(string text) => pendingText += text;

    // ---- scripted side ----

    /// <summary>Hold a key until <see cref="Release"/>, as a finger on the keyboard would.</summary>
    public void Hold(Key key) => held[(int)key]++;

    public void Release(Key key)
    {
        // Stops at 0, so a Release without a Hold cannot cancel a later Hold.
        if (held[(int)key] > 0) held[(int)key]--;
    }

    /// <summary>Press and release within one frame.</summary>
    public void Tap(Key key) => tapped[(int)key] = true;

    /// <summary>Move the pointer to a screen position (pixels, origin top left).</summary>
    public void MovePointer(Vector2 position)
    {
        // The delta is measured from the last pending position, so it must be taken before that
        // position is overwritten. Moving from (10, 10) to (30, 10) and then to (30, 40) within
        // one frame gives (20, 30).
        pendingMouseDelta += position - pendingMousePosition;
        pendingMousePosition = position;
        mouseMoved = true;
    }

    public void SetPointerButton(MouseButton b, bool down) => mousePhysical[(int)b] = down;

    /// <summary>Force an axis to a value (a virtual joystick or a scripted driver); null hands it back.</summary>
    public void SetAxisOverride(string name, float? value)
    {
        if (axes.TryGetValue(name, out var s)) s.Override = value;
    }

    /// <summary>
    /// Ends scripted holds, taps and axis overrides. Physical keys and mouse buttons, including
    /// those set through SetPointerButton, stay as they are.
    /// </summary>
    public void ReleaseAll()
    {
        Array.Clear(held);
        Array.Clear(tapped);
        foreach (var a in axisList) a.Override = null;
    }

    // ---- frame ----

    internal void BeginFrame(float unscaledDelta)
    {
        // Has to come before the loop below overwrites current; otherwise both snapshots would
        // match and no edge would ever show.
        Array.Copy(current, previous, KeyCount);
        bool any = false;
        for (int i = 0; i < KeyCount; i++)
        {
            bool down = physical[i] || held[i] > 0 || tapped[i];
            current[i] = down;
            if (down && !previous[i]) any = true;
        }
        AnyKeyDown = any;
        if (any) LastDevice = InputDevice.Keyboard;
        // A tap counts for this one sample: the key reads down now, and with no other source
        // holding it, GetKeyUp is true next frame.
        Array.Clear(tapped);
        Array.Copy(mouseCurrent, mousePrevious, 3);
        Array.Copy(mousePhysical, mouseCurrent, 3);
        // The pointer takes over only after more than 2 pixels of movement (squared length over 4)
        // or a new press of button 0 or 1, so small jitter does not. These checks run keyboard,
        // pointer, gamepad, and the last match in a frame wins.
        if (pendingMouseDelta.LengthSquared() > 4f || mouseCurrent[0] && !mousePrevious[0] || mouseCurrent[1] && !mousePrevious[1])
            LastDevice = InputDevice.Pointer;
        if (mouseMoved || pendingMouseDelta != Vector2.Zero) MousePosition = pendingMousePosition;
        MouseDelta = pendingMouseDelta;
        MouseWheel = pendingWheel;
        pendingMouseDelta = Vector2.Zero;
        pendingWheel = 0f;
        mouseMoved = false;
        TypedText = pendingText.Length == 0 ? "" : pendingText;
        pendingText = "";
        Array.Copy(padCurrent, padPrevious, padCurrent.Length);
        bool padUsed = false;
        for (int i = 0; i < padCurrent.Length; i++)
        {
            // A disconnected pad reads as all buttons up, so a button held while unplugging gives
            // a release instead of sticking.
            padCurrent[i] = GamepadConnected && padButtons[i];
            if (padCurrent[i] && !padPrevious[i]) padUsed = true;
        }
        // A stick or trigger must pass half its travel to count as use, well above the default
        // dead zone, so slight drift does not claim LastDevice.
        if (GamepadConnected)
            for (int i = 0; i < padAxes.Length && !padUsed; i++)
                if (MathF.Abs(padAxes[i]) > 0.5f) padUsed = true;
        if (padUsed) LastDevice = InputDevice.Gamepad;
        // Runs last because StepAxis reads the keys, mouse delta, wheel and pad state settled
        // above.
        foreach (var a in axisList) StepAxis(a, unscaledDelta);
    }

    private void StepAxis(AxisSlot a, float dt)
    {
        var d = a.Def;
        // Mouse and wheel axes are neither smoothed nor clamped, nor scaled by frame time: a 20
        // pixel move at scale 0.1 gives 2 for that frame and falls to 0 once movement stops.
        if (d.MouseX || d.MouseY || d.MouseWheel)
        {
            // Screen Y grows downwards, so the minus makes an upward move positive; InvertMouseY
            // flips it back.
            float m = d.MouseX ? MouseDelta.X * MouseSensitivity
                : d.MouseY ? -MouseDelta.Y * MouseSensitivity * (InvertMouseY ? -1f : 1f)
                : MouseWheel;
            float raw = m * d.MouseScale;
            if (d.Gamepad is { } ga && GamepadConnected)
            {
                float g = padAxes[(int)ga] * (d.InvertGamepad ? -1f : 1f);
                // The stick adds to the mouse's share without MouseScale, so both devices can act
                // in one frame.
                if (MathF.Abs(g) > d.DeadZone) raw += g;
            }
            a.Raw = raw;
            a.Value = raw;
            return;
        }
        float target = 0f;
        // The break counts a direction once however many of its keys are down. Holding both
        // directions gives 1 - 1 = 0, which then counts as released.
        foreach (var k in d.Positive) if (current[(int)k]) { target += 1f; break; }
        foreach (var k in d.Negative) if (current[(int)k]) { target -= 1f; break; }
        // Sets rather than adds, so the pad button wins even over a held negative key.
        if (d.GamepadPositive is { } gb && GamepadConnected && padButtons[(int)gb]) target = 1f;
        bool analog = false;
        if (d.Gamepad is { } gax && GamepadConnected)
        {
            float g = padAxes[(int)gax] * (d.InvertGamepad ? -1f : 1f);
            // Keys and the pad button come first; the stick is used only when they leave the
            // target at 0.
            if (MathF.Abs(g) > d.DeadZone && target == 0f) { target = g; analog = true; }
        }
        a.Raw = MathF.Sign(target) * (analog ? MathF.Abs(target) : 1f);
        if (target == 0f) a.Raw = 0f;
        // A stick is already gradual, so it skips smoothing. Once it returns to the dead zone,
        // Value falls from its last position at Gravity.
        if (analog) { a.Value = target; return; }
        if (target != 0f)
        {
            // With Snap, going from 0.8 to a held negative key restarts at 0 instead of first
            // working off the 0.8.
            if (d.Snap && MathF.Sign(a.Value) != 0 && MathF.Sign(a.Value) != MathF.Sign(target)) a.Value = 0f;
            // At sensitivity 3 and a frame of 0.02 s the step is 0.06, about a third of a second
            // from 0 to 1. Jump's 1000 gets there in one ordinary frame.
            a.Value = MoveTowards(a.Value, target, d.Sensitivity * dt);
        }
        else a.Value = MoveTowards(a.Value, 0f, d.Gravity * dt);
    }

    /// <summary>
    /// Lands exactly on the target when it is within one step, so the value cannot overshoot and
    /// swing around it: 0.97 towards 1 with step 0.06 gives 1.
    /// </summary>
    private static float MoveTowards(float v, float t, float step) =>
        MathF.Abs(t - v) <= step ? t : v + MathF.Sign(t - v) * step;

    // ---- reads ----

    public bool GetKey(Key key) => current[(int)key];
    public bool GetKeyDown(Key key) => current[(int)key] && !previous[(int)key];
    public bool GetKeyUp(Key key) => !current[(int)key] && previous[(int)key];

    public bool GetMouseButton(MouseButton b) => mouseCurrent[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => mouseCurrent[(int)b] && !mousePrevious[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => !mouseCurrent[(int)b] && mousePrevious[(int)b];

    /// <summary>
    /// Reads the stored axis directly, with no dead zone or inversion, so it follows SetGamepad at
    /// once while the buttons wait for BeginFrame.
    /// </summary>
    public float GetGamepadAxis(GamepadAxis a) => GamepadConnected ? padAxes[(int)a] : 0f;
    public bool GetGamepadButton(GamepadButton b) => padCurrent[(int)b];
    public bool GetGamepadButtonDown(GamepadButton b) => padCurrent[(int)b] && !padPrevious[(int)b];

    /// <summary>The first gamepad button that went down this frame, if any (for rebinding).</summary>
    public GamepadButton? FirstGamepadButtonDown()
    {
        // Starts at 0 because South is a real button with that value; null, not a member, stands
        // for none.
        for (int i = 0; i < padCurrent.Length; i++)
            if (padCurrent[i] && !padPrevious[i]) return (GamepadButton)i;
        return null;
    }

    /// <summary>The first key that went down this frame, if any (for rebinding).</summary>
    public Key FirstKeyDown()
    {
        for (int i = 1; i < KeyCount; i++)
            if (current[i] && !previous[i]) return (Key)i;
        return Key.None;
    }

    /// <summary>Smoothed axis value in −1…1; unknown names read 0.</summary>
    public float GetAxis(string name)
    {
        if (!axes.TryGetValue(name, out var a)) return 0f;
        return a.Override ?? a.Value;
    }

    public float GetAxisRaw(string name)
    {
        if (!axes.TryGetValue(name, out var a)) return 0f;
        return a.Override ?? a.Raw;
    }
}
