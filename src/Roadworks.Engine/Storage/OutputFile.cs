namespace Roadworks.Engine.Storage;

/// <summary>
/// A regular file the game writes line by line (the log, the analytics events): opened without following a
/// link and without blocking on a FIFO, each write one system call so a kill never leaves half a line, and a
/// refused write an answer rather than an exception.
/// </summary>
internal sealed class OutputFile : IDisposable
{
    private int fd = -1;
    private FileStream? stream;

    private OutputFile(string path, long length)
    {
        Path = path;
        Length = length;
    }

    public string Path { get; }

    /// <summary>Bytes in the file: what it held when opened for appending plus what was written since.</summary>
    public long Length { get; private set; }

    /// <summary>
    /// Open for appending or from empty, creating it. Null when the system refuses, with what was found under the
    /// name (<see cref="FileKind.Link"/>, <see cref="FileKind.Special"/>, <see cref="FileKind.Directory"/>: the
    /// caller sets it aside) or <see cref="FileKind.Unknown"/> and the reason.
    /// </summary>
    public static OutputFile? Open(string path, bool append, out FileKind found, out string problem)
    {
        found = RegularFile.KindAt(path);
        if (found is FileKind.Link or FileKind.Special or FileKind.Directory)
        {
            problem = $"it is {RegularFile.Describe(found)}, not a file";
            return null;
        }
        return PosixFile.Supported ? OpenPosix(path, append, ref found, out problem) : OpenManaged(path, append, ref found, out problem);
    }

    private static OutputFile? OpenPosix(string path, bool append, ref FileKind found, out string problem)
    {
        int flags = PosixFile.OWrOnly | PosixFile.OCreat | PosixFile.ONoFollow | PosixFile.ONonBlock | (append ? PosixFile.OAppend : PosixFile.OTrunc);
        int fd = PosixFile.Open(path, flags, 0b110_100_100, out int errno);
        if (fd < 0)
        {
            problem = PosixFile.Describe(errno);
            found = errno switch
            {
                PosixFile.ELoop => FileKind.Link,
                PosixFile.ENxIo => FileKind.Special,
                PosixFile.EIsDir => FileKind.Directory,
                _ => FileKind.Unknown,
            };
            return null;
        }
        // Checked again on the open file: something else may have taken the name in between.
        var kind = PosixFile.KindOf(fd);
        if (kind is not (FileKind.Regular or FileKind.Unknown))
        {
            PosixFile.Close(fd);
            found = kind;
            problem = $"it is {RegularFile.Describe(kind)}, not a file";
            return null;
        }
        long length = 0;
        if (append)
        {
            try { length = new FileInfo(path).Length; }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        problem = "";
        found = FileKind.Regular;
        return new OutputFile(path, length) { fd = fd };
    }

    private static OutputFile? OpenManaged(string path, bool append, ref FileKind found, out string problem)
    {
        try
        {
            var fs = new FileStream(path, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.Read, 1);
            problem = "";
            found = FileKind.Regular;
            return new OutputFile(path, fs.Length) { stream = fs };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            found = FileKind.Unknown;
            return null;
        }
    }

    /// <summary>Write all of <paramref name="data"/>; false with the system's reason (a full disk, say).</summary>
    public bool Write(ReadOnlySpan<byte> data, out string problem)
    {
        problem = "";
        if (fd >= 0)
        {
            if (!PosixFile.WriteAll(fd, data, out int errno))
            {
                problem = PosixFile.Describe(errno);
                return false;
            }
        }
        else if (stream != null)
        {
            try { stream.Write(data); }
            catch (Exception ex) when (RegularFile.IsWriteFailure(ex) || ex is ObjectDisposedException)
            {
                problem = ex.Message;
                return false;
            }
        }
        else
        {
            problem = "the file is closed";
            return false;
        }
        Length += data.Length;
        return true;
    }

    public void Dispose()
    {
        if (fd >= 0) PosixFile.Close(fd);
        fd = -1;
        try { stream?.Dispose(); }
        catch (IOException) { }
        stream = null;
    }
}
