namespace Roadworks.Engine.Diagnostics;

/// <summary>
/// The engine's one reading of the wall clock, for time stamps on log lines and on the names of files set
/// aside. Game rules never read it: they follow the engine's time, which pauses and slows down.
/// </summary>
public static class WallClock
{
#pragma warning disable RS0030 // The one sanctioned use of the banned clock.
    public static DateTime Local => DateTime.Now;

    public static DateTime Utc => DateTime.UtcNow;
#pragma warning restore RS0030
}
