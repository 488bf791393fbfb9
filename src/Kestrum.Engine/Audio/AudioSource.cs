namespace Kestrum.Engine;

/// <summary>
/// Plays a clip from its object. <see cref="spatialBlend"/> 0 is flat 2D sound; 1 is fully 3D: quieter with
/// distance from the listener (see <see cref="rolloffMode"/>) and panned toward the side it is on.
/// Routed through <see cref="outputAudioMixerGroup"/> (Master when none).
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool playOnAwake = true;
    public bool mute;
    public float panStereo;
    public float spatialBlend;
    public float minDistance = 1f;
    public float maxDistance = 500f;
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;
    public AudioMixerGroup? outputAudioMixerGroup;

    private AudioVoice? voice;
    private readonly List<AudioVoice> oneShots = [];

    public bool isPlaying => voice is { finished: false, paused: false };

    /// <summary>Seconds into the playing clip (0 when stopped).</summary>
    public float time => voice is { finished: false } v ? (float)v.position : 0f;

    internal bool IsBoundToObject => IsBound;

    public override void OnEnable()
    {
        if (playOnAwake && clip != null && voice is null)
        {
            Play();
        }
    }

    public override void OnDisable() => StopAll();

    public override void OnDestroy() => StopAll();

    public void Play()
    {
        if (clip == null)
        {
            return;
        }
        Stop();
        voice = AudioSystem.Current.StartVoice(clip, this, 1f, loop);
    }

    public void Stop()
    {
        if (voice is not null)
        {
            var system = AudioSystem.Current;
            system.StopVoice(voice);
            system.Recycle(voice);
            voice = null;
        }
    }

    public void Pause()
    {
        if (voice is not null)
        {
            AudioSystem.Current.SetPaused(voice, true);
        }
    }

    public void UnPause()
    {
        if (voice is not null)
        {
            AudioSystem.Current.SetPaused(voice, false);
        }
    }

    /// <summary>Plays a clip over whatever else this source plays; it is not stopped by Stop.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot == null)
        {
            return;
        }
        var system = AudioSystem.Current;
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (oneShots[i].finished)
            {
                system.Recycle(oneShots[i]);
                oneShots.RemoveAt(i);
            }
        }
        oneShots.Add(system.StartVoice(shot, this, volumeScale, false));
    }

    /// <summary>Plays a clip at a world point from a temporary object removed when the clip ends.</summary>
    public static void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        var go = new GameObject("One shot audio");
        go.transform.position = position;
        var src = go.AddComponent<AudioSource>();
        src.clip = clip;
        src.spatialBlend = 1f;
        src.volume = volume;
        src.Play();
        Destroy(go, clip.length);
    }

    /// <summary>One of this source's voices came to its end.</summary>
    internal void VoiceEnded(AudioVoice v, AudioSystem system)
    {
        if (ReferenceEquals(voice, v))
        {
            voice = null;
            system.Recycle(v);
            return;
        }
        int i = oneShots.IndexOf(v);
        if (i >= 0)
        {
            oneShots.RemoveAt(i);
            system.Recycle(v);
        }
    }

    /// <summary>Distance gain 0..1 for this source's rolloff.</summary>
    public float Attenuation(float distance)
    {
        float min = MathF.Max(1e-3f, minDistance);
        float max = MathF.Max(min, maxDistance);
        if (distance <= min)
        {
            return 1f;
        }
        if (distance >= max)
        {
            return 0f;
        }
        return rolloffMode == AudioRolloffMode.Linear
            ? 1f - (distance - min) / (max - min)
            : min / distance;
    }

    private void StopAll()
    {
        Stop();
        if (oneShots.Count == 0)
        {
            return;
        }
        var system = AudioSystem.Current;
        foreach (var v in oneShots)
        {
            system.StopVoice(v);
            system.Recycle(v);
        }
        oneShots.Clear();
    }
}
