using Kestrum.Content.Levels;
using Kestrum.Engine;

namespace Kestrum.Content.Chase;

/// <summary>The second chase map: tiled pool halls whose water two floor switches raise and lower.</summary>
public static class PoolRoomsScene
{
    public const string Name = "PoolRooms";

    public static void Build(Scene scene)
    {
        PoolRoomsMap.Build(out var upWater, out var downWater);
        ChaseLevel.Build(new ChaseLevel.Layout(
            PoolRoomsMap.PlayerSpawn, PoolRoomsMap.PlayerSpawnRotation, PoolRoomsMap.CardPoints, PoolRoomsMap.TeleportPoints,
            PoolRoomsMap.EnemySpawnPoints, PoolRoomsMap.TrapPoints, PoolRoomsMap.WaterSwitchPoints, upWater, downWater), level: 1);
    }
}
