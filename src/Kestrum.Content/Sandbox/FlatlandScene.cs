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
        FlatlandMap.Build();
        FlatlandHazards.Build();
        FireModeLevel.Build(SandboxLevel.Build(FlatlandMap.PlayerSpawn, FlatlandMap.PlayerSpawnRotation));
    }
}
