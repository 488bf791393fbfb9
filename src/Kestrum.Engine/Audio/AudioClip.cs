namespace Kestrum.Engine;

/// <summary>
/// Sound as PCM samples in memory: floats in −1..1, channels interleaved. Clips are synthesised in code
/// (<see cref="AudioSynth"/>); the window host uploads them to the sound device on first play.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private float[] data;

    private AudioClip(string name, float[] samples, int channels, int frequency)
    {
        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        }
        if (frequency <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency));
        }
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("Sample count must be a whole number of frames.", nameof(samples));
        }
        this.name = name;
        data = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    /// <summary>A silent clip of <paramref name="lengthSamples"/> frames; fill it with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        if (lengthSamples < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(lengthSamples));
        }
        return new AudioClip(name, new float[lengthSamples * channels], channels, frequency);
    }

    /// <summary>A clip over a copy of these interleaved samples.</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> samples, int channels = 1, int frequency = AudioSynth.SampleRate)
        => new(name, samples.ToArray(), channels, frequency);

    public int channels { get; }

    public int frequency { get; }

    /// <summary>Length in frames (one sample per channel).</summary>
    public int samples => data.Length / channels;

    /// <summary>Length in seconds.</summary>
    public float length => (float)samples / frequency;

    /// <summary>Bumped by SetData so the host uploads again.</summary>
    public int version { get; private set; }

    internal object? nativeHandle;

    internal ReadOnlySpan<float> Data => data;

    /// <summary>Copies samples starting at frame <paramref name="offsetSamples"/> into the buffer; false when out of range.</summary>
    public bool GetData(float[] buffer, int offsetSamples)
    {
        int start = offsetSamples * channels;
        if (start < 0 || start > data.Length)
        {
            return false;
        }
        Array.Copy(data, start, buffer, 0, Math.Min(buffer.Length, data.Length - start));
        return true;
    }

    public bool SetData(float[] buffer, int offsetSamples)
    {
        int start = offsetSamples * channels;
        if (start < 0 || start > data.Length)
        {
            return false;
        }
        Array.Copy(buffer, 0, data, start, Math.Min(buffer.Length, data.Length - start));
        version++;
        return true;
    }
}
