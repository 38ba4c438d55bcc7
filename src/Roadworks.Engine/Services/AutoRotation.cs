namespace Roadworks.Engine.Services;

/// <summary>
/// The orientations the screen may turn to by itself. A desktop window is landscape: both landscape
/// orientations are allowed, the portrait ones are not. One set per world.
/// </summary>
public sealed class AutoRotation
{
    public bool LandscapeLeft { get; set; } = true;
    public bool LandscapeRight { get; set; } = true;
    public bool Portrait { get; set; }
    public bool PortraitUpsideDown { get; set; }
}
