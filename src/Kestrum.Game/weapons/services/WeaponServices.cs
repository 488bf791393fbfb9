using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>Start-up of the application: the service registry with the game-mode and the sound service, once before the first scene.</summary>
public static class WeaponServices
{
    public static void Initialize()
    {
        ServiceLocator.Initialize();
        var registry = ServiceLocator.Current!;
        registry.Register<IGameModeService>(new GameModeService());
        var go = new GameObject(AudioManagerService.ObjectName);
        var sound = go.AddComponent<AudioManagerService>();
        // The context's own mixer: its "Master/Sound" group carries the sound-effect volume setting.
        sound.Am = AudioMixer.main;
        EngineObject.DontDestroyOnLoad(go);
        registry.Register<IAudioManagerService>(sound);
    }
}
