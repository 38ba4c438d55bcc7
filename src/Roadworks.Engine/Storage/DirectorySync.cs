using System.Runtime.InteropServices;

namespace Roadworks.Engine.Storage;

/// <summary>
/// Flushes a directory entry to disk, so a rename inside it survives a power cut. .NET has no API for it;
/// on Linux and macOS the directory is opened read-only and fsync'd.
/// </summary>
internal static partial class DirectorySync
{
    private const int ORdOnly = 0;
    private const int ODirectoryLinux = 0x10000;
    private const int ODirectoryMac = 0x100000;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);

    /// <summary>Best effort: false where the platform offers no way or the call fails.</summary>
    public static bool Flush(string directory)
    {
        if (OperatingSystem.IsWindows()) return false;
        try
        {
            int flags = ORdOnly | (OperatingSystem.IsMacOS() ? ODirectoryMac : ODirectoryLinux);
            int fd = Open(directory, flags);
            if (fd < 0) return false;
            try { return FSync(fd) == 0; }
            finally { Close(fd); }
        }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }
}
