using Kestrum.Content.Levels;
using Kestrum.Engine;

namespace Kestrum.Content.Chase;

/// <summary>The first chase map: yellow office rooms without end, five cards to find, one or two hunters.</summary>
public static class BackroomsScene
{
    public const string Name = "Backrooms";

    public static void Build(Scene scene)
    {
        BackroomsMap.Build();
        ChaseLevel.Build(new ChaseLevel.Layout(
            BackroomsMap.PlayerSpawn, BackroomsMap.PlayerSpawnRotation, BackroomsMap.CardPoints, BackroomsMap.TeleportPoints,
            BackroomsMap.EnemySpawnPoints, BackroomsMap.TrapPoints, [], [], []), level: 0);
    }
}
