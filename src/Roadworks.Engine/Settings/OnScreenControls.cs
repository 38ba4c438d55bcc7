namespace Roadworks.Engine.Settings;

/// <summary>When the touch controls (pedals, digging buttons) are drawn. Their keys work in every case.</summary>
public enum OnScreenControls
{
    /// <summary>Shown while the mouse or a touch is used, hidden while the keyboard or a gamepad drives.</summary>
    Automatic,
    Always,
    Never,
}
