namespace Kestrum.App.Tests.Window;

/// <summary>Tests that run the game in this process with its process-wide statics: after the parallel ones, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessGame
{
    public const string Name = "In-process game";
}
