namespace Roadworks.Engine.Services;

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IDevice
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>Keep the screen from sleeping (-1: never sleep).</summary>
    int SleepTimeout { get; set; }

    /// <summary>Open an http or https address in the browser; anything else is refused (false).</summary>
    bool OpenUrl(string url);

    /// <summary>Whether the game has the keyboard now (false while the player is in another window).</summary>
    bool HasFocus => true;

    /// <summary>The screen the window stands on, in pixels (the largest size a window or screen mode may take).</summary>
    (int Width, int Height) MonitorSize => (1920, 1080);
}
