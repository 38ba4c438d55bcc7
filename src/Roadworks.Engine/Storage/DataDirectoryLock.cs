using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Roadworks.Engine.Storage;

/// <summary>
/// The claim of one running game on its data folder: an exclusive lock on a small file in it, held for the
/// whole run, so a second copy started on the same folder cannot write its old snapshot over the first's
/// progress. The system drops the lock when the process ends however it ends, so a killed run never blocks the
/// next start; the file itself stays (removing it would let two runs lock two different files).
/// </summary>
public sealed partial class DataDirectoryLock : IDisposable
{
    public const string FileName = "game.lock";

    private int fd = -1;
    private FileStream? stream;

    private DataDirectoryLock(string path)
    {
        Path = path;
    }

    public string Path { get; }

    public enum Outcome
    {
        Acquired,

        /// <summary>Another running game holds the folder.</summary>
        Held,

        /// <summary>The lock file could not be made (a read-only folder, say); nothing is known about other runs.</summary>
        Failed,
    }

    [LibraryImport("libc", EntryPoint = "ftruncate", SetLastError = true)]
    private static partial int FTruncate(int fd, long length);

    /// <summary>
    /// Claim <paramref name="directory"/>. With <see cref="Outcome.Held"/>, <paramref name="detail"/> names the holder's
    /// process when it wrote one; with <see cref="Outcome.Failed"/>, the reason.
    /// </summary>
    public static Outcome TryAcquire(string directory, out DataDirectoryLock? claim, out string detail)
    {
        string path = System.IO.Path.Combine(directory, FileName);
        claim = null;
        for (int attempt = 0; attempt < 2; attempt++)
        {
            var outcome = PosixFile.Supported ? AcquirePosix(path, out claim, out detail, out var kind) : AcquireManaged(path, out claim, out detail, out kind);
            // Something that is not a file under the lock's name is moved out of the way once.
            if (outcome == Outcome.Failed && kind is (FileKind.Link or FileKind.Special or FileKind.Directory) && attempt == 0
                && RegularFile.SetAside(path, "set-aside", out _) != null)
                continue;
            return outcome;
        }
        detail = "the lock file is in the way";
        return Outcome.Failed;
    }

    private static Outcome AcquirePosix(string path, out DataDirectoryLock? claim, out string detail, out FileKind kind)
    {
        claim = null;
        kind = RegularFile.KindAt(path);
        if (kind is FileKind.Link or FileKind.Special or FileKind.Directory)
        {
            detail = $"{path} is {RegularFile.Describe(kind)}";
            return Outcome.Failed;
        }
        int fd = PosixFile.Open(path, PosixFile.ORdWr | PosixFile.OCreat | PosixFile.ONoFollow | PosixFile.ONonBlock, 0b110_100_100, out int errno);
        if (fd < 0)
        {
            detail = PosixFile.Describe(errno);
            kind = errno == PosixFile.ELoop ? FileKind.Link : FileKind.Unknown;
            return Outcome.Failed;
        }
        kind = PosixFile.KindOf(fd);
        if (kind is not (FileKind.Regular or FileKind.Unknown))
        {
            PosixFile.Close(fd);
            detail = $"{path} is {RegularFile.Describe(kind)}";
            return Outcome.Failed;
        }
        if (!PosixFile.TryLockExclusive(fd, out errno))
        {
            detail = errno == PosixFile.EAgain ? Holder(fd) : PosixFile.Describe(errno);
            PosixFile.Close(fd);
            return errno == PosixFile.EAgain ? Outcome.Held : Outcome.Failed;
        }
        // Only the holder writes the file: its process number, for the message a second copy shows.
        FTruncate(fd, 0);
        PosixFile.WriteAll(fd, Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"), out _);
        claim = new DataDirectoryLock(path) { fd = fd };
        detail = "";
        return Outcome.Acquired;
    }

    private static string Holder(int fd)
    {
        Span<byte> text = stackalloc byte[32];
        int n = PosixFile.Read(fd, text, out _);
        if (n <= 0) return "";
        var s = Encoding.ASCII.GetString(text[..n]).Trim();
        return int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) ? $"process {pid}" : "";
    }

    private static Outcome AcquireManaged(string path, out DataDirectoryLock? claim, out string detail, out FileKind kind)
    {
        claim = null;
        kind = RegularFile.KindAt(path);
        try
        {
            // Windows refuses a second open outright; elsewhere .NET takes an advisory lock for FileShare.None.
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
            fs.SetLength(0);
            fs.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            fs.Flush();
            claim = new DataDirectoryLock(path) { stream = fs };
            detail = "";
            return Outcome.Acquired;
        }
        catch (IOException ex) when (File.Exists(path))
        {
            detail = "";
            return ex is FileNotFoundException or DirectoryNotFoundException ? Outcome.Failed : Outcome.Held;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            detail = ex.Message;
            return Outcome.Failed;
        }
    }

    /// <summary>Let the folder go (the process ending does the same).</summary>
    public void Dispose()
    {
        if (fd >= 0) PosixFile.Close(fd);
        fd = -1;
        stream?.Dispose();
        stream = null;
    }
}
