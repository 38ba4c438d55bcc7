using System.Globalization;
using Roadworks.Engine.Diagnostics;

namespace Roadworks.Engine.Storage;

internal enum ReadOutcome
{
    Missing,
    Read,

    /// <summary>A directory, FIFO, device, socket or a link that leads nowhere readable.</summary>
    NotRegular,
    TooLarge,

    /// <summary>It is there but the system refused to read it (permission, a lock, an I/O error).</summary>
    Unreadable,
}

/// <summary>
/// Reading and setting aside the files the game keeps in its data folder, whatever sits under their names:
/// nothing here blocks on a FIFO, reads a device without end or trusts the length a file reports.
/// </summary>
public static class RegularFile
{
    /// <summary>Read a regular file (through links) of at most <paramref name="maxBytes"/>.</summary>
    internal static ReadOutcome Read(string path, int maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        return PosixFile.Supported ? ReadPosix(path, maxBytes, ref bytes, out problem) : ReadManaged(path, maxBytes, ref bytes, out problem);
    }

    private static ReadOutcome ReadPosix(string path, int maxBytes, ref byte[] bytes, out string problem)
    {
        int fd = PosixFile.Open(path, PosixFile.ORdOnly | PosixFile.ONonBlock, 0, out int errno);
        if (fd < 0)
        {
            problem = PosixFile.Describe(errno);
            return errno switch
            {
                PosixFile.ENoEnt or PosixFile.ENotDir => ReadOutcome.Missing,
                PosixFile.ELoop or PosixFile.ENxIo => ReadOutcome.NotRegular,
                _ => ReadOutcome.Unreadable,
            };
        }
        try
        {
            var kind = PosixFile.KindOf(fd);
            if (kind is not (FileKind.Regular or FileKind.Unknown))
            {
                problem = $"it is {Describe(kind)}, not a file";
                return ReadOutcome.NotRegular;
            }
            using var into = new MemoryStream();
            var chunk = new byte[64 * 1024];
            while (true)
            {
                int n = PosixFile.Read(fd, chunk, out errno);
                if (n < 0)
                {
                    problem = PosixFile.Describe(errno);
                    // Only something that is not a file answers "try again" to a plain read.
                    return errno == PosixFile.EAgain ? ReadOutcome.NotRegular : ReadOutcome.Unreadable;
                }
                if (n == 0) break;
                if (into.Length + n > maxBytes)
                {
                    problem = $"it is larger than {maxBytes} bytes";
                    return ReadOutcome.TooLarge;
                }
                into.Write(chunk, 0, n);
            }
            bytes = into.ToArray();
            problem = "";
            return ReadOutcome.Read;
        }
        finally
        {
            PosixFile.Close(fd);
        }
    }

    private static ReadOutcome ReadManaged(string path, int maxBytes, ref byte[] bytes, out string problem)
    {
        try
        {
            if (Directory.Exists(path)) { problem = "it is a folder, not a file"; return ReadOutcome.NotRegular; }
            if (!File.Exists(path)) { problem = ""; return ReadOutcome.Missing; }
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
            using var into = new MemoryStream();
            var chunk = new byte[64 * 1024];
            int n;
            while ((n = fs.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (into.Length + n > maxBytes) { problem = $"it is larger than {maxBytes} bytes"; return ReadOutcome.TooLarge; }
                into.Write(chunk, 0, n);
            }
            bytes = into.ToArray();
            problem = "";
            return ReadOutcome.Read;
        }
        catch (FileNotFoundException) { problem = ""; return ReadOutcome.Missing; }
        catch (DirectoryNotFoundException) { problem = ""; return ReadOutcome.Missing; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return ReadOutcome.Unreadable;
        }
    }

    /// <summary>
    /// An exception that means the system refused a write: .NET reports a full disk as an I/O error, but a file
    /// larger than the process may write (EFBIG) as an out-of-range argument.
    /// </summary>
    public static bool IsWriteFailure(Exception ex) => ex is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException;

    /// <summary>What sits at <paramref name="path"/> itself (a link is a link).</summary>
    public static FileKind KindAt(string path)
    {
        if (PosixFile.Supported) return PosixFile.KindOf(path, followLinks: false);
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return FileKind.Link;
        if (Directory.Exists(path)) return FileKind.Directory;
        return info.Exists ? FileKind.Regular : FileKind.Missing;
    }

    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder",
        FileKind.Link => "a link",
        FileKind.Special => "a pipe, device or socket",
        FileKind.Missing => "missing",
        _ => "not a plain file",
    };

    /// <summary>
    /// Move whatever sits at <paramref name="path"/> (the entry itself: a link, not what it leads to) to a new
    /// name "<paramref name="path"/>.<paramref name="word"/>-time"; the new name, or null with <paramref name="error"/>.
    /// </summary>
    public static string? SetAside(string path, string word, out string error)
    {
        string stamp = WallClock.Utc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{path}.{word}-{stamp}";
        for (int n = 1; KindAt(aside) != FileKind.Missing; n++) aside = string.Create(CultureInfo.InvariantCulture, $"{path}.{word}-{stamp}-{n}");
        if (PosixFile.Supported)
        {
            if (PosixFile.Rename(path, aside, out int errno))
            {
                error = "";
                return aside;
            }
            error = PosixFile.Describe(errno);
            return null;
        }
        try
        {
            if (KindAt(path) == FileKind.Directory) Directory.Move(path, aside);
            else File.Move(path, aside);
            error = "";
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return null;
        }
    }

    /// <summary>Rename the entry at <paramref name="from"/> (a link itself, even one that leads nowhere) over <paramref name="to"/>.</summary>
    public static void MoveOver(string from, string to)
    {
        if (!PosixFile.Supported)
        {
            File.Move(from, to, overwrite: true);
            return;
        }
        if (!PosixFile.Rename(from, to, out int errno)) throw new IOException($"{from} could not be renamed to {to}: {PosixFile.Describe(errno)}");
    }

    /// <summary>Write <paramref name="bytes"/> to a new file next to <paramref name="path"/> named like <see cref="SetAside"/>.</summary>
    public static string? KeepCopy(string path, string word, ReadOnlySpan<byte> bytes, out string error)
    {
        string stamp = WallClock.Utc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string copy = $"{path}.{word}-{stamp}";
        for (int n = 1; KindAt(copy) != FileKind.Missing; n++) copy = string.Create(CultureInfo.InvariantCulture, $"{path}.{word}-{stamp}-{n}");
        try
        {
            using (var fs = new FileStream(copy, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            error = "";
            return copy;
        }
        catch (Exception ex) when (IsWriteFailure(ex))
        {
            try { File.Delete(copy); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            error = ex.Message;
            return null;
        }
    }
}
