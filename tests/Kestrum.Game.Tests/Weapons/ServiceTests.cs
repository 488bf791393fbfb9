/*
 * Checks the service registry and the audio service obtained from it. The registry is reached
 * through a static current instance, so a test initializes it, directly or through the weapon
 * services, before asking for anything. The audio tests then load a level, play a clip, and look
 * for the temporary object named after the clip as frames pass. The shared collection keeps xUnit
 * from running these classes in parallel over that static state.
 */
using Kestrum.Engine;
using Kestrum.Game.Weapons;

namespace Kestrum.Game.Tests.Weapons;

[Collection(GameStatics.Name)]
public sealed class ServiceTests
{
    private sealed class Quiet : IGameModeService
    {
        public CharacterBehaviour? GetPlayerCharacter() => null;
    }

    [Fact]
    public void A_second_registration_keeps_the_first_and_an_unknown_service_fails_the_request()
    {
        using var f = new GameFixture();
        ServiceLocator.Initialize();
        var registry = ServiceLocator.Current!;
        var first = new Quiet();
        registry.Register<IGameModeService>(first);
        // A duplicate is logged rather than thrown, and the later instance is dropped.
        registry.Register<IGameModeService>(new Quiet());
        Assert.Same(first, registry.Get<IGameModeService>());
        Assert.Contains("Attempted to register service of type IGameModeService which is already registered with the ServiceLocator.", f.Host.Log.Lines);
        Assert.Throws<InvalidOperationException>(() => registry.Get<IAudioManagerService>());
        Assert.Contains("You have been warned that: IAudioManagerService not registered with ServiceLocator", f.Host.Log.Lines);
        registry.Unregister<IGameModeService>();
        // Find answers null for a missing service, where Get logs and throws.
        Assert.Null(ServiceLocator.Find<IGameModeService>());
    }

    [Fact]
    public void A_one_shot_goes_to_the_sound_group_and_its_object_goes_the_frame_after_it_ends()
    {
        using var f = new GameFixture();
        WeaponServices.Initialize();
        f.LoadLevel();
        var sound = ServiceLocator.Current!.Get<IAudioManagerService>();
        var clip = AudioSynth.Tone("Beep", 440f, 0.1f);
        sound.PlayOneShot(clip, new Kestrum.Game.Weapons.AudioSettings(true, 0.7f, 0f));
        var source = GameObject.Find("Audio Source -> Beep")!.GetComponent<AudioSource>()!;
        Assert.Equal("Master/Sound", source.outputAudioMixerGroup!.path);
        Assert.Equal(0.7f, source.volume);
        // The clip lasts 0.1 s, about six frames, so thirty is a generous limit.
        Assert.True(f.Host.StepUntil(() => !source.isPlaying, 30));
        f.Host.Step(2);
        Assert.Null(GameObject.Find("Audio Source -> Beep"));
        // Passes by not throwing: a null clip is accepted.
        sound.PlayOneShot(null, default);
    }

    [Fact]
    public void A_delayed_sound_waits_half_a_second_of_game_time_and_a_pause_holds_it()
    {
        using var f = new GameFixture();
        WeaponServices.Initialize();
        f.LoadLevel();
        var sound = ServiceLocator.Current!.Get<IAudioManagerService>();
        sound.PlayOneShotDelayed(AudioSynth.Tone("Later", 440f, 0.2f), new Kestrum.Game.Weapons.AudioSettings(), 0.5f);
        // 28 frames are about 0.47 s, just short of the delay.
        f.Host.Step(28);
        Assert.Null(GameObject.Find("Audio Source -> Later"));
        Time.timeScale = 0f;
        // Sixty frames at time scale zero add no game time, so the wait stays at 28 frames' worth.
        f.Host.Step(60);
        Assert.Null(GameObject.Find("Audio Source -> Later"));
        Time.timeScale = 1f;
        // Four more frames bring the total to 32, about 0.53 s, which is past the delay.
        f.Host.Step(4);
        Assert.NotNull(GameObject.Find("Audio Source -> Later"));
    }
}
