namespace Kestrum.Engine;

/// <summary>What a console command did: output lines, a failure reason, or frames to advance.</summary>
public sealed record CommandResult(bool Success, IReadOnlyList<string> Output, string? Error, int WaitFrames)
{
    public static CommandResult Ok(params string[] lines) => new(true, lines, null, 0);

    public static CommandResult Ok(IEnumerable<string> lines) => new(true, lines.ToArray(), null, 0);

    public static CommandResult Fail(string reason) => new(false, [], reason, 0);

    public static CommandResult Wait(int frames) => new(true, [], null, frames);
}
