using System.Runtime.InteropServices;

namespace Roadworks.Engine.Storage;

/// <summary>What a path or an open file is, as far as the game cares.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    Link,

    /// <summary>A FIFO, a device or a socket: opening or reading it may block or never end.</summary>
    Special,

    /// <summary>The platform gave no answer; callers fall back to capped, non-blocking reads.</summary>
    Unknown,
}

/// <summary>
/// The few libc calls .NET does not offer: opening without blocking on a FIFO, not following a link, asking an
/// open descriptor what it is, and an advisory lock. Linux only (the flag values are Linux's); callers keep a
/// managed path for other systems.
/// </summary>
internal static partial class PosixFile
{
    public static bool Supported { get; } = OperatingSystem.IsLinux() && Probe();

    public const int ORdOnly = 0, OWrOnly = 1, ORdWr = 2;
    public const int OCreat = 0x40, OExcl = 0x80, OTrunc = 0x200, OAppend = 0x400, ONonBlock = 0x800, OCloExec = 0x80000;

    // The two flags whose values differ between the architectures.
    private static readonly bool ArmFlags =
        RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm;
    public static readonly int ONoFollow = ArmFlags ? 0x8000 : 0x20000;
    public static readonly int ODirectory = ArmFlags ? 0x4000 : 0x10000;

    public const int ENoEnt = 2, EIntr = 4, ENxIo = 6, EAgain = 11, EAccess = 13, ENotDir = 20, EIsDir = 21, ENoSpc = 28, ELoop = 40;

    private const int LockEx = 2, LockNb = 4;
    private const int AtFdCwd = -100, AtSymlinkNoFollow = 0x100, AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenNative(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int CloseNative(int fd);

    [LibraryImport("libc", EntryPoint = "read", SetLastError = true)]
    private static unsafe partial nint ReadNative(int fd, byte* buffer, nint count);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static unsafe partial nint WriteNative(int fd, byte* buffer, nint count);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int FLockNative(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "rename", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int RenameNative(string from, string to);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int StatxNative(int dirfd, string path, int flags, uint mask, byte* buffer);

    private static bool Probe()
    {
        try
        {
            return Kind(AtFdCwd, "/", AtSymlinkNoFollow) == FileKind.Directory;
        }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }

    /// <summary>A descriptor, or -1 with <paramref name="errno"/>. Interrupted calls are retried.</summary>
    public static int Open(string path, int flags, int mode, out int errno)
    {
        while (true)
        {
            int fd = OpenNative(path, flags | OCloExec, mode);
            errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
            if (fd >= 0 || errno != EIntr) return fd;
        }
    }

    public static void Close(int fd) => CloseNative(fd);

    /// <summary>What the open descriptor is.</summary>
    public static FileKind KindOf(int fd) => Kind(fd, "", AtEmptyPath);

    /// <summary>What the path names, the link itself when <paramref name="followLinks"/> is false.</summary>
    public static FileKind KindOf(string path, bool followLinks) => Kind(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow);

    private static unsafe FileKind Kind(int dirfd, string path, int flags)
    {
        byte* buffer = stackalloc byte[256];
        if (StatxNative(dirfd, path, flags, StatxType, buffer) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            return errno is ENoEnt or ENotDir ? FileKind.Missing : FileKind.Unknown;
        }
        int mode = *(ushort*)(buffer + StatxModeOffset) & 0xF000;
        return mode switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0xA000 => FileKind.Link,
            _ => FileKind.Special,
        };
    }

    /// <summary>Bytes read (0 at the end), or -1 with <paramref name="errno"/>.</summary>
    public static unsafe int Read(int fd, Span<byte> into, out int errno)
    {
        fixed (byte* p = into)
        {
            while (true)
            {
                nint n = ReadNative(fd, p, into.Length);
                errno = n < 0 ? Marshal.GetLastPInvokeError() : 0;
                if (n >= 0 || errno != EIntr) return (int)n;
            }
        }
    }

    /// <summary>Write all of <paramref name="data"/>; false with <paramref name="errno"/> when the system refuses.</summary>
    public static unsafe bool WriteAll(int fd, ReadOnlySpan<byte> data, out int errno)
    {
        errno = 0;
        fixed (byte* p = data)
        {
            int done = 0;
            while (done < data.Length)
            {
                nint n = WriteNative(fd, p + done, data.Length - done);
                if (n < 0)
                {
                    errno = Marshal.GetLastPInvokeError();
                    if (errno == EIntr) continue;
                    return false;
                }
                if (n == 0) { errno = ENoSpc; return false; }
                done += (int)n;
            }
        }
        return true;
    }

    /// <summary>Take an exclusive advisory lock without waiting; false when another process holds it.</summary>
    public static bool TryLockExclusive(int fd, out int errno)
    {
        int r = FLockNative(fd, LockEx | LockNb);
        errno = r < 0 ? Marshal.GetLastPInvokeError() : 0;
        return r == 0;
    }

    /// <summary>Rename the entry itself, whatever it is (.NET's File.Move refuses a link to a folder).</summary>
    public static bool Rename(string from, string to, out int errno)
    {
        int r = RenameNative(from, to);
        errno = r < 0 ? Marshal.GetLastPInvokeError() : 0;
        return r == 0;
    }

    /// <summary>The system's text for an error number, without the exception machinery.</summary>
    public static string Describe(int errno) => Marshal.GetPInvokeErrorMessage(errno);
}
