using System.Text;

namespace Roadworks.Desktop;

/// <summary>A text writer that drops what the system refuses to take (a full disk under a redirected output).</summary>
public sealed class UnfailingWriter : TextWriter
{
    private readonly TextWriter inner;

    public UnfailingWriter(TextWriter inner)
    {
        this.inner = inner;
    }

    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value) => Try(() => inner.Write(value));
    public override void Write(string? value) => Try(() => inner.Write(value));
    public override void Write(char[] buffer, int index, int count) => Try(() => inner.Write(buffer, index, count));
    public override void WriteLine(string? value) => Try(() => inner.WriteLine(value));
    public override void Flush() => Try(inner.Flush);

    private static void Try(Action write)
    {
        try { write(); }
        catch (Exception ex) when (Roadworks.Engine.Storage.RegularFile.IsWriteFailure(ex)) { }
    }
}
