/*
 * Turns key and gamepad presses into holds, clicks and slider steps on the controls that a binding
 * table names. Process first continues or releases what is already held, then looks for new
 * presses. The held array has one slot per table entry, at the same index, and a non-null Control
 * marks a slot in use. Replacing the table releases held controls without clicking them.
 */
using Roadworks.Engine.Input;

namespace Roadworks.Engine.UI;

/// <summary>Drives on-screen controls from the key-binding table, with the same events the pointer gives.</summary>
internal sealed class KeyBindingDriver
{
    private struct Held
    {
        public Selectable? Control;
        public int Token;
        public float Accumulator;
    }

    private KeyBindingTable table = KeyBindingTable.Empty;
    private Held[] held = [];
    /// <summary>
    /// Frame in which each key last started a hold; comparing it with the current frame saves
    /// clearing the array. The counter goes up before use, so the initial zeros don't match the
    /// first frame.
    /// </summary>
    private readonly int[] claimedFrame = new int[(int)Key.Count];
    private readonly int[] claimedPadFrame = new int[(int)GamepadButton.Count];
    private int frame;

    public KeyBindingTable Table
    {
        get => table;
        set
        {
            // Must come before held is replaced, because the old slots are what Release works
            // from.
            ReleaseAll();
            table = value ?? KeyBindingTable.Empty;
            held = new Held[table.Entries.Count];
        }
    }

    public bool IsHolding(int entry) => held[entry].Control != null;

    public void Process(EventSystem es, InputState input, float dt, bool suspended)
    {
        frame++;
        var entries = table.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            ref var h = ref held[i];
            if (h.Control == null) continue;
            var b = entries[i];
            if (!Down(input, b)) Release(ref h, click: true);
            else if (!h.Control.IsInteractable()) Release(ref h, click: false);
            else if (b.SliderDirection != 0 && h.Control is Slider s) StepSlider(ref h, s, b, dt, first: false);
        }
        // Suspension stops only new presses; existing holds were continued or released above.
        if (suspended) return;
        for (int i = 0; i < entries.Count; i++)
        {
            var b = entries[i];
            ref var h = ref held[i];
            if (h.Control != null) continue;
            bool byKey = b.Key != Key.None && input.GetKeyDown(b.Key) && claimedFrame[(int)b.Key] != frame;
            bool byPad = b.Pad is { } pad && input.GetGamepadButtonDown(pad) && claimedPadFrame[(int)pad] != frame;
            if (!byKey && !byPad) continue;
            var control = es.FindControl(b.Control);
            if (control == null) continue;
            // Claimed only once a control is found, so an entry without one leaves the press to
            // later entries with the same key.
            if (byKey) claimedFrame[(int)b.Key] = frame;
            if (byPad) claimedPadFrame[(int)b.Pad!.Value] = frame;
            h.Control = control;
            h.Accumulator = 0f;
            h.Token = -1;
            switch (control)
            {
                case Button button:
                    h.Token = button.BeginHold();
                    break;
                case Slider slider when b.SliderDirection != 0:
                    StepSlider(ref h, slider, b, dt, first: true);
                    break;
            }
        }
    }

    private static bool Down(InputState input, KeyBinding b) =>
        b.Key != Key.None && input.GetKey(b.Key) || b.Pad is { } pad && input.GetGamepadButton(pad);

    private static void StepSlider(ref Held h, Slider s, KeyBinding b, float dt, bool first)
    {
        // With a range of 0 to 10, direction 1, rate 0.5 and dt 0.02, each call adds 0.1. A
        // whole-number slider moves one step on the first call, then one about every ten calls, as
        // the fraction stays in the accumulator.
        float range = MathF.Abs(s.MaxValue - s.MinValue);
        h.Accumulator += b.SliderDirection * b.SliderRate * range * dt;
        if (s.WholeNumbers)
        {
            // A tap moves a whole-number slider by one step; holding moves it at the set rate.
            if (first && MathF.Abs(h.Accumulator) < 1f) h.Accumulator = b.SliderDirection;
            float steps = MathF.Truncate(h.Accumulator);
            if (steps == 0f) return;
            h.Accumulator -= steps;
            s.Value += steps;
        }
        else
        {
            s.Value += h.Accumulator;
            h.Accumulator = 0f;
        }
    }

    private static void Release(ref Held h, bool click)
    {
        var control = h.Control;
        // Freed before the click, so a ReleaseAll reached from a click handler skips this slot.
        h.Control = null;
        switch (control)
        {
            case Button button:
                bool wasHeld = button.EndHold(h.Token);
                if (click && wasHeld && button.IsInteractable()) button.Click();
                break;
            case Toggle toggle when click:
                toggle.Click();
                break;
        }
        h.Token = -1;
    }

    public void ReleaseAll()
    {
        for (int i = 0; i < held.Length; i++)
            if (held[i].Control != null) Release(ref held[i], click: false);
    }
}
