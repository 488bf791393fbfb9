namespace Kestrum.App.Tests;

/// <summary>
/// The game keeps process-wide state (its service registry, level singletons, the log): tests that run
/// the game inside the test process share this collection, so only one of them runs it at a time.
/// </summary>
[CollectionDefinition(Name)]
public sealed class InProcessGame
{
    public const string Name = "In-process game";
}
