namespace Kestrum.Engine;

/// <summary>Plays voices on a sound device. The audio system decides when voices start, change and end.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when a real device makes sound.</summary>
    bool HasDevice { get; }

    void Start(AudioVoice voice);

    /// <summary>Applies the voice's current gain, pan and pitch; restarts a looping voice the device finished.</summary>
    void Update(AudioVoice voice);

    void Pause(AudioVoice voice);

    void Resume(AudioVoice voice);

    void Stop(AudioVoice voice);
}
