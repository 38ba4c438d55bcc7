/*
 * Records log messages with their kind by subscribing to the static Log.MessageReceived event
 * until it is disposed.
 */
using Roadworks.Engine.Diagnostics;

namespace Roadworks.Game.Tests.Services;

/// <summary>Collects the plain log lines written while it is open.</summary>
internal sealed class LogCapture : IDisposable
{
    /// <summary>
    /// Kept so that Dispose can unsubscribe the same delegate the constructor added.
    /// </summary>
    private readonly Action<string, string, LogKind> handler;

    public LogCapture()
    {
        handler = (text, _, kind) => Lines.Add((kind, text));
        Log.MessageReceived += handler;
    }

    public List<(LogKind Kind, string Text)> Lines { get; } = new();

    public List<string> Plain => Lines.Where(l => l.Kind == LogKind.Log).Select(l => l.Text).ToList();

    public void Dispose() => Log.MessageReceived -= handler;
}
