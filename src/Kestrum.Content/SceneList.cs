using Kestrum.Engine;
using Kestrum.Content.Sandbox;
using Kestrum.Content.Hud;
using Kestrum.Content.Chase;
using Kestrum.Content.Menus;
using Kestrum.Content.Demos;
using Kestrum.Content.Commands;

namespace Kestrum.Content;

/// <summary>The scene build list, in build-index order.</summary>
public static class SceneList
{
    /// <summary>The levels built on the sandbox (a save rebuilds there); a save naming any other scene cannot be opened.</summary>
    public static readonly IReadOnlyList<string> SandboxLevels = [FlatlandScene.Name, ConstructScene.Name, BackroomsScene.Name, PoolRoomsScene.Name];

    public static IReadOnlyList<SceneDefinition> Build() =>
    [
        new SceneDefinition(GameContent.StartScene, Menus.StartScene.Build),
        new SceneDefinition(MainMenuScene.Name, MainMenuScene.Build),
        new SceneDefinition(LoadScene.Name, LoadScene.Build),
        new SceneDefinition(FlatlandScene.Name, FlatlandScene.Build),
        new SceneDefinition(ConstructScene.Name, ConstructScene.Build),
        new SceneDefinition(WalkerDemoScene.Name, WalkerDemoScene.Build),
        new SceneDefinition(GravityDemoScene.Name, GravityDemoScene.Build),
        new SceneDefinition(BackroomsScene.Name, BackroomsScene.Build),
        new SceneDefinition(PoolRoomsScene.Name, PoolRoomsScene.Build),
        new SceneDefinition(RangeScene.Name, RangeScene.Build),
    ];
}
