using System.Numerics;
using Roadworks.Engine.Input;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.UI;

/// <summary>
/// Plays the UI of a headless host through the pointer, as a player would: each call moves the mouse to the
/// element's centre (by its layout on the host's screen), presses or releases the left button, and steps a
/// frame so the event system routes it. Nothing is called on the element directly, so an element that is
/// inactive, covered or not interactable does not react. The calls return whether the pointer went down (or
/// came up) on the element or one of its children; a path that names no object is a mistake and throws.
/// </summary>
public static class HeadlessUi
{
    /// <summary>Press and release over the element: a tap (two frames).</summary>
    public static bool Click(this HeadlessHost host, string path)
    {
        bool down = host.Press(path);
        bool up = host.Release(path);
        return down && up;
    }

    /// <summary>Put the pointer down on the element and keep it there (one frame).</summary>
    public static bool Press(this HeadlessHost host, string path)
    {
        var target = Resolve(host, path);
        return PressAt(host, target, CenterOf(host, target));
    }

    /// <summary>Let the pointer up over the element (one frame).</summary>
    public static bool Release(this HeadlessHost host, string path)
    {
        var target = Resolve(host, path);
        var at = CenterOf(host, target);
        host.Input.MovePointer(at);
        host.Input.SetPointerButton(MouseButton.Left, false);
        host.Step();
        return Covers(target, EventSystem.Get(host.World).Raycast(at));
    }

    /// <summary>Let the pointer up wherever it is (one frame).</summary>
    public static void ReleasePointer(this HeadlessHost host)
    {
        host.Input.SetPointerButton(MouseButton.Left, false);
        host.Step();
    }

    /// <summary>
    /// Press on the element, move the pointer by <paramref name="delta"/> screen pixels over
    /// <paramref name="frames"/> frames, and let go there.
    /// </summary>
    public static bool Drag(this HeadlessHost host, string path, Vector2 delta, int frames = 10)
    {
        var target = Resolve(host, path);
        var start = CenterOf(host, target);
        bool reached = PressAt(host, target, start);
        MoveHeld(host, start, delta, frames);
        host.ReleasePointer();
        return reached;
    }

    /// <summary>Press on the element and move the pointer by <paramref name="delta"/>, still holding it.</summary>
    public static bool DragAndHold(this HeadlessHost host, string path, Vector2 delta, int frames = 10)
    {
        var target = Resolve(host, path);
        var start = CenterOf(host, target);
        bool reached = PressAt(host, target, start);
        MoveHeld(host, start, delta, frames);
        return reached;
    }

    /// <summary>
    /// Drag a slider to a value: press on the slider where the value lies, then, for a value at either end,
    /// pull past that end so it lands exactly there.
    /// </summary>
    public static bool SetSlider(this HeadlessHost host, string path, float value)
    {
        var target = Resolve(host, path);
        var slider = target.GetComponent<Slider>() ?? throw new InvalidOperationException($"'{path}' is not a slider.");
        var es = EventSystem.Get(host.World);
        int w = host.Device.ScreenWidth, h = host.Device.ScreenHeight;
        float lo = MathF.Min(slider.MinValue, slider.MaxValue), hi = MathF.Max(slider.MinValue, slider.MaxValue);
        var rect = UiLayout.GetScreenRect(target, w, h);
        var at = slider.PositionOf(Math.Clamp(value, lo, hi), w, h);
        // The far edges are outside the rectangle: press just inside and pull past the end.
        var inside = new Vector2(Math.Clamp(at.X, rect.Left + 0.5f, rect.Right - 0.5f), Math.Clamp(at.Y, rect.Top + 0.5f, rect.Bottom - 0.5f));
        bool reached = PressAt(host, target, inside);
        if (value <= lo || value >= hi)
        {
            var away = at - rect.Center;
            var along = slider.Vertical ? new Vector2(0, MathF.Sign(away.Y)) : new Vector2(MathF.Sign(away.X), 0);
            host.Input.MovePointer(at + along * (es.DragThreshold + 4f));
            host.Step();
        }
        host.ReleasePointer();
        return reached;
    }

    /// <summary>Type text into the focused input field (one frame).</summary>
    public static void TypeText(this HeadlessHost host, string text)
    {
        host.Input.AddTypedText(text);
        host.Step();
    }

    /// <summary>The element's centre on the host's screen, in pixels.</summary>
    public static Vector2 CenterOf(this HeadlessHost host, string path) => CenterOf(host, Resolve(host, path));

    /// <summary>Whether the element or one of its children is the topmost thing under its own centre.</summary>
    public static bool IsReachable(this HeadlessHost host, string path)
    {
        var target = Resolve(host, path);
        return Covers(target, EventSystem.Get(host.World).Raycast(CenterOf(host, target)));
    }

    private static SceneObject Resolve(HeadlessHost host, string path) =>
        host.Find(path) ?? throw new InvalidOperationException($"No object at '{path}'.");

    private static Vector2 CenterOf(HeadlessHost host, SceneObject o) =>
        UiLayout.GetScreenRect(o, host.Device.ScreenWidth, host.Device.ScreenHeight).Center;

    private static bool PressAt(HeadlessHost host, SceneObject target, Vector2 at)
    {
        var es = EventSystem.Get(host.World);
        if (host.Input.GetMouseButton(MouseButton.Left))
        {
            // A press needs the button to go down: let go first.
            host.Input.SetPointerButton(MouseButton.Left, false);
            host.Step();
        }
        host.Input.MovePointer(at);
        host.Input.SetPointerButton(MouseButton.Left, true);
        host.Step();
        return Covers(target, es.LastPressHit);
    }

    private static void MoveHeld(HeadlessHost host, Vector2 start, Vector2 delta, int frames)
    {
        frames = Math.Max(1, frames);
        for (int i = 1; i <= frames; i++)
        {
            host.Input.MovePointer(start + delta * (i / (float)frames));
            host.Step();
        }
    }

    private static bool Covers(SceneObject target, SceneObject? hit) =>
        hit != null && (ReferenceEquals(hit, target) || hit.Transform.IsChildOf(target.Transform));
}
