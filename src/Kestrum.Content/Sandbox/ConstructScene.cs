using Kestrum.Content.FireMode;
using Kestrum.Content.Levels;
using Kestrum.Engine;

namespace Kestrum.Content.Sandbox;

/// <summary>The second sandbox map: a building site with a two-deck frame, a launch ramp, berms and a crane.</summary>
public static class ConstructScene
{
    public const string Name = "Construct";

    public static void Build(Scene scene)
    {
        ConstructMap.Build();
        FireModeLevel.Build(SandboxLevel.Build(ConstructMap.PlayerSpawn, ConstructMap.PlayerSpawnRotation));
    }
}
