/*
 * Checks audio playback, mixing and synthesis without a sound device. Sources are played and the
 * host is stepped; game time alone moves the playback clock, so frame counts translate into
 * seconds at 60 per second. Gain, pan and the number of sounding voices are read from
 * AudioSystem.Of for the fixture's context. The synth helpers are checked directly on their sample
 * data and lengths.
 */
namespace Kestrum.Engine.Tests.Audio;

public sealed class AudioTests
{
    /// <summary>
    /// Builds a scene with a listener at the origin and a speaker at the given place. The build
    /// callback runs before LoadFixture returns, so src is set by then. With playOnAwake off,
    /// nothing sounds until the test calls Play, and setup runs last so it can override these
    /// values.
    /// </summary>
    private static AudioSource Source(EngineFixture f, AudioClip clip, Action<AudioSource>? setup = null, Vector3 at = default)
    {
        AudioSource src = null!;
        f.Host.LoadFixture(_ =>
        {
            new GameObject("ears").AddComponent<AudioListener>();
            var go = new GameObject("speaker");
            go.transform.position = at;
            src = go.AddComponent<AudioSource>();
            src.playOnAwake = false;
            src.clip = clip;
            setup?.Invoke(src);
        });
        return src;
    }

    [Fact]
    public void Without_a_device_a_clip_still_plays_for_exactly_its_length()
    {
        using var f = new EngineFixture();
        var clip = AudioSynth.Tone("beep", 440, 0.5f);
        Assert.Equal(0.5f, clip.length, 4);
        // Half a second at 44100 samples per second is 22050.
        Assert.Equal(22050, clip.samples);
        var src = Source(f, clip);
        src.Play();
        Assert.True(src.isPlaying);
        // 29 frames are 0.483 s, just short of the 0.5 s clip; two more make 0.517 s and end it.
        f.Host.Step(29);
        Assert.True(src.isPlaying);
        Assert.Equal(29 / 60f, src.time, 3);
        f.Host.Step(2);
        Assert.False(src.isPlaying);
        Assert.False(AudioSystem.Of(f.Host.Context).Backend.HasDevice);
    }

    [Fact]
    public void Looping_pitch_and_pause_change_the_clock()
    {
        using var f = new EngineFixture();
        var src = Source(f, AudioSynth.Tone("hum", 100, 0.25f), s => { s.loop = true; s.pitch = 2f; });
        src.Play();
        // One second at pitch 2 runs through 2 s of sound, eight passes of the 0.25 s clip, so the
        // time has to wrap to stay in range.
        f.Host.Step(60);
        Assert.True(src.isPlaying, "a looping clip never ends");
        Assert.InRange(src.time, 0f, 0.25f);
        src.Stop();
        src.loop = false;
        src.Play();
        f.Host.Step(9); // 0.15 s at double speed = 0.3 s of a 0.25 s clip
        Assert.False(src.isPlaying);
        src.Play();
        // Three frames at double speed reach 0.1 s, well inside the clip. The 30 paused frames
        // would otherwise run far past its end.
        f.Host.Step(3);
        src.Pause();
        float t = src.time;
        f.Host.Step(30);
        Assert.False(src.isPlaying);
        Assert.Equal(t, src.time);
        src.UnPause();
        Assert.True(src.isPlaying);
    }

    [Fact]
    public void One_shots_overlap_and_are_not_cut_by_Stop()
    {
        using var f = new EngineFixture();
        var shot = AudioSynth.Noise("bang", 0.2f);
        var src = Source(f, AudioSynth.Tone("bed", 200, 2f));
        src.Play();
        src.PlayOneShot(shot);
        src.PlayOneShot(shot, 0.5f);
        var system = AudioSystem.Of(f.Host.Context);
        Assert.Equal(3, system.Voices.Count);
        // Stop ends only the source's own clip, leaving the two one-shots. 13 frames are 0.217 s,
        // enough for both 0.2 s sounds to finish.
        src.Stop();
        Assert.Equal(2, system.Voices.Count);
        f.Host.Step(13);
        Assert.Empty(system.Voices);
    }

    /// <summary>
    /// Gain is 10^(dB / 20): -6.0206 gives 0.5 and -20 gives 0.1. The Master row works on a source
    /// in Master/Music because a parent's gain applies to its children.
    /// </summary>
    [Theory]
    [InlineData("Music", 0f, 1f)]
    [InlineData("Music", -6.0206f, 0.5f)]
    [InlineData("Music", -80f, 0f)]
    [InlineData("Music", float.NegativeInfinity, 0f)]
    [InlineData("Master", -20f, 0.1f)]
    public void Exposed_decibels_scale_the_gain_of_sources_in_that_group(string parameter, float db, float gain)
    {
        using var f = new EngineFixture();
        var src = Source(f, AudioSynth.Tone("song", 300, 1f), s => s.outputAudioMixerGroup = AudioMixer.main.FindMatchingGroups("Master/Music")[0]);
        Assert.True(AudioMixer.main.SetFloat(parameter, db));
        src.Play();
        f.Host.Step();
        Assert.Equal(gain, AudioSystem.Of(f.Host.Context).Voices[0].gain, 3);
    }

    [Fact]
    public void The_mixer_finds_groups_by_path_and_refuses_unknown_parameters()
    {
        using var f = new EngineFixture();
        var mixer = AudioMixer.main;
        // A path matches the group itself and those below it, parent first. The checks that follow
        // show that a bare name such as "Sound" is found too.
        Assert.Equal(["Master", "Master/Sound", "Master/Music"], mixer.FindMatchingGroups("Master").Select(g => g.path));
        Assert.Equal("Master/Sound", Assert.Single(mixer.FindMatchingGroups("Master/Sound")).path);
        Assert.Equal("Master/Sound", Assert.Single(mixer.FindMatchingGroups("Sound")).path);
        Assert.False(mixer.SetFloat("Voices", -3));
        Assert.False(mixer.SetFloat("Sound", float.NaN));
        Assert.True(mixer.SetFloat("Sound", -12));
        Assert.True(mixer.GetFloat("Sound", out var db));
        Assert.Equal(-12, db);
        Assert.True(mixer.SetFloat("Master", -6.0206f));
        // -12 dB is a gain of 0.2512 and -6.0206 dB is 0.5, so the product is about 0.126.
        Assert.Equal(0.5f * 0.2512f, mixer.FindGroup("Master/Sound")!.EffectiveGain(), 3); // parent and child gains multiply
    }

    /// <summary>
    /// The blend moves linearly between the 2D and 3D results. Halfway, the gain is (1 + 0.25) / 2
    /// = 0.625 and the pan is half of hard right.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]     // 2D: distance and side do not matter
    [InlineData(1f, 0.25f, 1f)]  // 3D, 4 m to the right with min distance 1: quarter gain, hard right
    [InlineData(0.5f, 0.625f, 0.5f)]
    public void Spatial_blend_mixes_in_distance_attenuation_and_panning(float blend, float gain, float pan)
    {
        using var f = new EngineFixture();
        var src = Source(f, AudioSynth.Tone("t", 300, 1f), s => s.spatialBlend = blend, at: new Vector3(4, 0, 0));
        src.Play();
        f.Host.Step();
        var v = AudioSystem.Of(f.Host.Context).Voices[0];
        Assert.Equal(gain, v.gain, 3);
        Assert.Equal(pan, v.pan, 3);
    }

    [Fact]
    public void Synth_helpers_shape_length_and_level()
    {
        using var f = new EngineFixture();
        // A square wave has the same magnitude throughout, 0.8 here, so the absolute value of a
        // sample shows the envelope directly.
        var tone = AudioSynth.Tone("a", 1000, 0.1f, Waveform.Square, 0.8f);
        var shaped = AudioSynth.Envelope(tone, 0.02f, 0.02f, 0.5f, 0.03f);
        var d = new float[shaped.samples];
        shaped.GetData(d, 0);
        Assert.Equal(0f, d[0], 3);                                        // attack starts silent
        Assert.Equal(0.8f, MathF.Abs(d[(int)(0.02f * 44100)]), 1);         // full level at the end of attack
        Assert.Equal(0.4f, MathF.Abs(d[(int)(0.05f * 44100)]), 2);         // sustain holds half
        Assert.Equal(0f, d[^1], 3);                                       // release ends silent
        var joined = AudioSynth.Concat("ab", tone, AudioSynth.Silence("gap", 0.05f), tone);
        Assert.Equal(0.25f, joined.length, 3);
        // The 0.1 s given to Loopable comes off the length: 1 s of noise becomes a 0.9 s loop.
        var loop = AudioSynth.Loopable(AudioSynth.Noise("wind", 1f, seed: 9), 0.1f);
        Assert.Equal(0.9f, loop.length, 3);
        // Mix rejects the two-channel clip with an ArgumentException.
        Assert.Throws<ArgumentException>(() => AudioSynth.Mix("bad", (AudioClip.Create("stereo", 10, 2, 44100), 1f)));
    }

    [Fact]
    public void PlayClipAtPoint_cleans_up_its_temporary_object_when_the_clip_ends()
    {
        using var f = new EngineFixture();
        f.Host.LoadFixture(_ => new GameObject("ears").AddComponent<AudioListener>());
        AudioSource.PlayClipAtPoint(AudioSynth.Tone("ping", 880, 0.1f), new Vector3(0, 0, 3));
        Assert.NotNull(GameObject.Find("One shot audio"));
        // Ten frames are 0.167 s, longer than the 0.1 s clip, so the temporary object has to be
        // gone.
        f.Host.Step(10);
        Assert.Null(GameObject.Find("One shot audio"));
    }
}
