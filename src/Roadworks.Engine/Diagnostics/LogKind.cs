/*
 * Names five kinds of log entry, numbered 0 to 4.
 */
namespace Roadworks.Engine.Diagnostics;

public enum LogKind
{
    Log,
    Warning,
    Error,
    Assert,
    Exception,
}
