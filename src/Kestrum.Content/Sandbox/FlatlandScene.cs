using Kestrum.Content.FireMode;
using Kestrum.Content.Levels;
using Kestrum.Engine;

namespace Kestrum.Content.Sandbox;

/// <summary>The first sandbox map: open ground with ramps, stairs, a house and a spinning blade.</summary>
public static class FlatlandScene
{
    public const string Name = "Flatland";

    public static void Build(Scene scene)
    {
        var map = FlatlandMap.Build();
        FlatlandHazards.Build();
        PortalBuilder.Build(map.transform, "Range Gate", new Vector3(9f, 0f, -13f), Quaternion.Euler(0, -45, 0), RangeScene.Name, "Range", new LevelMaterials().Concrete);
        FireModeLevel.Build(SandboxLevel.Build(FlatlandMap.PlayerSpawn, FlatlandMap.PlayerSpawnRotation));
    }
}
