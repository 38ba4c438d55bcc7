namespace Roadworks.Engine.Settings;

public enum WindowMode
{
    Windowed,
    /// <summary>A window without borders the size of the screen.</summary>
    Borderless,
    Fullscreen,
}
