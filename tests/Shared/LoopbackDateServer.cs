using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Roadworks.Testing;

/// <summary>
/// A tiny web server on the loopback address for tests and benchmarks of network time: it answers every GET
/// with the date header it is told to send (or none), holds its answers back while stalled, and counts the
/// connections it accepted and still has open. Nothing here reaches beyond this machine.
/// </summary>
public sealed class LoopbackDateServer : IDisposable
{
    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly object gate = new();
    private TaskCompletionSource released = NewRelease();
    private int accepted, open, requests;

    public LoopbackDateServer()
    {
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Address = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");
        _ = Task.Run(AcceptLoop);
    }

    public Uri Address { get; }

    /// <summary>The header lines after the status line, e.g. "Date: Sun, 06 Nov 1994 08:49:37 GMT"; empty for none.</summary>
    public string[] HeaderLines { get; set; } = [];

    /// <summary>Send exactly one "Date" header with this value (null: none).</summary>
    public string? Date
    {
        set => HeaderLines = value == null ? [] : ["Date: " + value];
    }

    public int Accepted => Volatile.Read(ref accepted);
    public int OpenConnections => Volatile.Read(ref open);
    public int Requests => Volatile.Read(ref requests);

    /// <summary>Hold every answer until <see cref="Release"/>.</summary>
    public void Stall()
    {
        lock (gate) if (released.Task.IsCompleted) released = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    /// <summary>Answer what was held back, and answer at once from now on.</summary>
    public void Release()
    {
        lock (gate) released.TrySetResult();
    }

    private static TaskCompletionSource NewRelease()
    {
        var t = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        t.SetResult();
        return t;
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token).ConfigureAwait(false); }
            catch (Exception) { return; }
            Interlocked.Increment(ref accepted);
            Interlocked.Increment(ref open);
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            using (client)
            {
                var stream = client.GetStream();
                var reader = new StreamReader(stream, Encoding.ASCII);
                while (!stop.IsCancellationRequested)
                {
                    var line = await reader.ReadLineAsync(stop.Token).ConfigureAwait(false);
                    if (line == null) return;
                    if (line.Length == 0) continue;
                    while (!string.IsNullOrEmpty(await reader.ReadLineAsync(stop.Token).ConfigureAwait(false))) { }
                    Interlocked.Increment(ref requests);
                    Task wait;
                    lock (gate) wait = released.Task;
                    await wait.WaitAsync(stop.Token).ConfigureAwait(false);
                    var sb = new StringBuilder("HTTP/1.1 200 OK\r\n");
                    foreach (var h in HeaderLines) sb.Append(h).Append("\r\n");
                    sb.Append("Content-Length: 2\r\n\r\nok");
                    var bytes = Encoding.ASCII.GetBytes(sb.ToString());
                    await stream.WriteAsync(bytes, stop.Token).ConfigureAwait(false);
                }
            }
        }
        catch (Exception) { }
        finally { Interlocked.Decrement(ref open); }
    }

    public void Dispose()
    {
        stop.Cancel();
        Release();
        listener.Stop();
    }
}
