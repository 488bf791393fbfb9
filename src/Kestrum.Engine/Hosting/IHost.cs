namespace Kestrum.Engine;

/// <summary>Owns an engine context and drives its frame loop (headless on a manual clock, or a window).</summary>
public interface IHost : IDisposable
{
    EngineContext Context { get; }

    /// <summary>False once the game asked to quit or the window closed.</summary>
    bool IsRunning { get; }

    /// <summary>Runs one frame (a window host also waits for the frame pacing).</summary>
    void RunFrame();

    /// <summary>Builds a scene of the build list at once, outside any frame.</summary>
    Scene LoadScene(string name);
}
