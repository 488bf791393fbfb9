namespace Kestrum.Engine;

/// <summary>
/// One sound being played: a source's clip, or a one-shot. The audio system owns the clock (so runs without a
/// device behave the same) and recomputes gain, pan and pitch every frame; a backend mirrors them on a device.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioClip clip, AudioSource? source, float volumeScale, bool loop)
    {
        this.clip = clip;
        this.source = source;
        this.volumeScale = volumeScale;
        this.loop = loop;
    }

    public AudioClip clip { get; private set; }
    public AudioSource? source { get; private set; }
    public float volumeScale { get; private set; }

    /// <summary>Kept by the audio system for the next sound (its source let go of it).</summary>
    internal bool spare;

    /// <summary>A spare voice starts over for another sound.</summary>
    internal void Reset(AudioClip newClip, AudioSource? newSource, float newVolumeScale, bool newLoop)
    {
        clip = newClip;
        source = newSource;
        volumeScale = newVolumeScale;
        loop = newLoop;
        position = 0;
        paused = false;
        finished = false;
        gain = 0f;
        pan = 0f;
        pitch = 1f;
        backendHandle = null;
        spare = false;
    }
    public bool loop { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public double position { get; internal set; }

    public bool paused { get; internal set; }
    public bool finished { get; internal set; }

    /// <summary>Final linear gain after volume, mixer group, listener volume and distance.</summary>
    public float gain { get; internal set; }

    /// <summary>−1 left … 1 right.</summary>
    public float pan { get; internal set; }

    public float pitch { get; internal set; } = 1f;

    /// <summary>The frame it started in: a voice started during a frame's updates is not advanced by that frame.</summary>
    internal int startFrame;

    /// <summary>The backend's own handle (a device sound).</summary>
    public object? backendHandle { get; set; }
}
