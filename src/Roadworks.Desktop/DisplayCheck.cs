using System.Runtime.InteropServices;

namespace Roadworks.Desktop;

/// <summary>Whether a window can be opened here, and what to tell the player when not.</summary>
public static partial class DisplayCheck
{
    public const string NoDisplayMessage =
        "Roadworks needs a display to open its window, and none was found (DISPLAY and WAYLAND_DISPLAY are unset).\n" +
        "On a machine without a screen, start it under a virtual display:\n" +
        "    xvfb-run -a dotnet run --project src/Roadworks.Desktop\n" +
        "or run the game loop without a window: --headless";

    public const string WaylandOnlyMessage =
        "Roadworks opens its window through X11, and this session offers only Wayland (WAYLAND_DISPLAY is set, DISPLAY is not).\n" +
        "Start it where Xwayland runs (DISPLAY set), or under a virtual display: xvfb-run -a ... , or use --headless.";

    public const string WindowFailedMessage =
        "The window could not be opened (no usable display or OpenGL 3.3 driver).\n" +
        "On a machine without a screen, start it under a virtual display: xvfb-run -a ... , or use --headless.";

    /// <summary>A display server that does not answer in this long counts as none.</summary>
    public static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(5);

    /// <summary>False on Linux and the BSDs when neither an X11 nor a Wayland display is named.</summary>
    public static bool HasDisplay(Func<string, string?>? environment = null)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        environment ??= Environment.GetEnvironmentVariable;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }

    public static string UnreachableMessage(string display, string why) =>
        $"The display '{display}' named by DISPLAY could not be opened ({why}).\n" +
        "Check DISPLAY, or start the game under a virtual display: xvfb-run -a ... , or use --headless.";

    /// <summary>
    /// Whether the window library will find a display, asked of the display server itself: the window library
    /// crashes the process when it finds none. False with the message for the player.
    /// </summary>
    public static bool CanOpenDisplay(out string message, Func<string, string?>? environment = null)
    {
        message = "";
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        environment ??= Environment.GetEnvironmentVariable;
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            message = string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")) ? NoDisplayMessage : WaylandOnlyMessage;
            return false;
        }
        string? why = null;
        // A display on an unreachable host can keep the connection attempt waiting for minutes.
        var probe = new Thread(() => why = TryOpenX11(display)) { IsBackground = true, Name = "display check" };
        probe.Start();
        if (!probe.Join(AnswerLimit))
        {
            message = UnreachableMessage(display, $"it did not answer within {AnswerLimit.TotalSeconds:0} s");
            return false;
        }
        if (why == null) return true;
        message = UnreachableMessage(display, why);
        return false;
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int XCloseDisplay(nint display);

    /// <summary>Null when the display opened; otherwise why not.</summary>
    private static string? TryOpenX11(string display)
    {
        try
        {
            nint d = XOpenDisplay(display);
            if (d == 0) return "no X server accepted the connection";
            XCloseDisplay(d);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 library libX11.so.6 is not installed";
        }
        catch (EntryPointNotFoundException)
        {
            return "the X11 library libX11.so.6 is not usable";
        }
    }
}
