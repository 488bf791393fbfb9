namespace Kestrum.Engine;

/// <summary>A developer-console command: its name, a usage line and the handler taking the arguments.</summary>
public sealed record ConsoleCommand(string Name, string Usage, Func<IReadOnlyList<string>, CommandResult> Run);
