namespace Roadworks.Engine.Services;

/// <summary>A device without a screen: a fixed size, and links recorded instead of opened.</summary>
public sealed class HeadlessDevice : IDevice
{
    public int ScreenWidth { get; set; } = 1920;
    public int ScreenHeight { get; set; } = 1080;
    public int SleepTimeout { get; set; }
    public bool HasFocus { get; set; } = true;
    public (int Width, int Height) MonitorSize { get; set; } = (2560, 1440);
    public List<string> OpenedUrls { get; } = new();

    public bool OpenUrl(string url)
    {
        if (!LinkPolicy.IsWebAddress(url)) return false;
        OpenedUrls.Add(url);
        return true;
    }
}
