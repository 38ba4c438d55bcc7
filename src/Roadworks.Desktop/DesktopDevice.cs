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
}
