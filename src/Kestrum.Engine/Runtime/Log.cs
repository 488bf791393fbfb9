namespace Kestrum.Engine;

/// <summary>The game's debug log: plain lines, no level, to whatever sinks the host installed.</summary>
public static class Log
{
    public static void Write(object? message) => Hub?.Info(message?.ToString() ?? "Null");

    public static void Warning(object? message) => Hub?.Warning(message?.ToString() ?? "Null");

    public static void Error(object? message) => Hub?.Error(message?.ToString() ?? "Null");

    private static LogHub? Hub => EngineContext.CurrentOrNull?.Log;
}
