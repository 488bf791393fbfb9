/*
 * Tells a sink how to route or filter each line.
 */
namespace Kestrum.Engine;

public enum LogSeverity
{
    Info,
    Warning,
    Error,
}
