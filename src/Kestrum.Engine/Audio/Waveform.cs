/*
 * Selects the cycle shape AudioSynth generates; unlisted values fall back to sine.
 */
namespace Kestrum.Engine;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Sawtooth,
}
