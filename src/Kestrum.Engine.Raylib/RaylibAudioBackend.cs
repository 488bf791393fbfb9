/*
 * Mirrors engine voices onto raylib sounds, with state kept in handles on the engine's own
 * objects. Start gets the clip's uploaded sound, makes an alias of it and stores that on the
 * voice; Update, Pause, Resume and Stop find the alias there and leave the device alone when it is
 * not valid. The upload is remembered on the clip and also in a list, so that Dispose can release
 * it before the device closes.
 */
using Kestrum.Engine.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kestrum.Engine.Raylib;

/// <summary>
/// Plays voices through raylib's audio device: one sound per clip (16-bit PCM uploaded on first play and
/// again when the clip changes), one alias per voice so a clip can overlap itself. The engine keeps the
/// clock; this side mirrors volume, pan and pitch and restarts looping voices the device finished.
/// Use <see cref="TryCreate"/>: without a device the game runs on the silent backend.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// Kept in the clip's nativeHandle. Version is the clip version that was uploaded; a different
    /// one on the clip forces a new upload.
    /// </summary>
    private sealed class ClipSound
    {
        public Sound Sound;
        public int Version;
    }

    /// <summary>
    /// Valid is false when the clip had no usable sound or the alias failed, and again after Stop.
    /// </summary>
    private sealed class VoiceSound
    {
        public Sound Alias;
        public bool Valid;
    }

    private readonly List<ClipSound> loaded = [];

    private RaylibAudioBackend() { }

    public bool HasDevice => true;

    public static IAudioBackend TryCreate(LogHub log)
    {
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            log.Warning("No audio device: sound is off.");
            return new SilentAudioBackend();
        }
        return new RaylibAudioBackend();
    }

    public void Start(AudioVoice voice)
    {
        var clip = ClipSoundOf(voice.clip);
        var vs = new VoiceSound();
        if (RL.IsSoundValid(clip.Sound))
        {
            vs.Alias = RL.LoadSoundAlias(clip.Sound);
            vs.Valid = RL.IsSoundValid(vs.Alias);
        }
        // Stored even when invalid, so later calls see the failed start and skip it.
        voice.backendHandle = vs;
        if (vs.Valid)
        {
            Apply(vs, voice);
            RL.PlaySound(vs.Alias);
        }
    }

    public void Update(AudioVoice voice)
    {
        if (voice.backendHandle is not VoiceSound { Valid: true } vs)
        {
            return;
        }
        Apply(vs, voice);
        // A paused sound also reports as not playing, so without the paused check a paused loop
        // would start again.
        if (voice.loop && !voice.paused && !RL.IsSoundPlaying(vs.Alias))
        {
            RL.PlaySound(vs.Alias);
        }
    }

    public void Pause(AudioVoice voice)
    {
        if (voice.backendHandle is VoiceSound { Valid: true } vs)
        {
            RL.PauseSound(vs.Alias);
        }
    }

    public void Resume(AudioVoice voice)
    {
        if (voice.backendHandle is VoiceSound { Valid: true } vs)
        {
            RL.ResumeSound(vs.Alias);
        }
    }

    public void Stop(AudioVoice voice)
    {
        if (voice.backendHandle is VoiceSound { Valid: true } vs)
        {
            RL.StopSound(vs.Alias);
            RL.UnloadSoundAlias(vs.Alias);
            vs.Valid = false;
        }
        voice.backendHandle = null;
    }

    private static void Apply(VoiceSound vs, AudioVoice voice)
    {
        RL.SetSoundVolume(vs.Alias, voice.gain);
        RL.SetSoundPitch(vs.Alias, voice.pitch);
        // Maps −1..1 to raylib's 0..1: −1 gives 0, centre 0 gives 0.5, 1 gives 1.
        RL.SetSoundPan(vs.Alias, 0.5f + voice.pan * 0.5f);
    }

    private ClipSound ClipSoundOf(AudioClip clip)
    {
        if (clip.nativeHandle is ClipSound cs && cs.Version == clip.version)
        {
            return cs;
        }
        if (clip.nativeHandle is ClipSound old)
        {
            RL.UnloadSound(old.Sound);
            loaded.Remove(old);
        }
        var data = clip.Data;
        var pcm = new short[data.Length];
        for (int i = 0; i < data.Length; i++)
        {
            // Clamped first, because a sample beyond ±1 would overflow the cast. 0.5 becomes
            // 16383, −1 becomes −32767.
            pcm[i] = (short)(Math.Clamp(data[i], -1f, 1f) * short.MaxValue);
        }
        Sound sound;
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)clip.samples, SampleRate = (uint)clip.frequency, SampleSize = 16, Channels = (uint)clip.channels, Data = p };
            // An empty clip gets a default sound, which is still cached; Start then finds it
            // invalid and plays nothing. Raylib copies the samples, so the pin need only last for
            // this call.
            sound = pcm.Length == 0 ? default : RL.LoadSoundFromWave(wave);
        }
        cs = new ClipSound { Sound = sound, Version = clip.version };
        clip.nativeHandle = cs;
        loaded.Add(cs);
        return cs;
    }

    public void Dispose()
    {
        foreach (var cs in loaded)
        {
            if (RL.IsSoundValid(cs.Sound))
            {
                RL.UnloadSound(cs.Sound);
            }
        }
        loaded.Clear();
        // Closed last, since the sounds' buffers belong to the device.
        RL.CloseAudioDevice();
    }
}
