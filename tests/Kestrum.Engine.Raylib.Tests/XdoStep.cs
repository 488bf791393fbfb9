namespace Kestrum.Engine.Raylib.Tests;

/// <summary>One scripted input step: xdotool arguments (built when the step starts) and a check run once the window has taken them in.</summary>
public sealed record XdoStep(string Name, Func<IEnumerable<string>> Args, Action? Check);
