using Raylib_cs;
using Roadworks.Engine.Services;

namespace Roadworks.Desktop;

/// <summary>The window as the game's screen: its size in pixels, links through <see cref="LinkOpener"/>.</summary>
public sealed class DesktopDevice : IDevice
{
    private readonly LinkOpener links;

    public DesktopDevice(LinkOpener? links = null)
    {
        this.links = links ?? new LinkOpener();
    }

    public int ScreenWidth => Raylib.IsWindowReady() ? Raylib.GetScreenWidth() : 0;
    public int ScreenHeight => Raylib.IsWindowReady() ? Raylib.GetScreenHeight() : 0;

    /// <summary>Kept for the game to read back; a desktop window does not put the machine to sleep.</summary>
    public int SleepTimeout { get; set; }

    public bool OpenUrl(string url) => links.Open(url);

    public bool HasFocus => !Raylib.IsWindowReady() || Raylib.IsWindowFocused();

    public (int Width, int Height) MonitorSize
    {
        get
        {
            if (!Raylib.IsWindowReady()) return (1920, 1080);
            int m = Raylib.GetCurrentMonitor();
            int w = Raylib.GetMonitorWidth(m), h = Raylib.GetMonitorHeight(m);
            return w > 0 && h > 0 ? (w, h) : (1920, 1080);
        }
    }
}
