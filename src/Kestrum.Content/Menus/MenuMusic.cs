/*
 * Synthesises the menu's background music from a small table of note frequencies.
 */
using Kestrum.Engine;

namespace Kestrum.Content.Menus;

/// <summary>The main menu's music: a slow generated four-chord loop.</summary>
public static class MenuMusic
{
    private static readonly float[][] Chords =
    [
        [220.00f, 261.63f, 329.63f],
        [174.61f, 220.00f, 261.63f],
        [196.00f, 246.94f, 293.66f],
        [164.81f, 207.65f, 246.94f],
    ];

    public static AudioClip Loop()
    {
        // Every chord becomes a two second bar: its notes as sines over a triangle bass at half
        // the first note, so 220 Hz gets 110 Hz below it.
        var bars = Chords.Select((notes, i) => AudioSynth.Envelope(AudioSynth.Mix("menu chord " + i,
            [.. notes.Select(n => (AudioSynth.Tone("menu note", n, 2f, Waveform.Sine, 0.4f), 0.3f)),
             (AudioSynth.Tone("menu bass", notes[0] / 2f, 2f, Waveform.Triangle, 0.4f), 0.35f)]), 0.3f, 0.4f, 0.7f, 0.5f)).ToArray();
        return AudioSynth.Loopable(AudioSynth.Concat("Menu Music", bars), 0.1f);
    }
}
