using System.Diagnostics;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Services;

namespace Roadworks.Desktop;

/// <summary>
/// Hands web addresses to the system's opener. The address is one argument of the opener's process, never
/// part of a shell line, and only http and https addresses get that far.
/// </summary>
public sealed class LinkOpener
{
    private readonly Func<ProcessStartInfo, bool> launch;

    /// <param name="launch">Starts the process (tests pass a recorder); by default <see cref="Process.Start(ProcessStartInfo)"/>.</param>
    public LinkOpener(Func<ProcessStartInfo, bool>? launch = null)
    {
        this.launch = launch ?? StartProcess;
    }

    public bool Open(string? url)
    {
        if (!LinkPolicy.IsWebAddress(url)) return false;
        var info = StartInfoFor(url!);
        try
        {
            return launch(info);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"The browser could not be opened for '{url}': {ex.Message}");
            return false;
        }
    }

    /// <summary>The opener for this system with the address as its single argument.</summary>
    public static ProcessStartInfo StartInfoFor(string url)
    {
        string opener = OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";
        var info = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(url);
        return info;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var p = Process.Start(info);
        return p != null;
    }
}
