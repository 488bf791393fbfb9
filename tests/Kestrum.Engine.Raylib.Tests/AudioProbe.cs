/*
 * Plays a tone and a short noise through one source in a hidden window, then samples the source
 * and the audio system's voices after 30 and after 60 frames. The answers gather in a dictionary
 * while the host lives and reach disk once it has been disposed, so a run that throws writes no
 * audio.txt. A missing sound device is recorded as device=0 and does not end the run here.
 */
namespace Kestrum.Engine.Raylib.Tests;

/// <summary>
/// The audio half of the demo (<c>audio OUTDIR</c>): plays a tone from a source to the listener's right on
/// the sound device and writes OUTDIR/audio.txt with whether a device was found and how playback went.
/// </summary>
internal static class AudioProbe
{
    public static int Run(string outDir)
    {
        Directory.CreateDirectory(outDir);
        var report = new Dictionary<string, string>();
        using (var host = new WindowHost(new WindowHostOptions
        {
            Engine = new EngineOptions { DataRoot = Path.Combine(outDir, "data") },
            BuildList = [new SceneDefinition("Audio", _ => { })],
            Hidden = true,
        }))
        {
            host.LoadScene("Audio");
            bool device = AudioSystem.Of(host.Context).Backend.HasDevice;
            report["device"] = device ? "1" : "0";
            new GameObject("ears").AddComponent<AudioListener>();
            var speaker = new GameObject("speaker");
            // The listener stays at the origin, so x = 3 puts the source wholly to one side and
            // gives pan_mid a direction to show.
            speaker.transform.position = new Vector3(3, 0, 0);
            var src = speaker.AddComponent<AudioSource>();
            src.playOnAwake = false;
            src.spatialBlend = 1f;
            src.clip = AudioSynth.Tone("probe", 440, 0.6f, Waveform.Sine, 0.8f);
            src.Play();
            src.PlayOneShot(AudioSynth.Noise("tick", 0.05f));
            // At 60 frames a second this is 0.5 s, inside the 0.6 s tone but past the 0.05 s tick.
            for (int i = 0; i < 30; i++)
            {
                host.RunFrame();
            }
            report["playing_mid"] = src.isPlaying ? "1" : "0";
            // Matched by clip because the tick plays from the same source.
            var voice = AudioSystem.Of(host.Context).Voices.FirstOrDefault(v => v.clip == src.clip);
            report["pan_mid"] = voice is null ? "none" : voice.pan.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
            for (int i = 0; i < 30; i++)
            {
                host.RunFrame();
            }
            report["playing_after"] = src.isPlaying ? "1" : "0";
            report["voices_after"] = AudioSystem.Of(host.Context).Voices.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        File.WriteAllLines(Path.Combine(outDir, "audio.txt"), report.Select(kv => $"{kv.Key}={kv.Value}"));
        return 0;
    }
}
