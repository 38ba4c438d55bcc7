namespace Roadworks.Desktop;

/// <summary>Whether a window can be opened here, and what to tell the player when not.</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "Roadworks needs a display to open its window, and none was found (DISPLAY and WAYLAND_DISPLAY are unset).\n" +
        "On a machine without a screen, start it under a virtual display:\n" +
        "    xvfb-run -a dotnet run --project src/Roadworks.Desktop\n" +
        "or run the game loop without a window: --headless";

    public const string WindowFailedMessage =
        "The window could not be opened (no usable display or OpenGL 3.3 driver).\n" +
        "On a machine without a screen, start it under a virtual display: xvfb-run -a ... , or use --headless.";

    /// <summary>False on Linux and the BSDs when neither an X11 nor a Wayland display is named.</summary>
    public static bool HasDisplay(Func<string, string?>? environment = null)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        environment ??= Environment.GetEnvironmentVariable;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }
}
