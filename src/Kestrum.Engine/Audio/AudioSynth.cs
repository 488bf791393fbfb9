namespace Kestrum.Engine;

/// <summary>
/// Builds the game's sounds in code: tones and sweeps, noise bursts, envelopes, mixing, joining and loops.
/// Every helper returns a new mono clip at <see cref="SampleRate"/> unless it says otherwise.
/// </summary>
public static class AudioSynth
{
    public const int SampleRate = 44100;

    public static AudioClip Tone(string name, float frequency, float seconds, Waveform wave = Waveform.Sine, float volume = 0.5f)
        => Sweep(name, frequency, frequency, seconds, wave, volume);

    /// <summary>A tone gliding from f0 to f1 Hz (lasers, engines, whooshes).</summary>
    public static AudioClip Sweep(string name, float f0, float f1, float seconds, Waveform wave = Waveform.Sine, float volume = 0.5f)
    {
        int n = Frames(seconds);
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = n > 1 ? (double)i / (n - 1) : 0;
            phase += (f0 + (f1 - f0) * t) / SampleRate;
            s[i] = volume * Shape(wave, phase - Math.Floor(phase));
        }
        return AudioClip.FromSamples(name, s);
    }

    /// <summary>
    /// White noise through a one-pole low-pass (<paramref name="brightness"/> 1 = raw hiss, near 0 = rumble);
    /// the same seed gives the same burst.
    /// </summary>
    public static AudioClip Noise(string name, float seconds, float volume = 0.5f, float brightness = 1f, int seed = 1)
    {
        int n = Frames(seconds);
        var s = new float[n];
        var rng = new RandomSource(seed);
        float a = Mathf.Clamp01(brightness);
        float y = 0, peak = 1e-6f;
        for (int i = 0; i < n; i++)
        {
            y += a * (rng.Range(-1f, 1f) - y);
            s[i] = y;
            peak = MathF.Max(peak, MathF.Abs(y));
        }
        for (int i = 0; i < n; i++)
        {
            s[i] = s[i] / peak * volume;
        }
        return AudioClip.FromSamples(name, s);
    }

    /// <summary>
    /// Shapes a clip with attack/decay/sustain/release (seconds; sustain is a level 0..1): ramps up over
    /// attack, falls to sustain over decay, holds, and fades out over the last release seconds.
    /// </summary>
    public static AudioClip Envelope(AudioClip clip, float attack, float decay, float sustain, float release)
    {
        var src = clip.Data;
        int ch = clip.channels, n = clip.samples;
        var s = new float[src.Length];
        float rate = clip.frequency;
        for (int i = 0; i < n; i++)
        {
            float t = i / rate, fromEnd = (n - 1 - i) / rate;
            float g = t < attack ? t / attack
                : t < attack + decay ? 1 - (1 - sustain) * ((t - attack) / decay)
                : sustain;
            if (release > 0 && fromEnd < release)
            {
                g *= fromEnd / release;
            }
            for (int c = 0; c < ch; c++)
            {
                s[i * ch + c] = src[i * ch + c] * g;
            }
        }
        return AudioClip.FromSamples(clip.name, s, ch, clip.frequency);
    }

    /// <summary>Sums clips (mono, same rate) sample by sample, each scaled by its gain; as long as the longest, clipped to −1..1.</summary>
    public static AudioClip Mix(string name, params (AudioClip Clip, float Gain)[] parts)
    {
        int n = parts.Length == 0 ? 0 : parts.Max(p => p.Clip.samples);
        var s = new float[n];
        foreach (var (clip, gain) in parts)
        {
            RequireMono(clip);
            var d = clip.Data;
            for (int i = 0; i < d.Length; i++)
            {
                s[i] += d[i] * gain;
            }
        }
        for (int i = 0; i < n; i++)
        {
            s[i] = Math.Clamp(s[i], -1f, 1f);
        }
        return AudioClip.FromSamples(name, s);
    }

    /// <summary>Plays clips one after another (mono, same rate).</summary>
    public static AudioClip Concat(string name, params AudioClip[] clips)
    {
        var s = new float[clips.Sum(c => c.samples)];
        int o = 0;
        foreach (var c in clips)
        {
            RequireMono(c);
            c.Data.CopyTo(s.AsSpan(o));
            o += c.samples;
        }
        return AudioClip.FromSamples(name, s);
    }

    /// <summary>
    /// Makes a clip loop without a click: the last <paramref name="crossfade"/> seconds are blended into the
    /// start and cut off, so the end flows into the beginning.
    /// </summary>
    public static AudioClip Loopable(AudioClip clip, float crossfade = 0.05f)
    {
        RequireMono(clip);
        var d = clip.Data;
        int fade = Math.Min(Frames(crossfade), d.Length / 2);
        var s = d[..(d.Length - fade)].ToArray();
        for (int i = 0; i < fade; i++)
        {
            float t = (float)i / fade;
            s[i] = s[i] * t + d[d.Length - fade + i] * (1 - t);
        }
        return AudioClip.FromSamples(clip.name, s);
    }

    /// <summary>Repeats a clip end to end.</summary>
    public static AudioClip Repeat(AudioClip clip, int times)
        => Concat(clip.name, Enumerable.Repeat(clip, Math.Max(0, times)).ToArray());

    public static AudioClip Silence(string name, float seconds) => AudioClip.FromSamples(name, new float[Frames(seconds)]);

    private static int Frames(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate));

    private static float Shape(Waveform wave, double p) => wave switch
    {
        Waveform.Square => p < 0.5 ? 1f : -1f,
        Waveform.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
        Waveform.Sawtooth => (float)(2 * p - 1),
        _ => MathF.Sin((float)(p * 2 * Math.PI)),
    };

    private static void RequireMono(AudioClip c)
    {
        if (c.channels != 1 || c.frequency != SampleRate)
        {
            throw new ArgumentException($"Clip '{c.name}' must be mono at {SampleRate} Hz to combine.", nameof(c));
        }
    }
}
