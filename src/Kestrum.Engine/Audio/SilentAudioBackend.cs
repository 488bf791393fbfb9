namespace Kestrum.Engine;

/// <summary>No device (headless, CI, machines without a sound card): voices run on the engine's clock and make no sound.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool HasDevice => false;

    public void Start(AudioVoice voice) { }

    public void Update(AudioVoice voice) { }

    public void Pause(AudioVoice voice) { }

    public void Resume(AudioVoice voice) { }

    public void Stop(AudioVoice voice) { }

    public void Dispose() { }
}
