namespace Roadworks.Engine.Services.NetworkTime;

/// <summary>
/// The time of a web server, for rules that must not trust the device's clock: a plain GET whose "date" header
/// is read. A request runs off the frame thread; the caller polls it from a routine and never waits on it.
/// </summary>
public interface INetworkTimeService
{
    /// <summary>Whether the device has a network on which the server could be reached at all.</summary>
    bool IsReachable { get; }

    /// <summary>Start one request; it completes on its own or is cancelled by the caller.</summary>
    NetworkTimeRequest Request();
}
