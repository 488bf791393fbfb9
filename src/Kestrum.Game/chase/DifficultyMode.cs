namespace Kestrum.Game.Chase;

/// <summary>The chase difficulty: how many pursuers come, and how fast.</summary>
public enum DifficultyMode
{
    Walker = 0,
    Easy = 1,
    Normal = 2,
    Different = 3,
    Hard = 4,
}
