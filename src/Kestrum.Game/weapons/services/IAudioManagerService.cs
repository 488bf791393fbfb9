using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>Plays one-shot sounds through the sound group of the game's mixer.</summary>
public interface IAudioManagerService
{
    void PlayOneShot(AudioClip? clip, AudioSettings settings);

    /// <summary>Plays after <paramref name="delay"/> seconds of game time (held back while paused).</summary>
    void PlayOneShotDelayed(AudioClip? clip, AudioSettings settings, float delay);
}
