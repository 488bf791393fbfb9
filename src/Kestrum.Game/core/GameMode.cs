namespace Kestrum.Game.Core;

/// <summary>The mode a level runs in.</summary>
public enum GameMode
{
    BuildMode = 0,
    FireMode = 1,
    ChaseMode = 2,
}
