using System.Collections;
using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>
/// The sound service on the persistent "Sound Manager" object: each sound gets a temporary object routed into
/// the mixer's "Master/Sound" group, so the sound-effect volume setting applies.
/// </summary>
public sealed class AudioManagerService : Behaviour, IAudioManagerService
{
    public const string ObjectName = "Sound Manager";
    public const string SoundGroupPath = "Master/Sound";

    public AudioMixer? Am;

    public void PlayOneShot(AudioClip? clip, AudioSettings settings)
    {
        if (clip == null)
        {
            return;
        }
        var go = new GameObject("Audio Source -> " + clip.name);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        var groups = Am?.FindMatchingGroups(SoundGroupPath);
        source.outputAudioMixerGroup = groups is { Length: > 0 } ? groups[0] : null;
        source.volume = settings.volume;
        source.spatialBlend = settings.spatialBlend;
        source.Play();
        if (settings.automaticCleanup)
        {
            StartCoroutine(DestroySourceWhenFinished(source));
        }
    }

    public void PlayOneShotDelayed(AudioClip? clip, AudioSettings settings, float delay) =>
        StartCoroutine(PlayOneShotAfterDelay(clip, settings, delay));

    private IEnumerator DestroySourceWhenFinished(AudioSource source)
    {
        while (source != null && source.isPlaying)
        {
            yield return null;
        }
        if (source != null)
        {
            Destroy(source.gameObject);
        }
    }

    private IEnumerator PlayOneShotAfterDelay(AudioClip? clip, AudioSettings settings, float delay)
    {
        yield return new WaitForSeconds(delay);
        PlayOneShot(clip, settings);
    }
}
