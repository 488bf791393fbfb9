namespace Kestrum.Engine;

public static class Application
{
    /// <summary>Asks the host to stop after the current frame.</summary>
    public static void Quit() => EngineContext.Current.QuitRequested = true;

    public static int targetFrameRate
    {
        get => EngineContext.Current.Time.TargetFrameRate;
        set => EngineContext.Current.Time.TargetFrameRate = value;
    }

    /// <summary>The data root: saves, prefs and logs live under it.</summary>
    public static string persistentDataPath => EngineContext.Current.DataRoot;

    /// <summary>Which kind of machine runs the game; the desktop host is the only one we ship.</summary>
    public static bool isMobilePlatform => false;

    /// <summary>False while the window has lost focus (hosts set it).</summary>
    public static bool isFocused { get; set; } = true;
}
