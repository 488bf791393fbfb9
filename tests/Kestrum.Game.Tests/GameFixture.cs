/*
 * Gives each test a headless engine and a wired level with a camera, a game manager and a script
 * registry. The constructor starts the host and clears the static manager instances, LoadLevel
 * then creates the objects and fills Game, Platform, View and Camera, and Dispose shuts the host
 * down and removes the temp folder. LoadLevel must run before those four properties are read, as
 * they are null until then.
 */
using Kestrum.Engine;

namespace Kestrum.Game.Tests;

/// <summary>A headless host with a temp data root, and a minimal level: registry, game manager, input abstraction.</summary>
public sealed class GameFixture : IDisposable
{
    public GameFixture()
    {
        DataRoot = Path.Combine(Path.GetTempPath(), "kestrum-game-tests", Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new EngineOptions { DataRoot = DataRoot });
        GameVocabulary.Register(Host.Context);
        GameManager.instance = null;
        ChaseMgr.instance = null;
    }

    public HeadlessHost Host { get; }

    public string DataRoot { get; }

    public GameManager Game { get; private set; } = null!;

    public PlatformManager Platform { get; private set; } = null!;

    public CameraLook View { get; private set; } = null!;

    public Transform Camera { get; private set; } = null!;

    /// <summary>Loads a level with the managers, a camera at <paramref name="cameraPosition"/> facing +Z, and whatever <paramref name="extra"/> adds.</summary>
    public void LoadLevel(Action<GameFixture>? extra = null, Vector3? cameraPosition = null, bool withGround = false)
    {
        Host.LoadFixture(_ =>
        {
            if (withGround)
            {
                var ground = new GameObject("Ground") { layer = GameLayers.Wall };
                // The slab is 1 thick, so a centre at Y -0.5 puts its top at 0.
                ground.transform.position = new Vector3(0, -0.5f, 0);
                ground.transform.localScale = new Vector3(100, 1, 100);
                ground.AddComponent<BoxCollider>();
            }
            var cam = new GameObject("Main Camera") { tag = Engine.Camera.MainCameraTag };
            cam.transform.position = cameraPosition ?? new Vector3(0, 1.6f, 0);
            cam.AddComponent<Camera>();
            View = cam.AddComponent<CameraLook>();
            Camera = cam.transform;
            var managers = new GameObject("Game Manager");
            Game = managers.AddComponent<GameManager>();
            Game.playerController = View;
            Game.back_manager = managers.AddComponent<BackManager>();
            var registry = managers.AddComponent<ScriptHelper>();
            var gui = new GameObject("GUI Manager");
            Platform = gui.AddComponent<PlatformManager>();
            registry.game_manager = Game;
            registry.platform_manager = Platform;
            // Runs last inside the load, so a test can use Game, Platform and View and still set
            // fields before the load completes.
            extra?.Invoke(this);
        });
        // Playing on the desktop: the mouse is captured and looks.
        Cursor.lockState = CursorLockMode.Locked;
    }

    public void Dispose()
    {
        // The host goes first, so it is shut down before its folder and the static instances are
        // taken away.
        Host.Dispose();
        GameManager.instance = null;
        ChaseMgr.instance = null;
        try
        {
            // The folder may never have been created, which the catch below accepts.
            Directory.Delete(DataRoot, true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
