/*
 * Gives components static access to the current world's InputState by forwarding each call to it.
 * It stores nothing itself, so values change when that InputState samples a frame.
 */
using System.Numerics;

namespace Roadworks.Engine.Input;

/// <summary>The running world's input, for components.</summary>
public static class Input
{
    /// <summary>
    /// Looked up again on each read, so after World.Current changes the next call already reads the
    /// new world's input.
    /// </summary>
    private static InputState S => World.Current.Input;

    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    public static float GetAxis(string name) => S.GetAxis(name);
    public static float GetAxisRaw(string name) => S.GetAxisRaw(name);
    public static bool GetMouseButton(MouseButton b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(MouseButton b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(MouseButton b) => S.GetMouseButtonUp(b);
    public static Vector2 MousePosition => S.MousePosition;
    public static Vector2 MouseDelta => S.MouseDelta;
    public static float MouseWheel => S.MouseWheel;
    public static bool AnyKeyDown => S.AnyKeyDown;
}
