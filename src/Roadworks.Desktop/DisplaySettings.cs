using Raylib_cs;
using Roadworks.Desktop.Rendering;
using Roadworks.Engine.Settings;

namespace Roadworks.Desktop;

/// <summary>
/// Puts the display settings on the window and the renderer whenever they change: window mode and size, vsync,
/// the frame cap, the 3D render scale, edge smoothing and shadows. Multisampling is chosen when the window opens
/// (<see cref="WindowHost"/>), so a change to it waits for the next start. Runs that measure or take pictures keep
/// their window as the command line made it.
/// </summary>
internal sealed class DisplaySettings(SceneRenderer renderer, bool keepWindow, bool keepSize, Func<int> monitorRefresh)
{
    private int applied = -1;
    private WindowMode current = WindowMode.Windowed;

    public void Apply(PlayerSettings s)
    {
        if (s.Version == applied) return;
        applied = s.Version;
        renderer.RenderScale = s.RenderScale;
        renderer.SmoothEdges = s.AntiAliasing == AntiAliasing.Fxaa;
        renderer.SetShadowQuality(s.Shadows);
        if (keepWindow) return;

        if (s.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        // Without a cap, vsync paces the frames; the display's rate stays as a limit where vsync is not honoured.
        Raylib.SetTargetFPS(s.FrameCap > 0 ? s.FrameCap : s.VSync ? monitorRefresh() : 0);

        var mode = keepSize ? WindowMode.Windowed : s.WindowMode;
        var (w, h) = keepSize ? (0, 0) : s.Resolution;
        if (mode != current) Leave(current);
        switch (mode)
        {
            case WindowMode.Windowed:
                if (w > 0 && (Raylib.GetScreenWidth() != w || Raylib.GetScreenHeight() != h)) Raylib.SetWindowSize(w, h);
                break;
            case WindowMode.Borderless:
                if (current != WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
                break;
            case WindowMode.Fullscreen:
                if (current != WindowMode.Fullscreen)
                {
                    var (mw, mh) = Monitor();
                    Raylib.SetWindowSize(w > 0 ? Math.Min(w, mw) : mw, h > 0 ? Math.Min(h, mh) : mh);
                    Raylib.ToggleFullscreen();
                }
                else if (w > 0) Raylib.SetWindowSize(w, h);
                break;
        }
        current = mode;
    }

    /// <summary>F11: between a window and the borderless screen, remembered like a choice on the settings screen.</summary>
    public static void ToggleFullScreen(PlayerSettings s) =>
        s.WindowMode = s.WindowMode == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed;

    private static void Leave(WindowMode mode)
    {
        if (mode == WindowMode.Borderless && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        if (mode == WindowMode.Fullscreen && Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
    }

    private static (int Width, int Height) Monitor()
    {
        int m = Raylib.GetCurrentMonitor();
        int w = Raylib.GetMonitorWidth(m), h = Raylib.GetMonitorHeight(m);
        return w > 0 && h > 0 ? (w, h) : (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
