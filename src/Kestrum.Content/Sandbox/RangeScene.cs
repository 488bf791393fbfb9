using Kestrum.Content.FireMode;
using Kestrum.Content.Levels;

namespace Kestrum.Content.Sandbox;

/// <summary>The shooting range: a sandbox map like the others (spawn menu, tools, saves) that starts in fire mode.</summary>
public static class RangeScene
{
    public const string Name = RangeMap.Name;

    public static void Build(Scene scene)
    {
        RangeMap.Build();
        var level = SandboxLevel.Build(RangeMap.PlayerSpawn, RangeMap.PlayerSpawnRotation);
        FireModeLevel.Build(level);
        FireModeLevel.StartInFireMode(level);
    }
}
