/*
 * Synthesises the clips in the private constructor, which runs when Current is first read for an
 * engine context; later reads return the same instance. AttachmentRecipes takes its clips from
 * there.
 */
using Kestrum.Engine;

namespace Kestrum.Content.FireMode;

/// <summary>The attachments' sounds, synthesised once per context: each weapon's suppressed shot and the laser switch's click.</summary>
public sealed class AttachmentSounds
{
    /// <summary>
    /// Keys are held weakly, so this table alone doesn't keep a finished context alive.
    /// </summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<EngineContext, AttachmentSounds> ByContext = new();

    private readonly Dictionary<string, AudioClip> suppressed = [];

    public static AttachmentSounds Current => ByContext.GetValue(EngineContext.Current, _ => new AttachmentSounds());

    private AttachmentSounds()
    {
        suppressed["pistol"] = Suppressed("PistolSuppressed", 0.13f, 0.22f, 91);
        suppressed["rifle"] = Suppressed("RifleSuppressed", 0.16f, 0.26f, 92);
        suppressed["shotgun"] = Suppressed("ShotgunSuppressed", 0.26f, 0.2f, 93);
        suppressed["bolt"] = Suppressed("BoltSuppressed", 0.22f, 0.24f, 94);
        suppressed["smg"] = Suppressed("SmgSuppressed", 0.11f, 0.25f, 95);
        LaserClick = AudioSynth.Mix("LaserClick",
            (AudioSynth.Envelope(AudioSynth.Noise("LaserClickNoise", 0.012f, 1f, 0.9f, 96), 0.0005f, 0.003f, 0.2f, 0.006f), 0.5f),
            (AudioSynth.Envelope(AudioSynth.Tone("LaserClickTick", 3400f, 0.012f, Waveform.Square, 1f), 0.0005f, 0.002f, 0.2f, 0.008f), 0.15f));
    }

    public AudioClip LaserClick { get; }

    /// <summary>A suppressed shot: no crack, a dull cough of filtered noise, the action's clack, at a fraction of the open shot's level.</summary>
    public AudioClip SuppressedShot(string key) => suppressed[key];

    /// <summary>
    /// Layers three sounds whose cough and thump scale with length: for the pistol's 0.13 s the
    /// thump lasts 0.078 s. The action's noise uses seed + 50, so 91 gives 141 and no seed repeats.
    /// The weights sum to 0.84, which leaves headroom if the layers peak at 1.
    /// </summary>
    private static AudioClip Suppressed(string name, float length, float brightness, int seed)
    {
        var cough = AudioSynth.Envelope(AudioSynth.Noise(name + "Cough", length, 1f, brightness, seed), 0.002f, 0.03f, 0.3f, length * 0.7f);
        var thump = AudioSynth.Envelope(AudioSynth.Sweep(name + "Thump", 140f, 60f, length * 0.6f, Waveform.Sine, 1f), 0.001f, 0.03f, 0.3f, length * 0.4f);
        var action = AudioSynth.Envelope(AudioSynth.Noise(name + "Action", 0.03f, 1f, 0.7f, seed + 50), 0.0005f, 0.008f, 0.25f, 0.02f);
        return AudioSynth.Mix(name, (cough, 0.32f), (thump, 0.3f), (action, 0.22f));
    }
}
