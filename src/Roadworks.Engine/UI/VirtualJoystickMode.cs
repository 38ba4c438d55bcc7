namespace Roadworks.Engine.UI;

public enum VirtualJoystickMode
{
    /// <summary>The axes follow the finger's offset from where it went down, up to ±1 at the radius; holding still keeps turning.</summary>
    Stick,

    /// <summary>The axes follow the finger's movement each frame, like the mouse (0 while it holds still).</summary>
    Touchpad,
}
