/*
 * Runs the playback clock for sounds and mirrors it to a backend. Sources obtain a voice from
 * StartVoice, which lists it and starts it on the backend; Render then advances it until it ends
 * or StopVoice takes it off the list. A stopped voice goes back through Recycle to a spare stack
 * that StartVoice draws from first. The order matters: a voice must be stopped before it is
 * recycled, and its source must drop its reference, because the same object will later carry
 * another sound.
 */
namespace Kestrum.Engine;

/// <summary>
/// The context's voices, mixer and listeners. After LateUpdate each frame it advances every voice by the
/// unscaled frame time × pitch, ends finished one-shots, and recomputes gain and pan from the source's
/// volume, its mixer group, the listener volume and (for 3D sources) distance and direction to the listener.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioVoice> voices = [];
    internal readonly List<AudioListener> listeners = [];
    private IAudioBackend backend = new SilentAudioBackend();

    public AudioMixer Mixer { get; } = AudioMixer.CreateDefault();

    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            // Position and gain live in the voice, so changing device only means stopping each
            // voice on the old backend and starting it on the new one.
            foreach (var v in voices)
            {
                backend.Stop(v);
            }
            backend = value;
            foreach (var v in voices)
            {
                backend.Start(v);
            }
        }
    }

    public IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>Master volume 0..1 over everything.</summary>
    public float ListenerVolume { get; set; } = 1f;

    /// <summary>Pauses every voice (not the clock of the game).</summary>
    public bool Paused { get; set; }

    public static AudioSystem Of(EngineContext ctx) => ctx.GetSystem<AudioSystem>() ?? ctx.AddSystem(new AudioSystem());

    internal static AudioSystem Current => Of(EngineContext.Current);

    public AudioListener? ActiveListener
    {
        get
        {
            // The listener enabled earliest wins; with none, 3D sources play flat.
            foreach (var l in listeners)
            {
                if (l.isActiveAndEnabled)
                {
                    return l;
                }
            }
            return null;
        }
    }

    internal AudioVoice StartVoice(AudioClip clip, AudioSource? source, float volumeScale, bool loop)
    {
        AudioVoice v;
        if (spareVoices.Count > 0)
        {
            v = spareVoices.Pop();
            v.Reset(clip, source, volumeScale, loop);
        }
        else
        {
            v = new AudioVoice(clip, source, volumeScale, loop);
        }
        v.startFrame = Context.Time.FrameCount;
        // Computed before the backend starts, so the sound does not begin with the zero gain left
        // by a new or reset voice.
        Compute(v);
        voices.Add(v);
        backend.Start(v);
        return v;
    }

    private const int MaxSpareVoices = 256;
    private readonly Stack<AudioVoice> spareVoices = new();

    /// <summary>A stopped voice its source no longer refers to: kept for the next sound.</summary>
    internal void Recycle(AudioVoice v)
    {
        // An unfinished voice is still playing, and one pushed twice would be handed to two
        // sounds. Beyond the cap the voice is left to the garbage collector.
        if (!v.finished || v.spare || spareVoices.Count >= MaxSpareVoices)
        {
            return;
        }
        v.spare = true;
        spareVoices.Push(v);
    }

    internal void StopVoice(AudioVoice v)
    {
        if (v.finished)
        {
            return;
        }
        v.finished = true;
        backend.Stop(v);
        voices.Remove(v);
    }

    internal void SetPaused(AudioVoice v, bool paused)
    {
        if (v.paused == paused || v.finished)
        {
            return;
        }
        v.paused = paused;
        if (paused)
        {
            backend.Pause(v);
        }
        else
        {
            backend.Resume(v);
        }
    }

    public override void Render()
    {
        double dt = Context.Time.UnscaledDeltaTime;
        // Runs backward because StopVoice removes the current entry from the list.
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.source is not null && v.source.destroyed)
            {
                StopVoice(v);
                continue;
            }
            // Either pause flag freezes the position, while gain and pan are still recomputed
            // below.
            bool holding = v.paused || Paused;
            if (v.startFrame < Context.Time.FrameCount && !holding)
            {
                v.position += dt * v.pitch;
            }
            double length = v.clip.length;
            if (v.position >= length)
            {
                // Keeps the overshoot: a 1.5 s clip at 1.52 s resumes at 0.02 s. An empty clip
                // ends even when looping, since a remainder by zero would give NaN.
                if (v.loop && length > 0)
                {
                    v.position %= length;
                }
                else
                {
                    StopVoice(v);
                    // The source lets go of it, so it can carry the next sound.
                    v.source?.VoiceEnded(v, this);
                    continue;
                }
            }
            Compute(v);
            backend.Update(v);
        }
    }

    private void Compute(AudioVoice v)
    {
        var s = v.source;
        float gain = v.volumeScale * ListenerVolume;
        float pan = 0;
        float pitch = 1;
        if (s is not null)
        {
            gain *= s.mute ? 0 : s.volume;
            gain *= (s.outputAudioMixerGroup ?? Mixer.FindGroup("Master"))?.EffectiveGain() ?? 1f;
            // The floor keeps the position moving forward when the source's pitch is zero or
            // negative.
            pitch = MathF.Max(0.01f, s.pitch);
            pan = s.panStereo;
            var listener = ActiveListener;
            if (s.spatialBlend > 0 && listener is not null && s.IsBoundToObject)
            {
                var offset = s.transform.position - listener.transform.position;
                float d = offset.Length();
                float att = s.Attenuation(d);
                // The cosine of the angle to the listener's right: 1 is fully right, −1 fully
                // left. Almost on top of the listener there is no direction to divide out, so it
                // stays centred.
                float side = d > 1e-4f ? Vector3.Dot(offset / d, listener.transform.right) : 0f;
                float blend = Mathf.Clamp01(s.spatialBlend);
                // With logarithmic rolloff, minDistance 1 and distance 4, attenuation is 0.25; a
                // blend of 0.5 then scales gain by 0.625.
                gain *= Mathf.Lerp(1f, att, blend);
                pan = Mathf.Lerp(pan, side, blend);
            }
        }
        else
        {
            gain *= Mixer.FindGroup("Master")?.EffectiveGain() ?? 1f;
        }
        v.gain = Math.Clamp(gain, 0f, 1f);
        v.pan = Math.Clamp(pan, -1f, 1f);
        v.pitch = pitch;
    }

    public override void Dispose()
    {
        // Iterates over a copy, as StopVoice changes the list.
        foreach (var v in voices.ToArray())
        {
            StopVoice(v);
        }
        backend.Dispose();
    }
}
