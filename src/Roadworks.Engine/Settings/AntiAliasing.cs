namespace Roadworks.Engine.Settings;

public enum AntiAliasing
{
    Off,
    /// <summary>An edge-smoothing pass over the finished 3D picture; applies at once.</summary>
    Fxaa,
    /// <summary>Four samples per pixel; the window is opened with them, so it applies at the next start.</summary>
    Msaa4,
}
