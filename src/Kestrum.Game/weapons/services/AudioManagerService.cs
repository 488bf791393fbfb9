using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>
/// The sound service on the persistent "Sound Manager" object: each sound gets a temporary object routed into
/// the mixer's "Master/Sound" group, so the sound-effect volume setting applies. The temporary objects come
/// from a pool and go back when their sound has ended; delayed sounds wait in a list, not in routines.
/// </summary>
public sealed class AudioManagerService : Behaviour, IAudioManagerService
{
    public const string ObjectName = "Sound Manager";
    public const string SoundGroupPath = "Master/Sound";

    private const string SourceTemplateName = "Audio Source";

    public AudioMixer? Am;

    private readonly List<AudioSource> cleanups = [];
    private readonly List<(AudioClip? Clip, AudioSettings Settings, float At)> delayed = [];
    private readonly Dictionary<AudioClip, string> names = new(ReferenceEqualityComparer.Instance);
    private AudioMixerGroup? soundGroup;
    private bool soundGroupFound;

    public void PlayOneShot(AudioClip? clip, AudioSettings settings)
    {
        if (clip == null)
        {
            return;
        }
        var go = Spawn(SourceTemplate(), Vector3.Zero, Quaternion.Identity);
        go.name = NameFor(clip);
        var source = go.GetComponent<AudioSource>()!;
        source.playOnAwake = false;
        source.clip = clip;
        source.outputAudioMixerGroup = SoundGroup();
        source.volume = settings.volume;
        source.spatialBlend = settings.spatialBlend;
        source.Play();
        if (settings.automaticCleanup)
        {
            cleanups.Add(source);
        }
    }

    public void PlayOneShotDelayed(AudioClip? clip, AudioSettings settings, float delay) =>
        delayed.Add((clip, settings, Time.time + delay));

    public override void Update()
    {
        for (int i = cleanups.Count - 1; i >= 0; i--)
        {
            var source = cleanups[i];
            if (source == null)
            {
                cleanups.RemoveAt(i);
            }
            else if (!source.isPlaying)
            {
                cleanups.RemoveAt(i);
                Release(source.gameObject);
            }
        }
        float now = Time.time;
        for (int i = 0; i < delayed.Count; i++)
        {
            if (delayed[i].At <= now)
            {
                var (clip, settings, _) = delayed[i];
                delayed.RemoveAt(i--);
                PlayOneShot(clip, settings);
            }
        }
    }

    /// <summary>The bare sound object the sounds are copies of (made once, kept with the templates).</summary>
    private static GameObject SourceTemplate()
    {
        var template = Templates.Find(SourceTemplateName);
        if (template == null)
        {
            template = Templates.Create(SourceTemplateName);
            template.AddComponent<AudioSource>().playOnAwake = false;
        }
        return template;
    }

    private string NameFor(AudioClip clip)
    {
        if (!names.TryGetValue(clip, out var name))
        {
            name = "Audio Source -> " + clip.name;
            names[clip] = name;
        }
        return name;
    }

    private AudioMixerGroup? SoundGroup()
    {
        if (!soundGroupFound && Am != null)
        {
            var groups = Am.FindMatchingGroups(SoundGroupPath);
            soundGroup = groups.Length > 0 ? groups[0] : null;
            soundGroupFound = true;
        }
        return soundGroup;
    }
}
