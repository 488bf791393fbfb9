namespace Kestrum.Game.Tests;

/// <summary>The game's singletons are process-wide: every test that touches them runs in this one serial collection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStatics
{
    public const string Name = "Game statics";
}
