namespace Roadworks.Engine.Services.NetworkTime;

/// <summary>
/// One request for a server's time. The service completes it from its own thread exactly once (a time, or
/// the reason there is none); the frame reads <see cref="IsDone"/> and then the outcome. Once cancelled it
/// reports nothing more, even if an answer is already on its way.
/// </summary>
public sealed class NetworkTimeRequest
{
    private const int Pending = 0, Answered = 1, Failed = 2, Cancelled = 3;

    private readonly CancellationTokenSource cancel = new();
    private int state;
    private DateTime serverTime;
    private string failure = "";

    /// <summary>Cancelled when the caller gives up; the service stops its work on it.</summary>
    public CancellationToken Token => cancel.Token;

    public bool IsDone => Volatile.Read(ref state) != Pending;
    public bool IsCancelled => Volatile.Read(ref state) == Cancelled;

    /// <summary>The server's time in universal time, once answered with a usable date; otherwise null.</summary>
    public DateTime? ServerTimeUtc => Volatile.Read(ref state) == Answered ? serverTime : null;

    /// <summary>Why there is no time, once failed; otherwise empty.</summary>
    public string Failure => Volatile.Read(ref state) == Failed ? failure : "";

    /// <summary>The service's answer; false when the request was already settled or cancelled.</summary>
    public bool Complete(DateTime utc)
    {
        serverTime = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
        return Settle(Answered);
    }

    /// <summary>The service's failure; false when the request was already settled or cancelled.</summary>
    public bool Fail(string reason)
    {
        failure = reason;
        return Settle(Failed);
    }

    /// <summary>The caller gives up: nothing it reports afterwards counts, and the service's work is stopped.</summary>
    public void Cancel()
    {
        if (Interlocked.CompareExchange(ref state, Cancelled, Pending) != Pending) return;
        try { cancel.Cancel(); }
        catch (AggregateException) { }
    }

    // The outcome fields are written before the state is published, so a reader that sees the state sees them.
    // The token source holds no timer, so it needs no disposing.
    private bool Settle(int outcome) => Interlocked.CompareExchange(ref state, outcome, Pending) == Pending;
}
